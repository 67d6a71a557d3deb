using System.Numerics;
using Raylib_cs;
using EngineColor = TruckTrials.Engine.Mathematics.Color;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The one place where the engine's left-handed space (x right, y up, z forward) meets GL's right-handed one. Every
/// position, direction and placement is mirrored in z on its way to GL, and every triangle's index order is reversed,
/// because the engine's front faces are clockwise and GL's are counter-clockwise. With both done the picture is the same
/// one the engine's camera maths describes: +x on the screen's right for a camera looking along +z.
/// Also converts matrices: raylib's matrices are the transpose of <see cref="System.Numerics"/>' row-vector ones.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point or direction from engine space to GL space.</summary>
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A local-to-world placement (engine, row vectors) as raylib's model matrix into GL space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(world * MirrorZ);

    /// <summary>raylib's view matrix for an eye at <paramref name="position"/> turned by <paramref name="rotation"/> (engine space).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation), up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 eye = ToGl(position);
        return Raymath.MatrixLookAt(eye, eye + ToGl(forward), ToGl(up));
    }

    /// <summary>raylib's view matrix for an eye at <paramref name="position"/> looking along <paramref name="forward"/> (engine space).</summary>
    public static Matrix4x4 LookAlong(Vector3 position, Vector3 forward)
    {
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 eye = ToGl(position);
        return Raymath.MatrixLookAt(eye, eye + ToGl(forward), ToGl(up));
    }

    /// <summary>A GL perspective projection from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
        => Raymath.MatrixPerspective(fieldOfView * MathF.PI / 180f, aspect, near, far);

    /// <summary>Writes one engine triangle (clockwise front) as GL's counter-clockwise one.</summary>
    public static unsafe void WriteTriangle(ushort* destination, int a, int b, int c)
    {
        destination[0] = (ushort)a;
        destination[1] = (ushort)c;
        destination[2] = (ushort)b;
    }

    public static Color ToColor(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Vector3 ToVector3(EngineColor c) => new(c.R, c.G, c.B);
}
