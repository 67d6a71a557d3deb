/*
 * Builds the whole piece as one Song: Compose sets up the instruments, writes each part as a
 * Sequence and adds it at a bar number. Those bar numbers are literals that carry the form, with
 * lead sections entering at bars 4, 12, 20, 28 and 36, so lengthening a section means moving what
 * follows it and changing Bars. FrameCount builds an empty Song from the same three constants,
 * which keeps it in step with Compose.
 */
using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// "Dust Devil", a fast country-chiptune romp: G major, 150 beats a minute, 40 bars (about 67 s). Intro of banjo-like
/// rolls over a train beat (4 bars), the tune on a square lead (8), a minor-key section (8), the tune again with a second
/// voice a third above (8), a bridge of long notes (8), and a closing run (4).
/// </summary>
internal static class DustDevil
{
    /// <summary>
    /// Chord symbols for Harmony, one per bar, not melody notes; the melodies are written out in
    /// Compose.
    /// </summary>
    private const string Tune = "G C D G G C D G";
    private const string Minor = "Em C G D Em C D D";
    private const string Bridge = "C D Bm Em C Am D D";
    private const string Close = "G C D G";

    public const double Bpm = 150;
    public const int Bars = 40;
    public const bool Loops = false;

    /// <summary>Frames of the clip, known without composing.</summary>
    public static int FrameCount => new Song(Bpm, Bars, Loops).FrameCount;

    public static Song Compose()
    {
        var song = new Song(Bpm, Bars, Loops);
        var drums = new DrumKit(13);
        var bass = new SynthVoice { Wave = Wave.Triangle, SubOctave = 0.3f, Amp = new(0.003f, 0.2f, 0.4f, 0.06f), CutoffHz = 900, CutoffSweepHz = 800, Gain = 0.45f };
        var banjo = new PluckedString(31) { Damping = 0.25f, Ring = 0.3f, Gain = 0.17f, Pan = 0.3f };
        var lead = new SynthVoice { Wave = Wave.Square, Amp = new(0.004f, 0.1f, 0.7f, 0.08f), CutoffHz = 3000, CutoffSweepHz = 2000, VibratoCents = 12, VibratoHz = 6.5f, Gain = 0.12f, Pan = -0.1f };
        var second = new SynthVoice { Wave = Wave.Triangle, Amp = new(0.004f, 0.1f, 0.7f, 0.08f), CutoffHz = 4000, Gain = 0.15f, Pan = 0.35f };
        var organ = new SynthVoice { Wave = Wave.Square, Unison = 2, DetuneCents = 5, Amp = new(0.05f, 0.2f, 0.8f, 0.3f), CutoffHz = 1200, CutoffSweepHz = 300, Gain = 0.07f };
        string all = Tune + " " + Minor + " " + Tune + " " + Bridge + " " + Close;

        var kick = Sequence.Hits("X...x...X...x...", midi: DrumKit.Kick);
        var train = Sequence.Hits("o.o.X.o.o.o.X.oo", midi: DrumKit.Snare);
        var hats = Sequence.Hits("x.x.x.x.x.x.x.x.", midi: DrumKit.ClosedHat);
        // The kick and snare patterns stop before bar 38, leaving the last two bars to the fill
        // and final crash added below.
        song.Loop(0, 38, kick, drums).Loop(0, 38, train, drums, 0.8f).Loop(4, 38, hats, drums, 0.7f);
        // A crash marks each bar where a new lead section enters.
        foreach (int bar in new[] { 4, 12, 20, 28, 36 }) song.Add(bar, Sequence.Hits("X", midi: DrumKit.Crash), drums, reverb: 0.3f);
        song.Add(38, Sequence.Hits("X...X...X.X.X...", midi: DrumKit.Kick), drums);
        song.Add(39, Sequence.Hits("X", midi: DrumKit.Crash), drums, reverb: 0.4f);

        // Sixteen steps make a bar, so the root and fifth alternate on the beats, each one step
        // (0.1 s) long. With top 43, G sits at 43 and C at 36.
        song.Add(0, Harmony.Bass(all, "R...5...R...5...", top: 43), bass, reverb: 0.02f);
        // Digits past the chord wrap up an octave: for G, voiced 55, 59, 62, a 4 gives 59 + 12 =
        // 71.
        song.Add(0, Harmony.Arpeggio(all, "0240241402402414", 62), banjo, reverb: 0.15f);
        song.Add(28, Harmony.Pads(Bridge, 64), organ, reverb: 0.3f);

        // The unit is half a beat, so the lengths between bar lines must add up to 8; a wrong sum
        // shifts every later note against the other parts.
        var tune = Sequence.Parse(
            "D5 G5 B5 G5 D5:2 B4 D5 | E5 G5 C6 G5 E5:2 C5 E5 | F#5 A5 D6 A5 F#5 E5 D5 C5 | B4:2 G4:2 G5:4 |" +
            "D5 G5 B5 D6 B5:2 G5 B5 | C6 B5 A5 G5 E5:2 G5 E5 | D5 E5 F#5 G5 A5:2 F#5 D5 | G5:6 . .", 0.5);
        var minorTune = Sequence.Parse(
            "E5:2 G5 B5 E6:3 B5 | C6:2 B5 A5 G5:2 E5 C5 | D5:2 G5 B5 D6:3 B5 | A5:4 F#5:2 D5:2 |" +
            "E5 G5 B5 G5 E5:2 B4 E5 | C5 E5 G5 C6 B5 A5 G5 E5 | F#5:2 A5:2 D6:2 C6:2 | A5:4 F#5 E5 D5 C5", 0.5);
        var bridgeTune = Sequence.Parse("E5:4 G5:4 | F#5:4 A5:4 | F#5:4 D5:4 | E5:4 B4:4 | C5:4 E5:4 | A5:4 E5:4 | F#5:4 A5:2 C6:2 | D6:8", 0.5);
        var closing = Sequence.Parse("D5 G5 B5 G5 D6:2 B5 G5 | E5 G5 C6 G5 E6:2 C6 G5 | F#5 A5 D6 C6 B5 A5 F#5 D5 | G5:8", 0.5);
        song.Add(4, tune, lead, reverb: 0.15f);
        song.Add(12, minorTune, lead, reverb: 0.2f);
        song.Add(20, tune, lead, reverb: 0.15f);
        // Only pitches change, so both voices move together: D5 gets F#5, and F#5 gets A5.
        song.Add(20, Harmony.ThirdAbove(tune, "G"), second, 0.8f, 0.15f); // country-style harmony a third above
        song.Add(28, bridgeTune, lead, reverb: 0.3f);
        song.Add(36, closing, lead, reverb: 0.2f);
        return song;
    }
}
