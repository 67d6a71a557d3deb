using TruckTrials.Engine.Audio.Synthesis;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// Chord symbols and the parts made from a progression: held chords, bass lines and arpeggios. A progression is chord
/// symbols separated by spaces, one per bar ("Em C G D"); a symbol is a root (C, F#, Bb) and a quality: "" major, "m",
/// "7", "m7", "maj7", "sus2", "sus4", "dim", "5" (power chord).
/// </summary>
internal static class Harmony
{
    public static int[] Intervals(string quality) => quality switch
    {
        "" => [0, 4, 7],
        "m" => [0, 3, 7],
        "7" => [0, 4, 7, 10],
        "m7" => [0, 3, 7, 10],
        "maj7" => [0, 4, 7, 11],
        "sus2" => [0, 2, 7],
        "sus4" => [0, 5, 7],
        "dim" => [0, 3, 6],
        "5" => [0, 7, 12],
        _ => throw new FormatException($"unknown chord quality '{quality}'; use \"\", m, 7, m7, maj7, sus2, sus4, dim or 5"),
    };

    /// <summary>Root pitch class (0 = C) and intervals of a chord symbol.</summary>
    public static (int Root, int[] Intervals) Parse(string symbol)
    {
        int length = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        int root = Pitch.Parse(symbol[..length] + "-1"); // octave −1 puts C at 0
        return (root, Intervals(symbol[length..]));
    }

    public static string[] Bars(string progression) => progression.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Chord notes near <paramref name="centre"/> (a MIDI note), the root at or below it: close-voiced pads.</summary>
    public static int[] Voicing(string symbol, int centre)
    {
        var (root, intervals) = Parse(symbol);
        int bass = centre - ((centre - root) % 12 + 12) % 12;
        return intervals.Select(i => bass + i).ToArray();
    }

    /// <summary>Each chord held for a bar, voiced around <paramref name="centre"/>.</summary>
    public static Sequence Pads(string progression, int centre = 60, double beatsPerBar = 4, float velocity = 0.7f)
    {
        var notes = new List<NoteEvent>();
        var bars = Bars(progression);
        for (int b = 0; b < bars.Length; b++)
            foreach (int midi in Voicing(bars[b], centre))
                notes.Add(new NoteEvent(b * beatsPerBar, beatsPerBar, midi, velocity));
        return new Sequence(notes);
    }

    /// <summary>
    /// A bass line: <paramref name="rhythm"/> is one bar, one character per step: R root, 3 third, 5 fifth, 7 seventh, 8
    /// octave, - hold, . rest; upper-case R accents. It repeats for every chord, the root at or below <paramref name="top"/>.
    /// </summary>
    public static Sequence Bass(string progression, string rhythm, int top = 43, double beatsPerBar = 4)
    {
        var notes = new List<NoteEvent>();
        var bars = Bars(progression);
        double step = beatsPerBar / rhythm.Length;
        for (int b = 0; b < bars.Length; b++)
        {
            var (rootClass, intervals) = Parse(bars[b]);
            int root = top - ((top - rootClass) % 12 + 12) % 12;
            for (int s = 0; s < rhythm.Length; s++)
            {
                char c = rhythm[s];
                if (c == '-' && notes.Count > 0) { notes[^1] = notes[^1] with { Length = notes[^1].Length + step }; continue; }
                int? offset = c switch
                {
                    'R' or 'r' => 0,
                    '3' => intervals[1],
                    '5' => 7,
                    '7' => intervals.Length > 3 ? intervals[3] : 10,
                    '8' => 12,
                    _ => null,
                };
                if (offset is { } o) notes.Add(new NoteEvent(b * beatsPerBar + s * step, step, root + o, c == 'R' ? 1f : 0.75f));
            }
        }
        return new Sequence(notes);
    }

    /// <summary>
    /// An arpeggio: <paramref name="pattern"/> is one bar of steps, each a digit indexing the chord's notes upwards through
    /// the octaves from its voicing around <paramref name="centre"/> (0 the lowest), or '.' for a rest.
    /// </summary>
    public static Sequence Arpeggio(string progression, string pattern, int centre = 60, double beatsPerBar = 4, float velocity = 0.7f)
    {
        var notes = new List<NoteEvent>();
        var bars = Bars(progression);
        double step = beatsPerBar / pattern.Length;
        for (int b = 0; b < bars.Length; b++)
        {
            int[] chord = Voicing(bars[b], centre);
            for (int s = 0; s < pattern.Length; s++)
            {
                if (!char.IsDigit(pattern[s])) continue;
                int i = pattern[s] - '0';
                int midi = chord[i % chord.Length] + 12 * (i / chord.Length);
                notes.Add(new NoteEvent(b * beatsPerBar + s * step, step, midi, velocity));
            }
        }
        return new Sequence(notes);
    }

    /// <summary>Each note moved up a third within the major scale of <paramref name="key"/> (notes outside the scale move by a minor third).</summary>
    public static Sequence ThirdAbove(Sequence melody, string key)
    {
        int tonic = Parse(key).Root;
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        return new Sequence(melody.Notes.Select(n =>
        {
            int degree = Array.IndexOf(scale, ((n.Midi - tonic) % 12 + 12) % 12);
            if (degree < 0) return n with { Midi = n.Midi + 3 };
            int up = scale[(degree + 2) % 7] - scale[degree];
            return n with { Midi = n.Midi + (up < 0 ? up + 12 : up) };
        }));
    }
}
