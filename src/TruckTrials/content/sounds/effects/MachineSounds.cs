using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// The truck's running sounds, all mono loops meant to be pitched by the game: the engine at idle (raised up to about
/// 2.5× and beyond as it revs), the turbo's whine (played from about 0.1× to 0.6×) and the winch motor.
/// </summary>
internal static class MachineSounds
{
    private const int Rate = 44100;

    /// <summary>Idle speed the engine loop is recorded at, rpm: four-stroke V8, so 8 firings every two turns.</summary>
    public const float IdleRpm = 700f;

    /// <summary>
    /// A V8 at idle: 8 combustion pulses per firing cycle with a little unevenness between cylinders (the burble), through
    /// exhaust resonances, with intake noise. 8 whole firing cycles long (about 1.37 s: 60,480 frames), so every part of
    /// the sound repeats exactly at the seam; pitching it up raises the revs.
    /// </summary>
    public static float[] EngineIdle()
    {
        int cycle = (int)Math.Round(Rate * 120.0 / IdleRpm); // one firing cycle: two turns of the crank
        int frames = cycle * 8;
        int pulse = cycle / 8;
        var noise = LoopMaker.NoiseTable(frames, 41);
        float[] cylinderGain = [1f, 0.82f, 0.95f, 0.74f, 0.9f, 0.8f, 1.05f, 0.7f];
        var body = new StateVariableFilter();
        body.SetCutoff(180f, 2.2f, Rate);
        var pipe = new StateVariableFilter();
        pipe.SetCutoff(420f, 3f, Rate);
        var rumble = new OnePole(90f, Rate);
        var hiss = new StateVariableFilter();
        hiss.SetCutoff(1800f, 0.7f, Rate);
        return LoopMaker.Normalize(LoopMaker.Periodic(frames, i =>
        {
            int at = i % frames;
            int inPulse = at % pulse;
            int cylinder = at / pulse % 8;
            float t = inPulse / (float)Rate;
            // A combustion pulse: a sharp rise and a fast fall, with a bit of noise in it.
            float bang = cylinderGain[cylinder] * MathF.Exp(-t * 160f) * (1f + 0.3f * noise[at]);
            body.Process(bang);
            pipe.Process(bang);
            hiss.Process(noise[at]);
            float low = rumble.LowPass(bang) * 4f;
            return body.Band * 1.2f + pipe.Band * 0.5f + low + hiss.Band * 0.04f;
        }));
    }

    /// <summary>
    /// A turbocharger's whine: a 4 kHz blade tone with its harmonics and a faint sub-tone, a slow flutter, and a rush of
    /// air. One second long with whole-number frequencies, so it loops without a seam.
    /// </summary>
    public static float[] TurbineWhine()
    {
        int frames = Rate;
        var noise = LoopMaker.NoiseTable(frames, 43);
        var air = new StateVariableFilter();
        air.SetCutoff(3000f, 1.2f, Rate);
        return LoopMaker.Normalize(LoopMaker.Periodic(frames, i =>
        {
            double t = (i % frames) / (double)Rate;
            float flutter = 1f + 0.15f * MathF.Sin((float)(2 * Math.PI * 7 * t));
            float tone = (float)(Math.Sin(2 * Math.PI * 4000 * t) * 0.6 + Math.Sin(2 * Math.PI * 8000 * t) * 0.2
                                 + Math.Sin(2 * Math.PI * 2000 * t) * 0.12 + Math.Sin(2 * Math.PI * 4007 * t) * 0.25);
            air.Process(noise[i % frames]);
            return tone * flutter * 0.7f + air.Band * 0.35f;
        }), 0.8f);
    }

    /// <summary>
    /// An electric winch motor under load: a 110 Hz hum rich in harmonics (a buzzing square through a filter), gear teeth
    /// ticking 30 times a second, and a slow strain in the load. One second long; loops without a seam.
    /// </summary>
    public static float[] WinchMotor()
    {
        int frames = Rate;
        var noise = LoopMaker.NoiseTable(frames, 47);
        var tone = new StateVariableFilter();
        tone.SetCutoff(900f, 1.5f, Rate);
        var teeth = new StateVariableFilter();
        teeth.SetCutoff(2500f, 4f, Rate);
        return LoopMaker.Normalize(LoopMaker.Periodic(frames, i =>
        {
            int at = i % frames;
            double t = at / (double)Rate;
            double phase = 110 * t - Math.Floor(110 * t);
            float buzz = Oscillators.Square(phase, 110.0 / Rate, 0.3) + 0.5f * Oscillators.Saw((phase * 2) % 1, 220.0 / Rate);
            tone.Process(buzz);
            float tick = (at % (Rate / 30)) < 90 ? noise[at] : 0f;
            teeth.Process(tick);
            float strain = 0.85f + 0.15f * MathF.Sin((float)(2 * Math.PI * 2 * t));
            float whine = (float)Math.Sin(2 * Math.PI * 1320 * t) * 0.08f;
            return (tone.Low * 0.8f + whine) * strain + teeth.Band * 0.5f;
        }));
    }
}
