using System.Numerics;

namespace TruckTrials.Engine.UI;

/// <summary>
/// A 2-D affine map p' = X·p.x + Y·p.y + T: the images of the local x and y axes and of the origin. The interface layer
/// uses it to carry rectangle-local points to screen pixels (bottom-left origin, y up).
/// </summary>
internal readonly record struct Affine2(Vector2 X, Vector2 Y, Vector2 T)
{
    public static readonly Affine2 Identity = new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    /// <summary>The local map of a placement: translation, rotation (only its action on the x-y plane) and scale.</summary>
    public static Affine2 FromLocal(Vector2 position, Quaternion rotation, Vector3 scale)
    {
        if (rotation.IsIdentity) return new Affine2(new Vector2(scale.X, 0f), new Vector2(0f, scale.Y), position);
        Vector3 x = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rotation);
        Vector3 y = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rotation);
        return new Affine2(new Vector2(x.X, x.Y), new Vector2(y.X, y.Y), position);
    }

    public Vector2 Apply(Vector2 p) => X * p.X + Y * p.Y + T;

    public Vector2 Apply(float x, float y) => new(X.X * x + Y.X * y + T.X, X.Y * x + Y.Y * y + T.Y);

    /// <summary>This map after <paramref name="local"/>: first the child's local map, then this one.</summary>
    public Affine2 Then(in Affine2 local) => new(ApplyVector(local.X), ApplyVector(local.Y), Apply(local.T));

    public Vector2 ApplyVector(Vector2 v) => X * v.X + Y * v.Y;

    public float Determinant => X.X * Y.Y - X.Y * Y.X;

    /// <summary>Whether the axes stay parallel to the screen's (no rotation or shear; flips allowed).</summary>
    public bool IsAxisAligned => MathF.Abs(X.Y) < 1e-4f && MathF.Abs(Y.X) < 1e-4f;

    /// <summary>Maps a screen point back to local space; false when the map is degenerate (a zero scale).</summary>
    public bool TryInverse(Vector2 p, out Vector2 local)
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f || !float.IsFinite(det))
        {
            local = default;
            return false;
        }
        Vector2 d = p - T;
        local = new Vector2((d.X * Y.Y - d.Y * Y.X) / det, (X.X * d.Y - X.Y * d.X) / det);
        return true;
    }
}
