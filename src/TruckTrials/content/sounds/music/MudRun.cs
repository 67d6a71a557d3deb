/*
 * Builds an arrangement by laying parts at absolute bar numbers on a Song. Compose makes the Song
 * and its instruments afresh on each call, adds drums, then bass, harmony and tunes, and returns
 * the Song unrendered; notes turn into samples when it is rendered. FrameCount makes an empty Song
 * from the same three constants, so the two agree on length. Bar numbers are written out by hand,
 * so moving or resizing a section means changing them in all the layers.
 */
using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// "Mud Run", a driving rock track: E minor, 128 beats a minute, 36 bars (about 70 s). Intro of drums and a bass riff (4
/// bars), verse with crunchy power chords and a lead tune (8), chorus climbing to a B major turn (8), a half-time break of
/// plucked arpeggios (4), the verse again with a higher tune (8), and an ending on a held E minor (4).
/// </summary>
internal static class MudRun
{
    /// <summary>
    /// Sections are placed on the footing of one chord to a bar: these eight names fill bars 4 to
    /// 11, and again 24 to 31. Adding or dropping a name would run into the next section or leave a
    /// gap.
    /// </summary>
    private const string Verse = "Em C G D Em C G D";
    private const string Chorus = "C D Em Em C D B B";
    private const string Break = "Am C Em D";
    private const string Ending = "C D Em Em";

    public const double Bpm = 128;
    public const int Bars = 36;
    /// <summary>
    /// A song that ends gains a 2.5 s tail: 36 bars × 4 beats × 60 / 128 = 67.5 s, so the clip
    /// lasts 70 s.
    /// </summary>
    public const bool Loops = false;

    /// <summary>Frames of the clip, known without composing.</summary>
    public static int FrameCount => new Song(Bpm, Bars, Loops).FrameCount;

    public static Song Compose()
    {
        var song = new Song(Bpm, Bars, Loops);
        // One kit plays all the drum parts, and its state carries on from part to part in the
        // order they are added, so reordering the drum lines can change the sound.
        var drums = new DrumKit(3);
        var bass = new SynthVoice { Wave = Wave.Saw, SubOctave = 0.5f, Amp = new(0.003f, 0.15f, 0.6f, 0.06f), CutoffHz = 300, CutoffSweepHz = 900, Drive = 0.4f, Gain = 0.34f };
        var guitar = new SynthVoice { Wave = Wave.Saw, Unison = 2, DetuneCents = 10, Width = 0.8f, Amp = new(0.004f, 0.3f, 0.6f, 0.1f), CutoffHz = 1400, CutoffSweepHz = 1800, Drive = 1.5f, Gain = 0.12f };
        var lead = new SynthVoice { Wave = Wave.Square, Amp = new(0.01f, 0.2f, 0.75f, 0.15f), CutoffHz = 1800, CutoffSweepHz = 1500, VibratoCents = 18, Drive = 0.3f, Gain = 0.15f, Pan = -0.15f };
        var pluck = new PluckedString(17) { Damping = 0.35f, Ring = 0.8f, Gain = 0.2f };

        var rockKick = Sequence.Hits("X.......x.x.....", midi: DrumKit.Kick);
        var rockSnare = Sequence.Hits("....X.......X...", midi: DrumKit.Snare);
        var rockHats = Sequence.Hits("x.x.x.x.x.x.x.x.", midi: DrumKit.ClosedHat);
        var halfKick = Sequence.Hits("X...............", midi: DrumKit.Kick);
        var halfSnare = Sequence.Hits("........X.......", midi: DrumKit.Snare);
        var fill = Sequence.Hits("....X.x.XxXxXXXX", midi: DrumKit.Snare);
        var crash = Sequence.Hits("X", midi: DrumKit.Crash);

        song.Loop(0, 20, rockKick, drums).Loop(0, 20, rockSnare, drums).Loop(4, 20, rockHats, drums);
        song.Loop(0, 4, Sequence.Hits("x...x...x...x...", midi: DrumKit.ClosedHat), drums);
        song.Loop(20, 24, halfKick, drums).Loop(20, 24, halfSnare, drums, reverb: 0.3f).Loop(20, 24, rockHats, drums, 0.6f);
        song.Loop(24, 34, rockKick, drums).Loop(24, 34, rockSnare, drums).Loop(24, 34, Sequence.Hits("x.x.x.x.x.x.x.X.", midi: DrumKit.OpenHat), drums, 0.7f);
        // Fills take the last bar before a change and sound on top of the looped snare; in bar 3
        // both strike on steps 4 and 12, counting from 0.
        foreach (int bar in new[] { 3, 11, 19, 23, 31 }) song.Add(bar, fill, drums);
        foreach (int bar in new[] { 4, 12, 20, 24, 34 }) song.Add(bar, crash, drums, reverb: 0.3f);
        song.Add(34, Sequence.Hits("X.......X.......", midi: DrumKit.Kick), drums);

        song.Add(0, Harmony.Bass("Em Em Em Em", "R.RR.RR5R.RR.R87"), bass);
        // The joining space keeps the verse's last D apart from the chorus's first C; the sixteen
        // chords then run from bar 4 through bar 19.
        song.Add(4, Harmony.Bass(Verse + " " + Chorus, "RRRRRRRRRRRRRRRR"), bass);
        song.Add(20, Harmony.Bass(Break, "R-------5---R---"), bass);
        song.Add(24, Harmony.Bass(Verse, "RRRRRRRRRRRRRRRR"), bass);
        song.Add(32, Harmony.Bass("C D", "R-R-R-R-R-R-R-R-"), bass);
        // The unit here is a whole beat, so the E lasts 8 beats and fills bars 34 and 35, after
        // the drum loops have stopped.
        song.Add(34, Sequence.Parse("E2:8", 1), bass);

        song.Add(4, Harmony.Arpeggio(Verse, "0.0.00.0", 52), guitar, reverb: 0.1f);
        song.Add(12, Harmony.Pads(Chorus, 55), guitar, 0.9f, 0.15f);
        song.Add(24, Harmony.Arpeggio(Verse, "0.0.00.0", 52), guitar, reverb: 0.1f);
        song.Add(32, Harmony.Pads(Ending, 55), guitar, 0.9f, 0.2f);
        song.Add(20, Harmony.Arpeggio(Break, "0123432101234321", 64), pluck, reverb: 0.35f);

        // Lengths count half beats, so a bar must add up to 8: the first is 2+1+1+3+1.
        var verseTune = Sequence.Parse(
            "E5:2 G5 A5 B5:3 A5 | G5:2 E5 G5 C5:4 | D5:2 G5 B5 D6:3 B5 | A5:4 F#5:2 D5:2 |" +
            "E5:2 G5 A5 B5:2 D6 B5 | C6:3 B5 A5 G5 E5:2 | D5 G5 B5 G5 D6:4 | F#5:2 A5:2 D6:4", 0.5);
        var chorusTune = Sequence.Parse(
            "G5:3 E5 G5:2 C6:2 | A5:3 F#5 A5:2 D6:2 | B5:6 A5 G5 | E5:8 |" +
            "G5:3 E5 G5:2 C6:2 | A5:3 F#5 A5:2 D6:2 | D#6:4 B5:2 F#5:2 | B5:8", 0.5);
        // An octave down here leaves room for the second verse to lift by playing the same tune as
        // written.
        song.Add(4, verseTune.Transpose(-12), lead, reverb: 0.2f);
        song.Add(12, chorusTune, lead, reverb: 0.25f);
        song.Add(24, verseTune, lead, 0.9f, 0.25f);
        song.Add(32, Sequence.Parse("E5:4 G5:4 | F#5:4 D5:4 | E5:16", 0.5), lead, reverb: 0.3f);
        return song;
    }
}
