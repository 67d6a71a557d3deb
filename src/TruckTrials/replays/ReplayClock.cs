namespace TruckTrials.Replays;

/// <summary>
/// Where a replay is in its run and how it moves on: the run time shown (seconds, from <see cref="Start"/> to
/// <see cref="End"/>), playing or paused, and the speed, one of <see cref="Speeds"/> (×0.25 to ×4). It stops at the end;
/// playing again from there starts over. Real time drives it, so it plays on whatever the game's clock does. Pure.
/// </summary>
public sealed class ReplayClock(float start, float end)
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>The speed a replay starts at (×1).</summary>
    public const int NormalSpeed = 2;

    private int speed = NormalSpeed;

    public float Start { get; } = start;
    public float End { get; } = Math.Max(start, end);
    public float Time { get; private set; } = start;
    public bool Playing { get; private set; } = true;

    /// <summary>The speed's place in <see cref="Speeds"/>.</summary>
    public int SpeedIndex
    {
        get => speed;
        set => speed = Math.Clamp(value, 0, Speeds.Length - 1);
    }

    /// <summary>Run seconds per real second.</summary>
    public float Speed => Speeds[speed];

    /// <summary>How far through the run, 0–1.</summary>
    public float Fraction => End > Start ? (Time - Start) / (End - Start) : 1f;

    /// <summary>Moves on by <paramref name="realSeconds"/> × the speed while playing; stops at the end.</summary>
    public void Advance(float realSeconds)
    {
        if (!Playing || !(realSeconds > 0f)) return;
        Time = Math.Min(End, Time + realSeconds * Speed);
        if (Time >= End) Playing = false;
    }

    /// <summary>Plays or pauses; playing at the end starts over.</summary>
    public void PlayPause()
    {
        if (Playing)
        {
            Playing = false;
            return;
        }
        if (Time >= End) Time = Start;
        Playing = true;
    }

    public void Pause() => Playing = false;

    public void Play()
    {
        if (!Playing) PlayPause();
    }

    /// <summary>Goes to run time <paramref name="seconds"/> (held within the run).</summary>
    public void Seek(float seconds) => Time = float.IsFinite(seconds) ? Math.Clamp(seconds, Start, End) : Time;

    /// <summary>Goes to the share <paramref name="fraction"/> (0–1) of the run.</summary>
    public void SeekFraction(float fraction) => Seek(Start + Math.Clamp(float.IsFinite(fraction) ? fraction : 0f, 0f, 1f) * (End - Start));

    public void Faster() => SpeedIndex++;

    public void Slower() => SpeedIndex--;

    /// <summary>"×0.25", "×1", "×4".</summary>
    public static string SpeedName(float speed) => "\u00d7" + speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
