/*
 * Estimates the radius of the circle that fits a set of points best: Radius sums up a 3 × 3 linear
 * system and Solve works it out by Gaussian elimination. The points must number at least three and
 * not lie on one line, or the system has no single solution; an empty list already throws in
 * Average.
 */
using System.Numerics;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>Least-squares circle through points (the algebraic fit of x² + y² + D·x + E·y + F = 0).</summary>
internal static class CircleFit
{
    public static float Radius(IReadOnlyList<Vector2> points)
    {
        // Normal equations for D, E, F in double precision, around the points' mean for conditioning.
        double mx = points.Average(p => p.X), my = points.Average(p => p.Y);
        double sxx = 0, sxy = 0, syy = 0, sx = 0, sy = 0, sxz = 0, syz = 0, sz = 0;
        foreach (var p in points)
        {
            double x = p.X - mx, y = p.Y - my, z = x * x + y * y;
            sxx += x * x; sxy += x * y; syy += y * y; sx += x; sy += y;
            sxz += x * z; syz += y * z; sz += z;
        }
        double n = points.Count;
        double[,] a = { { sxx, sxy, sx }, { sxy, syy, sy }, { sx, sy, n } };
        double[] b = { -sxz, -syz, -sz };
        double[] s = Solve(a, b);
        // Completing the square gives the centre (−D/2, −E/2) and r² = cx² + cy² − F. The centre
        // is relative to the mean, which leaves the radius unchanged. For (±1, 0) and (0, ±1), D =
        // E = 0 and F = −1, so r = 1.
        double cx = -s[0] / 2, cy = -s[1] / 2;
        return (float)Math.Sqrt(cx * cx + cy * cy - s[2]);
    }

    /// <summary>
    /// Overwrites both a and b while eliminating, so the caller's arrays are used up.
    /// </summary>
    private static double[] Solve(double[,] a, double[] b)
    {
        int n = b.Length;
        for (int col = 0; col < n; col++)
        {
            int pivot = col;
            // Taking the largest entry left in the column keeps every factor f within ±1, which
            // limits rounding error.
            for (int r = col + 1; r < n; r++)
                if (Math.Abs(a[r, col]) > Math.Abs(a[pivot, col])) pivot = r;
            for (int c = 0; c < n; c++) (a[col, c], a[pivot, c]) = (a[pivot, c], a[col, c]);
            (b[col], b[pivot]) = (b[pivot], b[col]);
            for (int r = col + 1; r < n; r++)
            {
                double f = a[r, col] / a[col, col];
                for (int c = col; c < n; c++) a[r, c] -= f * a[col, c];
                b[r] -= f * b[col];
            }
        }
        var x = new double[n];
        for (int r = n - 1; r >= 0; r--)
        {
            double sum = b[r];
            for (int c = r + 1; c < n; c++) sum -= a[r, c] * x[c];
            x[r] = sum / a[r, r];
        }
        return x;
    }
}
