/*
 * Turns an entry of a figure's animations section into a FigureAnimation and adds it to the
 * figure's data. ReadAnimation sends each key of the entry to the reader for its kind, gathers
 * curves, show keys, draw orders and events on the one animation, then lays out the waves and
 * checks that a loop closes. Names are looked up in _data as they are read, so the bones, slots,
 * skins and events an animation uses must be there first; ReadAll reads the sections in that
 * order. Wrong content throws at the node that holds it.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Graphics;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

public sealed partial class FigureReader
{
    /// <summary>
    /// Works in two passes, because the entry's keys may come in any order: the first reads keys
    /// and sets waves aside, the second does what needs the whole entry, namely its length and
    /// whether it loops.
    /// </summary>
    void ReadAnimation(string name, YamlMappingNode body)
    {
        var anim = new FigureAnimation(name, 0);
        // What a loop must close: each curve with the node of its keys.
        var closes = new List<(KeyCurve Keys, YamlNode At)>();
        // Curves that turn a bone, for which RequireClosed lets the end lie whole turns from the
        // start.
        var turns = new HashSet<KeyCurve>();
        var waves = new List<(int Bone, BoneChannel Channel, YamlNode At)>();
        foreach (var (key, keyNode, value) in YamlSource.Entries(body))
        {
            switch (key)
            {
                case "loop":
                    anim.Loops = _source.Flag(value, $"the loop of animation {name}");
                    break;
                case "events":
                    ReadEvents(anim, value);
                    break;
                case "slots":
                    foreach (var (slotName, slotNode, channels) in YamlSource.Entries(_source.Map(value, "slots")))
                        ReadSlotKeys(anim, slotName, slotNode, _source.Map(channels, $"slot {slotName}"), closes);
                    break;
                case "order":
                    anim.DrawOrder = ReadOrder(value);
                    break;
                default:
                    // Any other key is a bone's name. ReadBones refuses bones called loop, events,
                    // slots or order, so none is hidden by the cases above.
                    var bone = _data.FindBone(key);
                    if (bone < 0)
                        throw _source.Fail(keyNode, $"Animation \"{name}\" moves unknown bone \"{key}\".");
                    // Set before the wave test below, so a wave on rot also clashes with keys on
                    // rot@world.
                    var turned = false;
                    foreach (var (channel, channelNode, keys) in YamlSource.Entries(_source.Map(value, $"bone {key}")))
                    {
                        var c = Channel(channel, channelNode);
                        if (c is BoneChannel.Rotate or BoneChannel.WorldRotate)
                        {
                            if (turned)
                                throw _source.Fail(
                                    channelNode,
                                    $"Bone \"{key}\" turns by rot or by rot@world, not by both."
                                );
                            turned = true;
                        }
                        if (IsWave(keys))
                        {
                            if (c is not (BoneChannel.Rotate or BoneChannel.WorldRotate))
                                throw _source.Fail(keys, "A wave turns a bone: only rot and rot@world may be a wave.");
                            // Held back until the animation's length is known. A wave is not added
                            // to closes either: WaveKeys itself checks that a loop holds a whole
                            // number of swings.
                            waves.Add((bone, c, keys));
                            continue;
                        }
                        var curve = _keys.Curve(keys, Arity(c), uniform: c == BoneChannel.Scale);
                        anim.Bones.Add(new BoneCurve(bone, c, curve));
                        closes.Add((curve, keys));
                        if (c is BoneChannel.Rotate or BoneChannel.WorldRotate)
                            turns.Add(curve);
                    }
                    break;
            }
        }
        // Waves fill the animation's length, which the keys set; an animation of waves alone lasts their longest swing.
        anim.Complete(_data.Bones.Count, _data.Slots.Count);
        // With keys, their length stands and no wave alters it. Without any, waves of 2 s and 3 s
        // give a length of 3 s; if that animation loops, WaveKeys then refuses the 2 s wave, which
        // would swing 1.5 times.
        var length = anim.Duration;
        foreach (var (_, _, at) in waves)
            length = MathF.Max(length, anim.Duration > 0 ? 0 : ReadWave(at).Period);
        foreach (var (bone, channel, at) in waves)
            anim.Bones.Add(new BoneCurve(bone, channel, WaveKeys(ReadWave(at), length, anim.Loops, at)));
        // Checked only now because "loop" may be written after the bones and slots it governs.
        if (anim.Loops)
            foreach (var (keys, at) in closes)
                RequireClosed(anim.Name, keys, at, turns.Contains(keys));
        // Completed again because the wave curves were added after the first call.
        anim.Complete(_data.Bones.Count, _data.Slots.Count);
        _data.AddAnimation(anim);
    }

    /// <summary>
    /// A loop wraps from its last key to its first: they must agree, or say "back". A turn may also end whole turns
    /// away from where it began (a wheel or a rolling stone), which is the same pose.
    /// </summary>
    void RequireClosed(string animation, KeyCurve keys, YamlNode at, bool turn)
    {
        // Four floats hold the widest curve read here, a colour; only the first Arity of them are
        // compared.
        Span<float> first = stackalloc float[4];
        Span<float> last = stackalloc float[4];
        // Starts from the first key's own time, which need not be 0.
        keys.Evaluate(keys.TimeAt(0), first);
        keys.Evaluate(keys.Duration, last);
        for (var i = 0; i < keys.Arity; i++)
            if (MathF.Abs(Gap(first[i] - last[i], turn)) > 1e-4f)
            {
                var items = _source.Items(at, "the keys");
                throw _source.Fail(
                    items[^1].Node,
                    $"Animation \"{animation}\" loops, but key \"{items[^1].Text}\" ends away from the first key; end it on the same values or on \"{KeyNotation.BackWord}\"."
                );
            }
    }

    // How far a loop's end lies from its start; for a turn, how far from the nearest whole turn.
    static float Gap(float difference, bool turn) =>
        turn ? difference - 360 * MathF.Round(difference / 360) : difference;

    BoneChannel Channel(string word, YamlNode at) =>
        word switch
        {
            "rot" => BoneChannel.Rotate,
            "rot@world" => BoneChannel.WorldRotate,
            "move" => BoneChannel.Translate,
            "scale" => BoneChannel.Scale,
            _ => throw _source.Fail(at, $"A bone has rot, rot@world, move and scale keys, not \"{word}\"."),
        };

    /// <summary>
    /// Numbers per key: one angle for a turn, x and y for move and scale.
    /// </summary>
    static int Arity(BoneChannel channel) => channel is BoneChannel.Rotate or BoneChannel.WorldRotate ? 1 : 2;

    /// <summary>
    /// Only colour curves join closes, so a loop may end showing another attachment than it began
    /// with.
    /// </summary>
    void ReadSlotKeys(
        FigureAnimation anim,
        string slotName,
        YamlNode slotNode,
        YamlMappingNode channels,
        List<(KeyCurve, YamlNode)> closes
    )
    {
        var slot = _data.FindSlot(slotName);
        if (slot < 0)
            throw _source.Fail(slotNode, $"Animation \"{anim.Name}\" keys unknown slot \"{slotName}\".");
        foreach (var (channel, channelNode, keys) in YamlSource.Entries(channels))
        {
            if (channel == "color")
            {
                var curve = _keys.Curve(keys, 4, colour: true);
                anim.Colors.Add(new SlotColorCurve(slot, curve));
                closes.Add((curve, keys));
            }
            else if (channel == "show")
                anim.Attachments.Add(ReadShow(slot, keys));
            else
                throw _source.Fail(channelNode, $"A slot has show and color keys, not \"{channel}\".");
        }
    }

    SlotAttachmentKeys ReadShow(int slot, YamlNode keys)
    {
        var items = _source.Items(keys, "the keys");
        var times = new float[items.Count];
        var names = new string?[items.Count];
        for (var k = 0; k < items.Count; k++)
        {
            var (text, at) = items[k];
            var t = YamlSource.Tokens(text);
            if (t.Length != 2)
                throw _source.Fail(at, $"Key \"{text}\" should be a time and an attachment (or none).");
            times[k] = _source.Number(t[0], at, "a key's time");
            // Times must rise strictly: a key at 0.2 after another at 0.2 is refused.
            if (k > 0 && times[k] <= times[k - 1])
                throw _source.Fail(at, $"Key \"{text}\" comes no later than the key before it.");
            // A null name stands for "none", an empty slot, and skips the skin check.
            names[k] = t[1] == "none" ? null : t[1];
            if (names[k] is { } n && !InSomeSkin(slot, n))
                throw _source.Fail(at, $"No skin has attachment \"{n}\" in slot \"{_data.Slots[slot].Name}\".");
        }
        return new SlotAttachmentKeys(slot, times, names);
    }

    /// <summary>
    /// One skin having the attachment is enough. A figure's parts are read after its own
    /// animations, so those cannot show an attachment that only a part's skin has.
    /// </summary>
    bool InSomeSkin(int slot, string attachment)
    {
        foreach (var skin in _data.Skins)
            if (skin.Find(slot, attachment) != null)
                return true;
        return false;
    }

    /// <summary>
    /// Each key becomes a full list of slot indices. With slots a, b, c, d, "0.5 c a" gives 2, 0,
    /// 1, 3, and a time alone gives the rest order 0, 1, 2, 3.
    /// </summary>
    DrawOrderKeys ReadOrder(YamlNode node)
    {
        var items = _source.Items(node, "the draw order keys");
        var times = new float[items.Count];
        var orders = new int[items.Count][];
        for (var k = 0; k < items.Count; k++)
        {
            var (text, at) = items[k];
            var t = YamlSource.Tokens(text);
            times[k] = _source.Number(t[0], at, "a key's time");
            // The slots named come first in that order; those left out keep their rest order after them.
            var order = new List<int>();
            for (var i = 1; i < t.Length; i++)
            {
                var s = _data.FindSlot(t[i]);
                if (s < 0)
                    throw _source.Fail(at, $"Draw order \"{text}\" names unknown slot \"{t[i]}\".");
                // A repeated slot would make the list longer than the slots and draw one twice.
                if (order.Contains(s))
                    throw _source.Fail(at, $"Draw order \"{text}\" names slot \"{t[i]}\" twice.");
                order.Add(s);
            }
            for (var s = 0; s < _data.Slots.Count; s++)
                if (!order.Contains(s))
                    order.Add(s);
            orders[k] = [.. order];
        }
        return new DrawOrderKeys(times, orders);
    }

    void ReadEvents(FigureAnimation anim, YamlNode node)
    {
        foreach (var (text, at) in _source.Items(node, "events"))
        {
            var t = YamlSource.Tokens(text);
            if (t.Length < 2)
                throw _source.Fail(at, $"Event \"{text}\" should be a time and a name, then an optional value.");
            var time = _source.Number(t[0], at, "an event's time");
            var name = t[1];
            if (!_data.HasEvent(name))
                throw _source.Fail(at, $"Animation \"{anim.Name}\" raises unknown event \"{name}\"; add it to events.");
            // Words after the name are joined again by single spaces, so a value may be several
            // words.
            var rest = t.Length > 2 ? string.Join(' ', t[2..]) : null;
            int i = 0;
            float f = 0;
            // A whole number sets both values: "0.3 step 2" gives 2 and 2. "0.3 step 0.5" gives 0
            // and 0.5, and "0.3 step left foot" leaves both 0. The text itself is kept in every
            // case, null when no value is written.
            if (rest != null && int.TryParse(rest, System.Globalization.CultureInfo.InvariantCulture, out var iv))
                (i, f) = (iv, iv);
            else if (rest != null && YamlSource.IsNumber(rest))
                f = _source.Number(rest, at, "an event's value");
            anim.Events.Add(new EventKey(time, new FigureEvent(name, i, f, rest)));
        }
    }
}
