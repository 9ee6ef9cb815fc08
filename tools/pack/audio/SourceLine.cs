/*
 * Breaks the text of a patch or score into lines of words and gives parsers the tools to read
 * them. Split drops blank and comment-only lines but keeps original line numbers, so an error
 * raised from any line points at its place in the file. A parser looks at Keyword, divides the
 * rest with Arguments, then checks counts, option names and values; each check throws a SoundError
 * on the first failure.
 */
using System.Globalization;

namespace Ombrix.Pack.Audio;

/// <summary>One line of a patch or score: its words, without comments, and where it came from.</summary>
internal sealed class SourceLine(string file, int number, string[] words)
{
    public string File { get; } = file;

    public int LineNumber { get; } = number;

    public string[] Words { get; } = words;

    /// <summary>
    /// Words must not be empty here; Split keeps that rule by creating no line without words.
    /// </summary>
    public string Keyword => Words[0];

    public SoundError Error(string message) => new(File, LineNumber, message);

    /// <summary>The lines of a text that hold words.</summary>
    public static List<SourceLine> Split(string file, string text)
    {
        var lines = new List<SourceLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before the empty check, so skipped lines still move the number on.
            number++;
            var body = raw[..CommentStart(raw)];
            var words = body.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
                lines.Add(new SourceLine(file, number, words));
        }
        return lines;
    }

    /// <summary>A comment runs from a "#" that begins a word; inside a word it is a sharp, as in f#4.</summary>
    static int CommentStart(string raw)
    {
        // In "note f#4 # high" the # at index 6 follows "f" and is passed over; the one at 9
        // follows a space, so 9 is returned.
        for (var i = 0; i < raw.Length; i++)
            if (raw[i] == '#' && (i == 0 || char.IsWhiteSpace(raw[i - 1])))
                return i;
        return raw.Length;
    }

    public float Number(string word, string what, float min = float.MinValue, float max = float.MaxValue)
    {
        // The invariant culture makes 0.5 read alike on every machine. NaN must be refused here
        // because it would pass both comparisons below; the bounds themselves are allowed.
        if (
            !float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value)
        )
            throw Error($"{what} should be a number, not \"{word}\".");
        if (value < min || value > max)
            throw Error($"{what} should lie between {Show(min)} and {Show(max)}, not {word}.");
        return value;
    }

    static string Show(float v) =>
        v == float.MinValue ? "-∞"
        : v == float.MaxValue ? "∞"
        : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The words after the keyword, split into plain ones and name=value options.</summary>
    public (List<string> Plain, Dictionary<string, string> Options) Arguments()
    {
        var plain = new List<string>();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var w in Words.AsSpan(1))
        {
            // The first "=" splits, so "a=b=c" gives a the value "b=c". A word that starts with
            // "=" stays plain, and a repeated name keeps its last value.
            var eq = w.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
                options[w[..eq]] = w[(eq + 1)..];
            else
                plain.Add(w);
        }
        return (plain, options);
    }

    public void Expect(List<string> plain, int min, int max, string usage)
    {
        if (plain.Count < min || plain.Count > max)
            throw Error($"{Keyword} takes {usage}.");
    }

    public static void NoOtherOptions(SourceLine line, Dictionary<string, string> options, params string[] known)
    {
        // Names are compared exactly, including case.
        foreach (var key in options.Keys)
            if (Array.IndexOf(known, key) < 0)
                throw line.Error(
                    known.Length == 0
                        ? $"{line.Keyword} takes no option \"{key}\"."
                        : $"{line.Keyword} has no option \"{key}\"; it knows {string.Join(", ", known)}."
                );
    }
}
