using System.Globalization;

namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>
/// Notes in beats, written in a small text notation and played by an instrument at a tempo. Melodies:
/// <c>"C4 E4 G4:2 . -"</c> — whitespace-separated steps; a note or chord (<c>C4+E4+G4</c>) with an optional length in
/// steps (<c>:2</c>), a rest (<c>.</c>), or a hold of the previous notes (<c>-</c>); <c>!</c> after a note accents it,
/// <c>?</c> softens it; <c>|</c> bar lines are ignored. Drums (<see cref="Hits"/>): one character per step, <c>x</c> hit,
/// <c>X</c> accent, <c>o</c> ghost note, <c>.</c> rest.
/// </summary>
public sealed class Sequence
{
    private readonly List<NoteEvent> notes;

    public Sequence(IEnumerable<NoteEvent>? notes = null) => this.notes = notes?.ToList() ?? new List<NoteEvent>();

    public IReadOnlyList<NoteEvent> Notes => notes;

    /// <summary>Beats from the start to the end of the last note.</summary>
    public double LengthBeats => notes.Count == 0 ? 0 : notes.Max(n => n.Beat + n.Length);

    public static Sequence Parse(string text, double stepBeats = 0.25, int transpose = 0)
    {
        var result = new List<NoteEvent>();
        var last = new List<int>(); // indices of the notes the previous step started, for holds
        double beat = 0;
        foreach (var raw in text.Replace('|', ' ').Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == ".") { last.Clear(); beat += stepBeats; continue; }
            if (raw == "-")
            {
                for (int k = 0; k < last.Count; k++) result[last[k]] = result[last[k]] with { Length = result[last[k]].Length + stepBeats };
                beat += stepBeats;
                continue;
            }
            string token = raw;
            int steps = 1;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                if (!int.TryParse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out steps) || steps < 1)
                    throw new FormatException($"'{raw}' has a bad length: write a step count after ':', such as C4:2");
                token = token[..colon];
            }
            float velocity = 0.8f;
            if (token.EndsWith('!')) { velocity = 1f; token = token[..^1]; }
            else if (token.EndsWith('?')) { velocity = 0.5f; token = token[..^1]; }
            last.Clear();
            foreach (var name in token.Split('+'))
            {
                last.Add(result.Count);
                result.Add(new NoteEvent(beat, steps * stepBeats, Pitch.Parse(name) + transpose, velocity));
            }
            beat += steps * stepBeats;
        }
        return new Sequence(result);
    }

    /// <summary>A drum line: one character per step (see the type's notes), every hit at <paramref name="midi"/>.</summary>
    public static Sequence Hits(string pattern, double stepBeats = 0.25, int midi = 36)
    {
        var result = new List<NoteEvent>();
        int step = 0;
        foreach (char c in pattern)
        {
            float velocity = c switch { 'x' => 0.8f, 'X' => 1f, 'o' => 0.4f, _ => 0f };
            if (c is ' ' or '|') continue;
            if (velocity > 0f) result.Add(new NoteEvent(step * stepBeats, stepBeats, midi, velocity));
            else if (c != '.') throw new FormatException($"drum pattern '{pattern}' has '{c}'; use x, X, o or .");
            step++;
        }
        return new Sequence(result);
    }

    /// <summary>This sequence moved later by <paramref name="beats"/>.</summary>
    public Sequence Shift(double beats) => new(notes.Select(n => n with { Beat = n.Beat + beats }));

    /// <summary>This sequence repeated <paramref name="times"/> times, every <paramref name="everyBeats"/> beats.</summary>
    public Sequence Repeat(int times, double everyBeats)
        => new(Enumerable.Range(0, times).SelectMany(i => notes.Select(n => n with { Beat = n.Beat + i * everyBeats })));

    public Sequence Transpose(int semitones) => new(notes.Select(n => n with { Midi = n.Midi + semitones }));

    public Sequence Append(Sequence other) => new(notes.Concat(other.notes));

    /// <summary>Plays every note with <paramref name="instrument"/> at <paramref name="bpm"/> beats per minute, starting at <paramref name="atBeat"/>.</summary>
    public void Render(StereoBuffer into, IInstrument instrument, double bpm, double atBeat = 0)
    {
        double secondsPerBeat = 60.0 / bpm;
        foreach (var n in notes)
            instrument.Play(into, into.Frames((atBeat + n.Beat) * secondsPerBeat), (float)(n.Length * secondsPerBeat), n);
    }
}
