using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Content.Trucks;

public static partial class TruckLooks
{
    /// <summary>
    /// A cab or roofed body: painted, with its outline from (<paramref name="zBack"/>, <paramref name="yBase"/>) forward to
    /// <paramref name="zFront"/>, up the windscreen to <paramref name="zTopFront"/> at <paramref name="yTop"/> and back
    /// to <paramref name="zTopBack"/>; side glass split into <paramref name="panes"/>, a windscreen and a rear window.
    /// </summary>
    private static void Cab(ShapeKit k, float zBack, float zFront, float zTopFront, float zTopBack, float yBase, float yTop,
        float halfWidth, Color paint, int panes, bool rearWindow = true)
    {
        k.Prism([new(zBack, yBase), new(zFront, yBase), new(zTopFront, yTop), new(zTopBack, yTop)], -halfWidth, halfWidth, paint);
        // Roof skin, a shade lighter, so the roof line reads from above.
        k.Prism([new(zTopBack + 0.04f, yTop), new(zTopFront - 0.04f, yTop), new(zTopFront - 0.08f, yTop + 0.04f), new(zTopBack + 0.08f, yTop + 0.04f)],
            -halfWidth + 0.05f, halfWidth - 0.05f, TruckPalette.Shade(paint, 1.08f));

        float yb = yBase + 0.1f, yt = yTop - 0.07f;
        float BackAt(float y) => Mathf.LerpUnclamped(zBack, zTopBack, (y - yBase) / (yTop - yBase)) + 0.1f;
        float FrontAt(float y) => Mathf.LerpUnclamped(zFront, zTopFront, (y - yBase) / (yTop - yBase)) - 0.12f;
        float pillar = 0.08f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (halfWidth + 0.006f);
            var outward = new Vector3(side, 0f, 0f);
            for (int p = 0; p < panes; p++)
            {
                float t0 = (float)p / panes, t1 = (float)(p + 1) / panes;
                float B(float y, float t) => Mathf.LerpUnclamped(BackAt(y), FrontAt(y), t);
                float gap = p > 0 ? pillar / 2f : 0f, gapEnd = p < panes - 1 ? pillar / 2f : 0f;
                k.QuadFacing(new Vector3(x, yb, B(yb, t0) + gap), new Vector3(x, yb, B(yb, t1) - gapEnd),
                    new Vector3(x, yt, B(yt, t1) - gapEnd), new Vector3(x, yt, B(yt, t0) + gap), outward, TruckPalette.Glass);
            }
        }

        Window(k, zFront, zTopFront, yBase, yTop, halfWidth, front: true);
        if (rearWindow) Window(k, zBack, zTopBack, yBase, yTop, halfWidth, front: false);
    }

    /// <summary>Glass on the slanted front (or back) face of a cab, inset from its edges.</summary>
    private static void Window(ShapeKit k, float zLow, float zHigh, float yBase, float yTop, float halfWidth, bool front)
    {
        var edge = new Vector2(zHigh - zLow, yTop - yBase);
        var normal2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        if (front != normal2.X > 0f) normal2 = -normal2;
        var normal = new Vector3(0f, normal2.Y, normal2.X);
        float ya = yBase + 0.08f, yc = yTop - 0.06f;
        float Z(float y) => Mathf.LerpUnclamped(zLow, zHigh, (y - yBase) / (yTop - yBase));
        Vector3 Off(Vector3 p) => p + normal * 0.006f;
        float w = halfWidth - 0.1f;
        k.QuadFacing(Off(new Vector3(-w, ya, Z(ya))), Off(new Vector3(w, ya, Z(ya))), Off(new Vector3(w, yc, Z(yc))), Off(new Vector3(-w, yc, Z(yc))),
            normal, TruckPalette.Glass);
    }

    /// <summary>A mirror on an arm at each front corner of the cab.</summary>
    private static void Mirrors(ShapeKit k, float z, float y, float halfWidth, Color trim)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            k.Box(new Vector3(side * (halfWidth + 0.09f), y, z), new Vector3(0.14f, 0.03f, 0.03f), trim);
            k.Box(new Vector3(side * (halfWidth + 0.17f), y + 0.04f, z), new Vector3(0.05f, 0.16f, 0.11f), trim);
        }
    }

    /// <summary>A door line and handle on each side between <paramref name="zBack"/> and <paramref name="zFront"/>.</summary>
    private static void Door(ShapeKit k, float zBack, float zFront, float yBase, float yTop, float halfWidth, Color paint)
    {
        var line = TruckPalette.Shade(paint, 0.62f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (halfWidth + 0.004f);
            k.Box(new Vector3(x, (yBase + yTop) / 2f, zBack), new Vector3(0.01f, yTop - yBase, 0.018f), line);
            k.Box(new Vector3(x, (yBase + yTop) / 2f, zFront), new Vector3(0.01f, yTop - yBase, 0.018f), line);
            k.Box(new Vector3(side * (halfWidth + 0.012f), yTop - 0.1f, zBack + 0.14f), new Vector3(0.02f, 0.03f, 0.12f), TruckPalette.DarkSteel);
        }
    }

    /// <summary>Running boards under the doors.</summary>
    private static void Steps(ShapeKit k, float zBack, float zFront, float y, float halfWidth, Color trim)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            k.Box(new Vector3(side * (halfWidth + 0.08f), y, (zBack + zFront) / 2f), new Vector3(0.18f, 0.05f, zFront - zBack), trim);
    }
}
