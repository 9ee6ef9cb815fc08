/*
 * Turns the YAML text of one timeline into a TimelineData, or throws at the first thing that does
 * not fit, with the node it concerns. Read makes a new reader for each call; ReadAll finds the two
 * sections, then hands each track's items to ReadTrack, which sends move keys to KeyNotation and
 * figure keys to ReadClip. YamlSource does the YAML access and builds the errors. While tracks are
 * read, the reader notes the node of each marker, and these notes go to CutsceneTimelineChecks
 * once the whole timeline is filled.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>
/// Reads the timeline notation: a <c>length</c> in seconds and <c>groups</c> of tracks, each track a list whose first
/// item is its kind and binding, then its keys:
/// <c>door: [activation door, 0.5 1.5]</c> (spans), <c>walk: [move actor, 0 0 0, 2 10 0 inout]</c> (x y or x y turn),
/// <c>pose: [figure actor, 0 idle loop, 1 walk track 0 mix 0.2]</c>, <c>voice: [sound actor, 0.4 creak]</c>,
/// <c>cues: [signal, 1.9 finish]</c>. Tracks are indexed in the order they are written.
/// </summary>
public sealed class TimelineReader
{
    readonly YamlSource _source;
    readonly KeyNotation _keys;
    /// <summary>
    /// Keyed by identity, so two markers with the same time and name still keep a node each.
    /// </summary>
    readonly Dictionary<TimelineMarker, YamlNode> _markerNodes = new(ReferenceEqualityComparer.Instance);

    TimelineReader(string file)
    {
        _source = new YamlSource(file);
        _keys = new KeyNotation(_source);
    }

    public static TimelineData Read(string text, string file, string key) =>
        new TimelineReader(file).ReadAll(text, key);

    TimelineData ReadAll(string text, string key)
    {
        var root = _source.Load(text);
        // Both sections are collected before either is read: they may be written in any order, yet
        // the length must be known when the keys are checked against it.
        YamlNode? length = null,
            groups = null;
        foreach (var (word, keyNode, value) in YamlSource.Entries(root))
        {
            if (word == "length")
                length = value;
            else if (word == "groups")
                groups = value;
            else
                throw _source.Fail(keyNode, $"Unknown section \"{word}\": a timeline has length and groups.");
        }
        if (length == null || groups == null)
            throw _source.Fail(root, "A timeline needs a length and groups.");
        var seconds = _source.Number(_source.Text(length, "the length"), length, "the length");
        var data = new TimelineData(key, seconds);
        foreach (var (group, _, tracks) in YamlSource.Entries(_source.Map(groups, "groups")))
        foreach (var (name, keyNode, body) in YamlSource.Entries(_source.Map(tracks, $"group {group}")))
        {
            // Searches the tracks of the whole timeline, not of one group, so a name used in one
            // group is refused in another.
            if (data.Tracks.Exists(t => t.Name == name))
                throw _source.Fail(keyNode, $"Track \"{name}\" is listed twice.");
            data.Add(group, ReadTrack(name, keyNode, _source.Items(body, $"track {name}"), seconds));
        }
        CutsceneTimelineChecks.Check(data, _markerNodes, _source);
        return data;
    }

    TimelineTrack ReadTrack(string name, YamlNode at, List<(string Text, YamlNode Node)> items, double length)
    {
        // An empty list and a bare "door:" both arrive here without items.
        if (items.Count == 0)
            throw _source.Fail(at, $"Track \"{name}\" needs its kind and binding first, as in [move actor, ...].");
        var head = YamlSource.Tokens(items[0].Text);
        var kind = head[0] switch
        {
            "activation" => TimelineTrackKind.Activation,
            "move" => TimelineTrackKind.Transform,
            "figure" => TimelineTrackKind.Figure,
            "sound" => TimelineTrackKind.Sound,
            "signal" => TimelineTrackKind.Signal,
            _ => throw _source.Fail(
                items[0].Node,
                $"Track \"{name}\" is of unknown kind \"{head[0]}\": activation, move, figure, sound or signal."
            ),
        };
        // A signal track has no binding, so its head is one word and its binding stays ""; the
        // other kinds need exactly two, as in "move actor".
        if (head.Length != (kind == TimelineTrackKind.Signal ? 1 : 2))
            throw _source.Fail(items[0].Node, $"Track \"{name}\" starts with its kind and the name it is bound by.");
        var track = new TimelineTrack(name, kind, head.Length > 1 ? head[1] : "");
        var keys = items.GetRange(1, items.Count - 1);
        if (kind == TimelineTrackKind.Transform)
        {
            // The first key settles how many values the curve has, its time not counted: "0 1 2
            // 90" has four numbers, so 3; "2 10 0 inout" has three, so 2. The clamp keeps 2 for a
            // first key that is too short or a track without keys. Move keys return here and do
            // not enter the loop below.
            var arity = keys.Count > 0 ? Math.Clamp(CountNumbers(keys[0].Text) - 1, 2, 3) : 2;
            track.Keys = _keys.Curve(keys, at, arity);
            return track;
        }
        foreach (var (text, node) in keys)
        {
            var t = YamlSource.Tokens(text);
            var time = _source.Number(t[0], node, "a key's time");
            // Both ends are allowed. The time and the length are parsed as float before widening,
            // so a key written "2.1" equals a length written "2.1".
            if (time < 0 || time > length)
                throw _source.Fail(node, $"Key \"{text}\" lies outside the timeline's {length} seconds.");
            // Each case also tests the number of words, so a key of the right kind but the wrong
            // size, such as "0.5" alone on an activation track, falls to the default and is
            // reported.
            switch (kind)
            {
                case TimelineTrackKind.Activation when t.Length == 2:
                    var end = _source.Number(t[1], node, "a span's end");
                    // A span that ends before it starts would leave its node off for good.
                    if (end <= time || end > length)
                        throw _source.Fail(
                            node,
                            $"Span \"{text}\" should end after it starts and within the timeline's {length} seconds."
                        );
                    track.Spans.Add(new TimelineSpan(time, end));
                    break;
                case TimelineTrackKind.Sound or TimelineTrackKind.Signal when t.Length == 2:
                    var marker = new TimelineMarker(time, t[1]);
                    track.Markers.Add(marker);
                    // Kept so that a check made after reading can still point at the line the
                    // marker came from.
                    _markerNodes[marker] = node;
                    break;
                case TimelineTrackKind.Figure when t.Length >= 2:
                    track.Clips.Add(ReadClip(time, t, text, node));
                    break;
                default:
                    throw _source.Fail(node, $"Key \"{text}\" does not fit a {head[0]} track.");
            }
        }
        return track;
    }

    /// <summary>"start animation [loop] [track N] [mix S]".</summary>
    TimelineClip ReadClip(double start, string[] t, string text, YamlNode at)
    {
        bool loop = false;
        int figureTrack = 0;
        float fade = 0;
        // Options start after the time and the animation, in any order, and a repeated one
        // overrides the earlier. In "1 walk track 0 mix 0.2", "track" at 2 also takes the word at
        // 3, so the loop goes on with "mix" at 4. A "track" or "mix" with no word after it ends in
        // the error.
        for (var i = 2; i < t.Length; i++)
        {
            if (t[i] == "loop")
                loop = true;
            else if (t[i] == "track" && i + 1 < t.Length)
                figureTrack = (int)_source.Number(t[++i], at, "the figure track");
            else if (t[i] == "mix" && i + 1 < t.Length)
                fade = _source.Number(t[++i], at, "the mix");
            else
                throw _source.Fail(at, $"Figure key \"{text}\": \"{t[i]}\" is not loop, track or mix.");
        }
        return new TimelineClip(start, t[1], loop, figureTrack, fade);
    }

    /// <summary>
    /// Counts only the leading numbers, stopping at the first word: "2 10 0 inout" gives 3.
    /// </summary>
    static int CountNumbers(string text)
    {
        var n = 0;
        foreach (var token in YamlSource.Tokens(text))
        {
            if (!YamlSource.IsNumber(token))
                break;
            n++;
        }
        return n;
    }
}
