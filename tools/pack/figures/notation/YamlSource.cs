/*
 * Wraps YamlDotNet for the notation readers: Load parses the text and returns the root map, and
 * the other methods take nodes apart by the shape the caller expects. A node of the wrong shape
 * becomes a ContentFormatException with the file, line and column, worded with the caller's
 * "what". Load must also place errors for which no node exists yet, using the parser's own
 * position or, failing that, YamlBreak's.
 */
using System.Globalization;
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>Reads one YAML document and reports what is wrong in it by file and line.</summary>
sealed class YamlSource(string file)
{
    public string File { get; } = file;

    public YamlMappingNode Load(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new ContentFormatException(File, (int)e.Start.Line, Sentence(e.Message), (int)e.Start.Column);
        }
        catch (Exception e) when (e is not ContentFormatException)
        {
            // The scanner gives up without a position on some broken text: find where it breaks.
            var (line, column, sentence) = YamlBreak.Find(text);
            throw new ContentFormatException(File, line, Capital(sentence) + ".", column);
        }
        // Text that is blank or holds only comments parses without error but yields no document.
        if (stream.Documents.Count == 0)
            throw new ContentFormatException(File, 1, "The file is empty.");
        return Map(stream.Documents[0].RootNode, "the file");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// a ?? or a switch arm.
    /// </summary>
    public ContentFormatException Fail(YamlNode node, string sentence) =>
        new(File, (int)node.Start.Line, sentence, (int)node.Start.Column);

    public YamlMappingNode Map(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Fail(node, $"{Capital(what)} should be a map of names to values.");

    public YamlSequenceNode Seq(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Fail(node, $"{Capital(what)} should be a list in brackets.");

    /// <summary>
    /// Only a null value is refused here; an empty string passes.
    /// </summary>
    public string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v } ? v : throw Fail(node, $"{Capital(what)} should be a single value.");

    public bool Flag(YamlNode node, string what) =>
        Text(node, what) switch
        {
            "true" or "yes" => true,
            "false" or "no" => false,
            var text => throw Fail(node, $"{Capital(what)} should be true or false, not \"{text}\"."),
        };

    /// <summary>A list's items as text, or a single value as a list of one.</summary>
    public List<(string Text, YamlNode Node)> Items(YamlNode node, string what)
    {
        var list = new List<(string, YamlNode)>();
        if (node is YamlScalarNode s)
        {
            // An empty value gives an empty list, not a list of one empty item, so callers need to
            // check the count.
            if (!string.IsNullOrEmpty(s.Value))
                list.Add((s.Value, s));
            return list;
        }
        foreach (var item in Seq(node, what))
            list.Add((Text(item, $"each item of {what}"), item));
        return list;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine. "NaN" parses, and "1e99"
    /// overflows to infinity, so the finite test is what refuses them.
    /// </summary>
    public float Number(string token, YamlNode at, string what) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Fail(at, $"{Capital(what)} should be a number, not \"{token}\".");

    /// <summary>
    /// Asks only whether the token parses; "1e99" counts as a number here though Number refuses it.
    /// </summary>
    public static bool IsNumber(string token) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    public static string[] Tokens(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// A key that is not a plain value comes out as "", with its node beside it for reporting.
    /// </summary>
    public static IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map)
    {
        foreach (var (k, v) in map.Children)
            yield return ((k as YamlScalarNode)?.Value ?? "", k, v);
    }

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    static string Sentence(string message)
    {
        // Drops a leading position that ends in "): ", since Load passes line and column
        // separately: "(x): bad key" becomes "bad key.".
        var i = message.IndexOf("): ", StringComparison.Ordinal);
        var s = i >= 0 ? message[(i + 3)..] : message;
        return s.EndsWith('.') ? s : s + ".";
    }
}
