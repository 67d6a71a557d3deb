namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>A one-pole low-pass (6 dB per octave); <see cref="HighPass"/> is the input minus it. Cheap smoothing and tone.</summary>
public struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoffHz, float sampleRate) : this() => SetCutoff(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, float sampleRate)
        => coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);

    public float LowPass(float x) => state += (x - state) * coefficient;

    public float HighPass(float x) => x - LowPass(x);
}
