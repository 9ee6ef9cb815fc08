namespace Ombrix.Pack.Audio;

/// <summary>Note names (c4, f#3, bb5) and chord names (Am, F#m7, Gsus4) to frequencies.</summary>
internal static class Notes
{
    static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7]; // a b c d e f g from c

    /// <summary>A lower-case note name with its octave, as semitones from c0; false if the word is none.</summary>
    public static bool TryNote(string word, out int semitone)
    {
        semitone = 0;
        if (word.Length < 2 || word[0] < 'a' || word[0] > 'g')
            return false;
        var i = 1;
        var pitch = Steps[word[0] - 'a'];
        if (word[i] is '#' or 'b' && word.Length > 2)
        {
            pitch += word[i] == '#' ? 1 : -1;
            i++;
        }
        if (i != word.Length - 1 || word[i] < '0' || word[i] > '8')
            return false;
        semitone = (word[i] - '0') * 12 + pitch;
        return true;
    }

    public static float Frequency(float semitone) => 440f * MathF.Pow(2, (semitone - 57) / 12f);

    /// <summary>A note name or a number of Hz.</summary>
    public static float Hz(SourceLine line, string word, string what)
    {
        if (TryNote(word, out var s))
            return Frequency(s);
        return line.Number(word, what, 1, 22000);
    }

    static readonly (string Name, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("sus2", [0, 2, 7]),
        ("sus4", [0, 5, 7]),
        ("dim", [0, 3, 6]),
        ("aug", [0, 4, 8]),
        ("m", [0, 3, 7]),
        ("7", [0, 4, 7, 10]),
        ("5", [0, 7]),
        ("", [0, 4, 7]),
    ];

    /// <summary>A chord name as semitones from c0, its root in <paramref name="octave"/>; false if the word is none.</summary>
    public static bool TryChord(string word, int octave, out int[] semitones)
    {
        semitones = [];
        if (word.Length == 0 || word[0] < 'A' || word[0] > 'G')
            return false;
        var root = Steps[word[0] - 'A'];
        var i = 1;
        if (i < word.Length && word[i] is '#' or 'b')
        {
            root += word[i] == '#' ? 1 : -1;
            i++;
        }
        var quality = word[i..];
        foreach (var (name, intervals) in Qualities)
            if (quality == name)
            {
                semitones = new int[intervals.Length];
                for (var k = 0; k < intervals.Length; k++)
                    semitones[k] = octave * 12 + root + intervals[k];
                return true;
            }
        return false;
    }
}
