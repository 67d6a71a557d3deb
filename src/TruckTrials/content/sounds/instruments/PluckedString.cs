using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// A plucked string by the Karplus–Strong method: a burst of noise circulating in a delay line one period long, softened
/// each pass. Guitar, banjo and harp-like arpeggios.
/// </summary>
internal sealed class PluckedString(uint seed = 11) : IInstrument
{
    private SynthRandom random = new(seed);

    /// <summary>0–1: how quickly the highs fade (higher is duller, shorter).</summary>
    public float Damping { get; init; } = 0.5f;

    /// <summary>Seconds the note may ring after its gate before it is cut.</summary>
    public float Ring { get; init; } = 1.2f;

    public float Gain { get; init; } = 0.35f;
    public float Pan { get; init; }

    /// <summary>A copy carrying on from this string's noise generator where it is now.</summary>
    public IInstrument Fork() => (IInstrument)MemberwiseClone();

    public void Play(StereoBuffer into, int startFrame, float gateSeconds, NoteEvent note)
    {
        float rate = into.SampleRate;
        int period = Math.Max(2, (int)MathF.Round(rate / note.Frequency));
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = random.NextSigned();
        int n = into.Frames(gateSeconds + Ring);
        int release = into.Frames(gateSeconds);
        float blend = 0.5f + 0.49f * (1f - Damping);
        float gain = Gain * (0.4f + 0.6f * note.Velocity);
        float previous = 0f;
        for (int i = 0; i < n; i++)
        {
            int at = i % period;
            float current = line[at];
            line[at] = (current * blend + previous * (1f - blend)) * 0.996f;
            previous = current;
            float fade = i < release ? 1f : MathF.Exp(-(i - release) / (rate * Ring * 0.25f));
            into.Add(startFrame + i, current * gain * fade, Pan);
        }
    }
}
