namespace Goldhouse.Game.Assets.Audio;

/// <summary>Reads a line of notes written as "E5/1 G5/2 -/1": a name with octave (or "-" for a rest) and a
/// length in eighth notes; "|" marks bars and is only there for the reader.</summary>
internal static class Score
{
    public readonly record struct Note(float StartEighths, float LengthEighths, float Frequency);

    public static List<Note> Parse(string line)
    {
        var notes = new List<Note>();
        var at = 0f;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var slash = token.IndexOf('/');
            if (slash < 0) throw new FormatException($"note '{token}' has no length");
            var length = float.Parse(token[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            var name = token[..slash];
            if (name != "-") notes.Add(new Note(at, length, Frequency(name)));
            at += length;
        }
        return notes;
    }

    /// <summary>Equal-tempered frequency of a name like "C5", "F#3" (A4 = 440 Hz).</summary>
    public static float Frequency(string name)
    {
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"note '{name}' is not a note name"),
        };
        var rest = name[1..];
        if (rest.StartsWith('#')) { semitone++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { semitone--; rest = rest[1..]; }
        var octave = int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture);
        var midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
