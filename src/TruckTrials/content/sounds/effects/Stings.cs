using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>The result jingles: a bright fanfare for a won level and a sagging "wah-wah" for a lost one, stereo.</summary>
internal static class Stings
{
    /// <summary>A fanfare in C: a quick rising arpeggio into a held major chord with a cymbal, about 2.6 s.</summary>
    public static float[] Win()
    {
        var song = new Song(140, 1, loops: false);
        var brass = new SynthVoice { Wave = Wave.Saw, Unison = 3, DetuneCents = 8, Amp = new(0.02f, 0.3f, 0.75f, 0.5f), FilterEnvelope = new(0.03f, 0.4f, 0.5f, 0.4f), CutoffHz = 900, CutoffSweepHz = 3500, Gain = 0.25f };
        var bell = new FmBell { Ratio = 3.5f, Index = 1.5f, Decay = 1.5f, Gain = 0.2f, Pan = 0.3f };
        var drums = new DrumKit(61);
        song.Add(0, Sequence.Parse("C5 E5 G5 C6+E5+G5:10", 0.25), brass, reverb: 0.3f);
        song.Add(0, Sequence.Parse("G5 C6 E6 G6:10", 0.25), bell, reverb: 0.3f);
        song.Add(0, Sequence.Hits("...X", midi: DrumKit.Crash).Append(Sequence.Hits("x.x.X", midi: DrumKit.Snare)), drums, reverb: 0.3f);
        song.Add(0, Sequence.Parse("C3:13", 0.25), new SynthVoice { Wave = Wave.Triangle, SubOctave = 0.5f, Amp = new(0.01f, 0.5f, 0.6f, 0.5f), Gain = 0.4f });
        return song.Render();
    }

    /// <summary>Four falling trombone-like notes, the last one long and wobbling: about 2.9 s.</summary>
    public static float[] Loss()
    {
        var song = new Song(100, 1, loops: false);
        var horn = new SynthVoice
        {
            Wave = Wave.Saw, Unison = 2, DetuneCents = 6, Amp = new(0.04f, 0.2f, 0.8f, 0.25f), FilterEnvelope = new(0.12f, 0.3f, 0.3f, 0.3f),
            CutoffHz = 400, CutoffSweepHz = 1600, Resonance = 1.8f, VibratoCents = 35, VibratoHz = 5f, VibratoDelay = 0.5f, Gain = 0.3f,
        };
        song.Add(0, Sequence.Parse("G4 . F#4 . F4 . E4:8", 0.25), horn, reverb: 0.25f);
        song.Add(0, Sequence.Parse("G3 . F#3 . F3 . E3:8", 0.25), horn, 0.6f, 0.2f);
        return song.Render();
    }
}
