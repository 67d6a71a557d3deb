namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>Note names and numbers: MIDI numbering, A4 = 69 = 440 Hz, equal temperament.</summary>
public static class Pitch
{
    private static readonly int[] Letters = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>"C4" (60), "F#3", "Bb5", lower or upper case; throws naming the text when it is not a note.</summary>
    public static int Parse(ReadOnlySpan<char> name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note name such as C4, F#3 or Bb5");
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6) throw new FormatException($"'{name}' is not a note name such as C4, F#3 or Bb5");
        int semitone = Letters[letter];
        int i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++) semitone += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name[i..], out int octave)) throw new FormatException($"'{name}' is not a note name such as C4, F#3 or Bb5");
        return (octave + 1) * 12 + semitone;
    }
}
