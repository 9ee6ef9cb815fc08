/*
 * Turns the text of an animator file into an AnimatorData. Read makes one reader per text, and
 * ReadAll walks the top-level sections, filling the shared _data as it goes. Layers are held back
 * until the end because their states look up clips and their conditions look up parameters.
 * ReadLayer, in the other half of the class, does that last part. The first mistake throws, so the
 * caller gets a whole animator or none.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>
/// Reads the animator notation: the <c>figure</c> its states play (checked by the content build), <c>parameters</c>
/// (name: bool | int | float | trigger, with an optional default), <c>clips</c> of node property keys and events,
/// and <c>layers</c>, each with its <c>states</c> (the first is the
/// entry; "run loop mix 0.1", "clip blink", or ~), its <c>any</c>-state transitions and, <c>from</c> each state, an
/// ordered list of transitions such as "Idle after 0.9 fade 0.1 if IsGround and Speed &lt; 0.1".
/// </summary>
public sealed partial class AnimatorReader
{
    readonly YamlSource _source;
    readonly KeyNotation _keys;
    readonly AnimatorData _data;

    /// <summary>
    /// The key notation shares the reader's source, so its errors name the same file.
    /// </summary>
    AnimatorReader(string file, AnimatorData into)
    {
        _source = new YamlSource(file);
        _keys = new KeyNotation(_source);
        _data = into;
    }

    /// <summary>Reads an animator from its text; <paramref name="file"/> names it in errors.</summary>
    public static AnimatorData Read(string text, string file, string key)
    {
        var reader = new AnimatorReader(file, new AnimatorData(key));
        reader.ReadAll(reader._source.Load(text));
        return reader._data;
    }

    /// <summary>
    /// Sections may stand in any order in the file; the layers node is only remembered in the loop
    /// and read after it.
    /// </summary>
    void ReadAll(YamlMappingNode root)
    {
        YamlNode? layers = null;
        foreach (var (name, keyNode, value) in YamlSource.Entries(root))
        {
            switch (name)
            {
                case "parameters":
                    foreach (var (p, pNode, kind) in YamlSource.Entries(_source.Map(value, "parameters")))
                        ReadParameter(p, pNode, _source.Text(kind, $"parameter {p}"));
                    break;
                case "clips":
                    foreach (var (c, _, body) in YamlSource.Entries(_source.Map(value, "clips")))
                        _data.Clips[c] = ReadClip(c, _source.Map(body, $"clip {c}"));
                    break;
                case "layers":
                    layers = value;
                    break;
                case "figure":
                    _data.Figure = _source.Text(value, "the figure");
                    // Kept so that the content build can point at this line when no figure has
                    // that key.
                    _data.FigureLine = (int)value.Start.Line;
                    break;
                default:
                    throw _source.Fail(
                        keyNode,
                        $"Unknown section \"{name}\": an animator has figure, parameters, clips and layers."
                    );
            }
        }
        if (layers == null)
            throw _source.Fail(root, "An animator needs a layers section.");
        foreach (var (name, _, body) in YamlSource.Entries(_source.Map(layers, "layers")))
            ReadLayer(name, _source.Map(body, $"layer {name}"));
    }

    /// <summary>
    /// Takes a kind and an optional start value and stores the value as a float whatever the kind:
    /// "bool true" becomes 1, "float 0.5" stays 0.5, and a missing value is 0.
    /// </summary>
    void ReadParameter(string name, YamlNode at, string text)
    {
        if (_data.FindParameter(name) != null)
            throw _source.Fail(at, $"Parameter \"{name}\" is listed twice.");
        var t = YamlSource.Tokens(text);
        // The kind is matched without regard to case. Enum.TryParse also accepts digits, so the
        // number test is needed to keep "1" from passing as a kind.
        if (
            t.Length is 0 or > 2
            || !Enum.TryParse<ParameterKind>(t[0], true, out var kind)
            || YamlSource.IsNumber(t[0])
        )
            throw _source.Fail(
                at,
                $"Parameter \"{name}\" should be bool, int, float or trigger, then an optional value."
            );
        float value = 0;
        if (t.Length == 2)
            value = t[1] switch
            {
                "true" when kind == ParameterKind.Bool => 1,
                "false" when kind == ParameterKind.Bool => 0,
                _ when kind is ParameterKind.Int or ParameterKind.Float => _source.Number(
                    t[1],
                    at,
                    $"parameter {name}'s value"
                ),
                _ => throw _source.Fail(at, $"Parameter \"{name}\" cannot start at \"{t[1]}\"."),
            };
        // An int loses its fraction toward zero: 2.7 starts at 2 and -2.7 at -2.
        _data.AddParameter(name, kind, kind == ParameterKind.Int ? MathF.Truncate(value) : value);
    }

    /// <summary>
    /// Keys and events are remembered first and read once the length and loop flag are known,
    /// because the clip is constructed with both. Their order in the file therefore does not
    /// matter.
    /// </summary>
    AnimatorClip ReadClip(string name, YamlMappingNode body)
    {
        float length = 0;
        var loop = false;
        YamlNode? keys = null,
            events = null;
        foreach (var (word, keyNode, value) in YamlSource.Entries(body))
        {
            switch (word)
            {
                case "length":
                    length = _source.Number(_source.Text(value, "the length"), value, "the length");
                    break;
                case "loop":
                    loop = _source.Flag(value, $"the loop of clip {name}");
                    break;
                case "keys":
                    keys = value;
                    break;
                case "events":
                    events = value;
                    break;
                default:
                    throw _source.Fail(keyNode, $"A clip has length, loop, keys and events, not \"{word}\".");
            }
        }
        var clip = new AnimatorClip(name, length, loop);
        if (keys != null)
            foreach (var (target, targetNode, list) in YamlSource.Entries(_source.Map(keys, "the keys")))
            {
                // The last dot separates the property from the node path, so the path may itself
                // hold dots: "a.b.c" gives path "a.b" and property "c". Without a dot the path is
                // empty and the whole word is the property.
                var dot = target.LastIndexOf('.');
                var (path, property) = dot < 0 ? ("", target) : (target[..dot], target[(dot + 1)..]);
                if (!ClipProperties.TryFind(property, out var arity, out _))
                    throw _source.Fail(targetNode, $"Clip \"{name}\" keys unknown property \"{property}\".");
                // The arity found for the property tells the key notation how many numbers each
                // key holds; a property of four is read as a colour.
                clip.Curves.Add(new ClipCurve(path, property, _keys.Curve(list, arity, colour: arity == 4)));
            }
        if (events != null)
            foreach (var (text, at) in _source.Items(events, "events"))
            {
                var t = YamlSource.Tokens(text);
                // The message is a single word, so one with spaces in it is refused here.
                if (t.Length != 2)
                    throw _source.Fail(at, $"Event \"{text}\" should be a time and a message.");
                clip.Events.Add(new ClipEvent(_source.Number(t[0], at, "an event's time"), t[1]));
            }
        // Events may be written in any order; the clip holds them by rising time.
        clip.Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        // Length starts at 0, so this catches a clip that gives no length as well as one that
        // gives zero or less.
        if (length <= 0)
            throw _source.Fail(body, $"Clip \"{name}\" needs a length above 0.");
        return clip;
    }
}
