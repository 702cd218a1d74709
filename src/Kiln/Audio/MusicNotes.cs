namespace Kiln.Audio;

/// <summary>The tokens of a track's pattern and the frequencies of note names (equal temperament, A4 = 440 Hz).</summary>
public static class MusicNotes
{
    public const float ReferenceFrequency = 440f;

    /// <summary>The tokens of every string of a pattern, in order, without the bar marks.</summary>
    public static List<string> Tokens(IEnumerable<string> pattern)
    {
        var tokens = new List<string>();
        foreach (var part in pattern)
        {
            foreach (var token in part.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (token != "|")
                {
                    tokens.Add(token);
                }
            }
        }
        return tokens;
    }

    /// <summary>Whether <paramref name="token"/> is a rest, a hold, a hit or a note name this file can play.</summary>
    public static bool IsValid(string token) => token is "." or "-" or "x" || Frequency(token) is not null;

    /// <summary>The frequency of a note name such as "A4", "C#2" or "Bb3"; none for anything else.</summary>
    public static float? Frequency(string name)
    {
        if (name.Length is < 2 or > 4)
        {
            return null;
        }
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => int.MinValue,
        };
        if (semitone == int.MinValue)
        {
            return null;
        }
        var at = 1;
        if (name[at] is '#' or 'b')
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }
        if (!int.TryParse(name.AsSpan(at), out var octave) || octave is < 0 or > 8)
        {
            return null;
        }
        return ReferenceFrequency * MathF.Pow(2f, (semitone + 12 * (octave - 4)) / 12f);
    }
}
