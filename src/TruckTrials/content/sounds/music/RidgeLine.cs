/*
 * Composes a song by layering parts that share a small set of instruments, each part starting at a
 * fixed bar. Compose sets up the Song and the instruments, lays down drums, bass, chords and lead
 * in turn, and hands back the arrangement for its caller to render. Layers line up just because
 * their bar numbers and chord counts match, so a change to one section has to be carried through
 * them all. FrameCount needs no notes, since length follows from tempo, bar count and whether the
 * song loops.
 */
using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// "Ridge Line", a funk track: A minor (dorian), 104 beats a minute, 32 bars (about 76 s). Intro of drums, a syncopated
/// bass and clipped keys (4 bars), the vamp with the lead tune (8), a section over new chords with synth brass (8), the vamp
/// again with a plucked counter-line (8), and an ending on A minor (4).
/// </summary>
internal static class RidgeLine
{
    private const string Vamp = "Am7 D7 Am7 D7 Am7 D7 Am7 D7";
    private const string Section = "Fmaj7 Em7 Dm7 E7 Fmaj7 Em7 Dm7 E7";
    private const string Ending = "Fmaj7 E7 Am7 Am7";

    public const double Bpm = 104;
    public const int Bars = 32;
    /// <summary>
    /// Not looping adds a 2.5 s tail, with a fade over its last 0.3 s: 32 × 4 × 60 / 104 is about
    /// 73.8 s, giving a clip of about 76.3 s.
    /// </summary>
    public const bool Loops = false;

    /// <summary>Frames of the clip, known without composing.</summary>
    public static int FrameCount => new Song(Bpm, Bars, Loops).FrameCount;

    public static Song Compose()
    {
        var song = new Song(Bpm, Bars, Loops);
        var drums = new DrumKit(9);
        var bass = new SynthVoice { Wave = Wave.Square, SubOctave = 0.4f, Amp = new(0.002f, 0.12f, 0.5f, 0.05f), CutoffHz = 350, CutoffSweepHz = 1600, Resonance = 1.4f, Gain = 0.36f };
        var keys = new FmBell { Ratio = 1f, Index = 3f, Decay = 0.25f, Gain = 0.17f, Pan = 0.3f };
        var brass = new SynthVoice { Wave = Wave.Saw, Unison = 3, DetuneCents = 9, Amp = new(0.04f, 0.3f, 0.7f, 0.2f), FilterEnvelope = new(0.06f, 0.3f, 0.4f, 0.2f), CutoffHz = 700, CutoffSweepHz = 2600, Gain = 0.12f };
        var lead = new SynthVoice { Wave = Wave.Square, Amp = new(0.008f, 0.2f, 0.7f, 0.12f), CutoffHz = 1500, CutoffSweepHz = 2000, VibratoCents = 20, SlideSemitones = 1f, Gain = 0.15f, Pan = -0.2f };
        var pluck = new PluckedString(29) { Damping = 0.6f, Ring = 0.4f, Gain = 0.17f, Pan = 0.4f };

        var kick = Sequence.Hits("X..x..x...x..x..", midi: DrumKit.Kick);
        var snare = Sequence.Hits("....X..o.o..X..o", midi: DrumKit.Snare);
        var hats = Sequence.Hits("xoxoxoXoxoxoxoXo", midi: DrumKit.ClosedHat);
        song.Loop(0, 30, kick, drums).Loop(0, 30, snare, drums).Loop(0, 30, hats, drums, 0.8f);
        // A one-bar pattern repeated every two bars, so the open hat falls late in bars 4, 6, 8
        // and so on to 28: (30 - 4 + 1) / 2 gives 13 repeats.
        song.Loop(4, 30, Sequence.Hits("..............x.", midi: DrumKit.OpenHat), drums, 0.6f, barsLong: 2);
        foreach (int bar in new[] { 4, 12, 20, 28 }) song.Add(bar, Sequence.Hits("X", midi: DrumKit.Crash), drums, reverb: 0.3f);
        foreach (int bar in new[] { 11, 19, 27 }) song.Add(bar, Sequence.Hits("X.x.X.x.XxxxXXXX", midi: DrumKit.Snare), drums);
        // The loops stop before bar 30, leaving two kicks in that bar and a lone crash on the last
        // one to close the song.
        song.Add(30, Sequence.Hits("X.......X.......", midi: DrumKit.Kick), drums);
        song.Add(31, Sequence.Hits("X", midi: DrumKit.Crash), drums, reverb: 0.4f);

        const string riff = "R..R..8.R.57.R..";
        // The zero has to be given, because Add otherwise sends 0.15 of a part to the reverb.
        song.Add(0, Harmony.Bass("Am7 D7 Am7 D7", riff, top: 45), bass, reverb: 0f);
        song.Add(4, Harmony.Bass(Vamp, riff, top: 45), bass, reverb: 0f);
        song.Add(12, Harmony.Bass(Section, "R.R.5.R.R.3.5.7.", top: 45), bass, reverb: 0f);
        song.Add(20, Harmony.Bass(Vamp, riff, top: 45), bass, reverb: 0f);
        song.Add(28, Harmony.Bass(Ending, "R-------5-------", top: 45), bass, reverb: 0f);

        // A pattern names one chord note per step, so three parts with the same rhythm and the
        // digits 0, 1 and 2 make a struck chord. Their steps must stay identical or the chord
        // breaks up. Four chords plus the vamp's eight cover bars 0 to 11.
        song.Add(0, Harmony.Arpeggio("Am7 D7 Am7 D7 " + Vamp, "..0...0...0..0..", 60), keys, reverb: 0.1f);
        song.Add(0, Harmony.Arpeggio("Am7 D7 Am7 D7 " + Vamp, "..1...1...1..1..", 60), keys, reverb: 0.1f);
        song.Add(0, Harmony.Arpeggio("Am7 D7 Am7 D7 " + Vamp, "..2...2...2..2..", 60), keys, reverb: 0.1f);
        song.Add(20, Harmony.Arpeggio(Vamp, "0.1.2.3.2.1.0...", 64), pluck, reverb: 0.25f);
        song.Add(12, Harmony.Pads(Section, 62, velocity: 0.8f), brass, reverb: 0.25f);
        song.Add(28, Harmony.Pads(Ending, 62), brass, reverb: 0.35f);

        // Eight half-beat units make a bar, rests written as dots included: the first bar is
        // 1+1+1+1+2+1+1.
        var vampTune = Sequence.Parse(
            "A4 C5 . D5 E5:2 G5 E5 | F#5:2 E5 D5 . C5 A4:2 | A4 C5 . D5 E5:2 A5 G5 | F#5 D5 . E5:4 . |" +
            "E5 G5 A5 C6:2 A5 G5 E5 | F#5:3 A5 F#5 D5 E5:2 | C6 A5 G5 E5 G5:2 E5 D5 | C5:2 A4:2 . . A4 C5", 0.5);
        // Accidentals follow the chords: F is natural over Fmaj7 here but sharp over the vamp's
        // D7, and G# belongs to E7.
        var sectionTune = Sequence.Parse(
            "A5:3 G5 F5 E5 C5:2 | G5:4 E5:2 B4:2 | F5:3 E5 D5 C5 A4:2 | G#4:4 B4:2 E5:2 |" +
            "A5:3 G5 F5 E5 C6:2 | B5:4 G5:2 E5:2 | F5:3 A5 D6 C6 A5:2 | G#5:4 E5:2 B4:2", 0.5);
        song.Add(4, vampTune, lead, reverb: 0.2f);
        song.Add(12, sectionTune, lead, 0.9f, 0.25f);
        song.Add(20, vampTune.Transpose(12), lead, 0.75f, 0.25f);
        // The last A is 16 half beats, or two bars, so it holds through bars 30 and 31 over the
        // closing Am7 chords.
        song.Add(28, Sequence.Parse("C5:4 A4:4 | B4:4 G#4:4 | A4:16", 0.5), lead, reverb: 0.35f);
        return song;
    }
}
