namespace TruckTrials.Vehicle;

public sealed partial class CarController
{
    /// <summary>
    /// Shares <paramref name="availableTorque"/> among the enabled entries: all of it to a single one; equal shares when
    /// any of them turns slower than 1 rpm; otherwise each gets more the slower it turns (for two, the first gets
    /// T · r₁ / (r₀ + r₁)). Disabled entries get 0. Makes every entry of <paramref name="rpms"/> positive, in place.
    /// </summary>
    public static List<float> TorqueSplit(IReadOnlyList<bool> enabled, IList<float> rpms, float availableTorque)
    {
        var e = new bool[rpms.Count];
        var r = new float[rpms.Count];
        for (int i = 0; i < r.Length; i++)
        {
            e[i] = i < enabled.Count && enabled[i];
            r[i] = rpms[i];
        }
        var result = new float[r.Length];
        TorqueSplit(e, r, availableTorque, result);
        for (int i = 0; i < r.Length; i++) rpms[i] = r[i];
        return [.. result];
    }

    /// <summary>The allocation-free form of <see cref="TorqueSplit(IReadOnlyList{bool}, IList{float}, float)"/>, writing into <paramref name="result"/>.</summary>
    public static void TorqueSplit(ReadOnlySpan<bool> enabled, Span<float> rpms, float availableTorque, Span<float> result)
    {
        result.Clear();
        int n = 0;
        bool slowOne = false;
        for (int i = 0; i < rpms.Length; i++)
        {
            rpms[i] = MathF.Abs(rpms[i]);
            if (!enabled[i]) continue;
            n++;
            if (rpms[i] < 1f) slowOne = true;
        }
        if (n == 0) return;
        if (n == 1)
        {
            for (int i = 0; i < rpms.Length; i++)
                if (enabled[i]) result[i] = availableTorque;
            return;
        }
        if (slowOne)
        {
            for (int i = 0; i < rpms.Length; i++)
                if (enabled[i]) result[i] = availableTorque / n;
            return;
        }
        float sum = 0f;
        for (int i = 0; i < rpms.Length; i++)
            if (enabled[i]) sum += rpms[i];
        float weights = 0f;
        for (int i = 0; i < rpms.Length; i++)
            if (enabled[i]) weights += 1f - rpms[i] / sum;
        for (int i = 0; i < rpms.Length; i++)
            if (enabled[i]) result[i] = (1f - rpms[i] / sum) / weights * availableTorque;
    }

    /// <summary>
    /// Whether the wheel's tread runs faster than 1.5 × <paramref name="speed"/> + 3 m/s (spinning on loose ground or in the
    /// air); the answer is also stored in the wheel's <see cref="WheelInfo.slip"/>.
    /// </summary>
    public static bool DetectWheelSlip(WheelInfo wheel, float speed)
    {
        float surface = wheel.collider is { } c ? MathF.Abs(c.Radius * c.Rpm * Transmission.RpmToSurface) : 0f;
        wheel.slip = surface > speed * 1.5f + 3f;
        return wheel.slip;
    }
}
