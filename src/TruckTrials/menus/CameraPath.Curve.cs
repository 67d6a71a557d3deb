using System.Numerics;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Menus;

public sealed partial class CameraPath
{
    /// <summary>
    /// The pose at tour time <paramref name="t"/> (0 … 1 along the whole closed path): on segment i = ⌊n·t⌋ (from point i
    /// to the next, the last joining the first), the cubic Bézier through the points and their handles at the segment's
    /// eased local time, and the rotation turned from point i's towards the next's by the same local time. World space.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float t)
    {
        int n = points.Count;
        if (n == 0) return (Vector3.Zero, Quaternion.Identity);
        if (n == 1) return (points[0].position, points[0].rotation);
        int i = (int)MathF.Floor(n * t);
        if (i >= n) i = 0;
        if (i < 0) i = n - 1;
        int j = i + 1 < n ? i + 1 : 0;
        var a = points[i];
        var b = points[j];
        float local = (t - (float)i / n) * n;
        float s = Easing.Evaluate(a.positionCurve, local);
        var position = Bezier(a.position, a.position + a.handlenext, b.position + b.handleprev, b.position, s);
        float r = Easing.Evaluate(a.rotationCurve, local);
        return (position, Quaternion.Slerp(a.rotation, b.rotation, r));
    }

    /// <summary>A cubic Bézier curve at <paramref name="s"/>, by repeated linear interpolation.</summary>
    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        var a = Vector3.Lerp(p0, p1, s);
        var b = Vector3.Lerp(p1, p2, s);
        var c = Vector3.Lerp(p2, p3, s);
        var d = Vector3.Lerp(a, b, s);
        var e = Vector3.Lerp(b, c, s);
        return Vector3.Lerp(d, e, s);
    }
}
