using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// "Sunset Garage", the menu loop: D major, 92 beats a minute, 28 bars (about 73 s). An unhurried groove of soft drums,
/// warm pads, a round bass, an electric-piano tune and plucked arpeggios, in four sections: the theme (8 bars), a
/// bridge over new chords (8), the theme again higher with arpeggios (8), and a turnaround (4) that leads back to the start.
/// </summary>
internal static class MenuTheme
{
    private const string Theme = "D Bm G A D Bm G A";
    private const string Bridge = "G A F#m Bm Em A D D";
    private const string Turn = "G A Em A";

    public const double Bpm = 92;
    public const int Bars = 28;
    public const bool Loops = true;

    /// <summary>Frames of the clip, known without composing.</summary>
    public static int FrameCount => new Song(Bpm, Bars, Loops).FrameCount;

    public static Song Compose()
    {
        var song = new Song(Bpm, Bars, Loops);
        var drums = new DrumKit(21) { Soft = true };
        var pad = new SynthVoice { Wave = Wave.Saw, Unison = 3, DetuneCents = 12, Amp = new(0.6f, 0.5f, 0.8f, 1.2f), CutoffHz = 700, CutoffSweepHz = 500, Resonance = 0.6f, Gain = 0.11f };
        var bass = new SynthVoice { Wave = Wave.Triangle, SubOctave = 0.6f, Amp = new(0.01f, 0.3f, 0.7f, 0.12f), CutoffHz = 500, CutoffSweepHz = 400, Gain = 0.42f };
        var keys = new FmBell { Ratio = 1f, Index = 1.4f, Decay = 1.4f, Gain = 0.26f };
        var pluck = new PluckedString(5) { Damping = 0.55f, Ring = 0.6f, Gain = 0.16f, Pan = 0.35f };
        const string all = Theme + " " + Bridge + " " + Theme + " " + Turn;

        var kick = Sequence.Hits("X.......x.....x.", midi: DrumKit.Kick);
        var rim = Sequence.Hits("....x.......x...", midi: DrumKit.Rim);
        var hats = Sequence.Hits("x.o.x.o.x.o.x.ox", midi: DrumKit.ClosedHat);
        song.Loop(0, 28, kick, drums, 0.8f, 0.05f).Loop(4, 28, rim, drums, 0.9f).Loop(0, 28, hats, drums, 0.8f, 0.1f);

        song.Add(0, Harmony.Pads(all, 62), pad, reverb: 0.35f);
        song.Add(0, Harmony.Bass(all, "R--.5-8-", top: 45), bass, reverb: 0.05f);
        song.Add(16, Harmony.Arpeggio(Theme, "0124210421024213", 62), pluck, reverb: 0.3f);

        var themeTune = Sequence.Parse(
            "F#5:2 E5 D5 A4:2 D5 E5 | F#5:3 G5 F#5 E5 D5:2 | B4:2 D5 G5 F#5:2 E5 D5 | E5:5 . C#5 E5 |" +
            "F#5:2 A5 F#5 E5 D5 E5 F#5 | D5:3 B4 D5 F#5 B5:2 | A5:2 G5 F#5 G5:2 B4 D5 | E5:2 C#5 A4 C#5:2 E5:2", 0.5);
        var bridgeTune = Sequence.Parse(
            "D5:2 B4 D5 G5:3 A5 | E5:3 C#5 E5 A5:2 G5 | F#5:3 A5 F#5 C#5:3 | D5:2 B4:2 F#5:4 |" +
            "G5:2 F#5 E5 B4:2 E5 G5 | A5:3 G5 F#5 E5 C#5:2 | D5:6 E5 F#5 | D5:8", 0.5);
        var turnTune = Sequence.Parse("B4:4 D5:4 | C#5:4 E5:4 | G5:3 F#5 E5:4 | E5:4 C#5:2 A4:2", 0.5);
        song.Add(0, themeTune, keys, reverb: 0.3f);
        song.Add(8, bridgeTune, keys, reverb: 0.3f);
        song.Add(16, themeTune.Transpose(12), keys, 0.7f, 0.35f);
        song.Add(24, turnTune, keys, reverb: 0.3f);
        return song;
    }
}
