using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Graphics;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>
/// Reads the figure notation: <c>art</c> (its drawing), <c>bones</c> (name: [parent, x, y, turn, sx, sy], parents
/// first), <c>slots</c> in draw order (name: [bone, attachment, colour, blend], the attachment the slot's name when
/// left out), <c>skins</c> (a list of the slots each fills with its own attachment, or slot: [sprite, x, y, turn,
/// sx, sy], or slot: attachment: [...]; the sprite a group of the drawing unless it names another drawing, as in
/// "sword/blade"; or slot: attachment: {box: [x, y, ...]}, a bounding box that is never drawn), <c>events</c>, <c>mix</c> and <c>animations</c> of keys such as
/// <c>rot: [0 0, 0.2 -30 out, 0.35 back]</c> or waves, and <c>aims</c> (bone: target, or bone: [target, turn]: a
/// bone that turns to point at another as the figure is posed). Wrong content throws a <see cref="ContentFormatException"/>
/// with its line. A figure may list <c>parts</c>: files beside it, each with its own art, bones, slots, skins,
/// events, mix and animations, read after everything of the figure's own but its mix (a character's skins or a
/// weapon's moves kept apart from the body they dress); a part adds, and never replaces an animation.
/// </summary>
public sealed partial class FigureReader
{
    static readonly string[] AnimationWords = ["events", "slots", "order", "loop"];

    readonly YamlSource _source;
    readonly FigureData _data;
    readonly KeyNotation _keys;
    int _artLine;

    FigureReader(string file, FigureData into)
    {
        _source = new YamlSource(file);
        _keys = new KeyNotation(_source);
        _data = into;
    }

    /// <summary>The SVG the pieces are drawn in, as the file names it; null when it names none.</summary>
    public string? Art { get; private set; }

    /// <summary>Reads a figure from its text; <paramref name="file"/> names it in errors.</summary>
    public static FigureData Read(string text, string file, string key) => Parse(text, file, key).Data;

    /// <summary>Reads a figure and what else the file says: its drawing and the line that names it.</summary>
    public static (FigureData Data, string? Art, int ArtLine) Parse(string text, string file, string key)
    {
        var whole = ParseWhole(text, file, key);
        return (whole.Data, whole.Art, whole.ArtLine);
    }

    /// <summary>Reads a figure with its parts, and the files it was read from.</summary>
    public static FigureSource ParseWhole(string text, string file, string key)
    {
        var reader = new FigureReader(file, new FigureData(key));
        var parts = new List<FigurePart>();
        reader.ReadAll(reader._source.Load(text), parts);
        return new FigureSource(reader._data, reader.Art, reader._artLine, parts);
    }

    void ReadAll(YamlMappingNode root, List<FigurePart>? parts)
    {
        var sections = new Dictionary<string, YamlNode>();
        foreach (var (name, keyNode, value) in YamlSource.Entries(root))
        {
            if (
                name
                is not (
                    "art"
                    or "bones"
                    or "aims"
                    or "slots"
                    or "skins"
                    or "events"
                    or "mix"
                    or "animations"
                    or "parts"
                )
            )
                throw _source.Fail(
                    keyNode,
                    $"Unknown section \"{name}\": a figure has art, bones, aims, slots, skins, events, mix, animations and parts."
                );
            if (name == "parts" && parts == null)
                throw _source.Fail(keyNode, "A part cannot list parts of its own.");
            sections[name] = value;
        }
        if (parts != null && !sections.ContainsKey("bones"))
            throw _source.Fail(root, "A figure needs a bones section.");
        if (sections.TryGetValue("art", out var art))
        {
            Art = _source.Text(art, "the art");
            _artLine = (int)art.Start.Line;
        }
        if (sections.TryGetValue("bones", out var bones))
            ReadBones(_source.Map(bones, "bones"));
        if (sections.TryGetValue("aims", out var aims))
            ReadAims(_source.Map(aims, "aims"));
        if (sections.TryGetValue("slots", out var slots))
            ReadSlots(_source.Map(slots, "slots"));
        if (sections.TryGetValue("skins", out var skins))
            ReadSkins(_source.Map(skins, "skins"));
        if (sections.TryGetValue("events", out var events))
            foreach (var (name, _) in _source.Items(events, "events"))
                _data.AddEvent(name);
        if (sections.TryGetValue("animations", out var animations))
            foreach (var (name, keyNode, value) in YamlSource.Entries(_source.Map(animations, "animations")))
            {
                // A part must not quietly replace the figure's own animation, nor another part's.
                if (_data.FindAnimation(name) != null)
                    throw _source.Fail(keyNode, $"Animation \"{name}\" is written twice; a part may only add.");
                ReadAnimation(name, _source.Map(value, $"animation {name}"));
            }
        if (sections.TryGetValue("parts", out var partList))
            foreach (var (name, node) in _source.Items(partList, "parts"))
                parts!.Add(ReadPart(name, node));
        if (sections.TryGetValue("mix", out var mix))
            ReadFades(_source.Map(mix, "mix"));
    }

    FigurePart ReadPart(string name, YamlNode at)
    {
        var path = Path.Combine(Path.GetDirectoryName(_source.File) ?? "", name);
        if (!System.IO.File.Exists(path))
            throw _source.Fail(at, $"The part {name} is not beside the figure.");
        var part = new FigureReader(path, _data);
        part.ReadAll(part._source.Load(System.IO.File.ReadAllText(path)), null);
        return new FigurePart(name, part.Art, part._artLine);
    }

    void ReadBones(YamlMappingNode bones)
    {
        foreach (var (name, keyNode, value) in YamlSource.Entries(bones))
        {
            if (_data.FindBone(name) >= 0)
                throw _source.Fail(keyNode, $"Bone \"{name}\" is listed twice.");
            if (Array.IndexOf(AnimationWords, name) >= 0)
                throw _source.Fail(keyNode, $"A bone cannot be called \"{name}\": animations use that word.");
            var items = _source.Items(value, $"bone {name}");
            string? parent = null;
            if (items.Count > 0 && items[0].Text is not ("~" or "null" or ""))
            {
                parent = items[0].Text;
                if (_data.FindBone(parent) < 0)
                    throw _source.Fail(
                        items[0].Node,
                        $"Bone \"{name}\" hangs from unknown bone \"{parent}\"; list parents first."
                    );
            }
            else if (_data.Bones.Count > 0)
                throw _source.Fail(keyNode, $"Bone \"{name}\" has no parent; only the first bone may be the root.");
            var n = Numbers(items, 1, 5, $"bone {name}", keyNode);
            var given = items.Count - 1;
            var sx = given > 3 ? n[3] : 1;
            _data.AddBone(name, parent, n[0], n[1], n[2], sx, given > 4 ? n[4] : sx);
        }
        if (_data.Bones.Count == 0)
            throw _source.Fail(bones, "A figure needs at least one bone.");
    }

    /// <summary>"barrel: sight" or "barrel: [sight, turn]": the bone turns its x axis to the sight, plus the turn.</summary>
    void ReadAims(YamlMappingNode aims)
    {
        foreach (var (name, keyNode, value) in YamlSource.Entries(aims))
        {
            if (_data.FindBone(name) < 0)
                throw _source.Fail(keyNode, $"Aim names unknown bone \"{name}\".");
            var items = _source.Items(value, $"aim {name}");
            if (items.Count is < 1 or > 2)
                throw _source.Fail(keyNode, $"An aim is written \"bone: target\" or \"bone: [target, turn]\".");
            var target = items[0].Text;
            var t = _data.FindBone(target);
            if (t < 0)
                throw _source.Fail(items[0].Node, $"Bone \"{name}\" aims at unknown bone \"{target}\".");
            if (_data.HangsFrom(t, _data.FindBone(name)))
                throw _source.Fail(
                    items[0].Node,
                    $"Bone \"{name}\" cannot aim at \"{target}\", which hangs from it: aim at a bone it does not carry."
                );
            if (_data.Aims.Exists(a => a.Bone == _data.FindBone(name)))
                throw _source.Fail(keyNode, $"Bone \"{name}\" aims twice.");
            var turn = items.Count > 1 ? _source.Number(items[1].Text, items[1].Node, $"the turn of aim {name}") : 0;
            _data.AddAim(name, target, turn);
        }
    }

    /// <summary>Numbers after the first <paramref name="skip"/> items, up to <paramref name="max"/>, zero when absent.</summary>
    float[] Numbers(List<(string Text, YamlNode Node)> items, int skip, int max, string what, YamlNode at)
    {
        if (items.Count - skip > max)
            throw _source.Fail(at, $"{what} has {items.Count - skip} numbers; at most {max} fit.");
        var n = new float[max];
        for (var i = skip; i < items.Count; i++)
            n[i - skip] = _source.Number(items[i].Text, items[i].Node, $"each number of {what}");
        return n;
    }

    void ReadSlots(YamlMappingNode slots)
    {
        foreach (var (name, keyNode, value) in YamlSource.Entries(slots))
        {
            if (_data.FindSlot(name) >= 0)
                throw _source.Fail(keyNode, $"Slot \"{name}\" is listed twice.");
            var items = _source.Items(value, $"slot {name}");
            if (items.Count == 0)
                throw _source.Fail(keyNode, $"Slot \"{name}\" needs a bone: [bone, attachment].");
            var bone = items[0].Text;
            if (_data.FindBone(bone) < 0)
                throw _source.Fail(items[0].Node, $"Slot \"{name}\" is on unknown bone \"{bone}\".");
            // The attachment shown at rest is the slot's namesake unless a name (or none) follows the bone.
            string? attachment = name;
            var from = 1;
            if (items.Count > 1 && !IsLook(items[1].Text))
            {
                attachment = items[1].Text is "~" or "none" ? null : items[1].Text;
                from = 2;
            }
            Color? color = null;
            var blend = BlendMode.Normal;
            for (var i = from; i < items.Count; i++)
            {
                var (text, node) = items[i];
                if (IsBlend(text, out var b))
                    blend = b;
                else if (Color.TryFromHex(text, out var c))
                    color = c;
                else
                    throw _source.Fail(
                        node,
                        $"\"{text}\" is neither a colour (rrggbbaa) nor a blend (normal or additive)."
                    );
            }
            _data.AddSlot(name, bone, attachment, color, blend);
        }
    }

    static bool IsBlend(string text, out BlendMode blend) =>
        Enum.TryParse(text, true, out blend) && !YamlSource.IsNumber(text);

    /// <summary>Whether a slot's item is a colour or a blend rather than an attachment's name.</summary>
    static bool IsLook(string text) => IsBlend(text, out _) || Color.TryFromHex(text, out _);

    void ReadSkins(YamlMappingNode skins)
    {
        foreach (var (skinName, _, slots) in YamlSource.Entries(skins))
        {
            var skin = _data.AddSkin(skinName);
            foreach (var (slotName, slotNode, fill) in SkinEntries(slots, skinName))
            {
                var slot = _data.FindSlot(slotName);
                if (slot < 0)
                    throw _source.Fail(slotNode, $"Skin \"{skinName}\" fills unknown slot \"{slotName}\".");
                // A slot named alone holds the attachment it shows at rest (its namesake when that is none),
                // drawn by the sprite of the same name.
                var own = _data.Slots[slot].Attachment ?? slotName;
                switch (fill)
                {
                    case null:
                        AddAttachment(skin, slot, own, [], slotNode);
                        break;
                    case YamlScalarNode { Value: var name }:
                        AddAttachment(skin, slot, string.IsNullOrEmpty(name) ? own : name, [], fill);
                        break;
                    // "slot: [sprite, x, y, ...]": its own attachment, placed.
                    case YamlSequenceNode:
                        AddAttachment(skin, slot, own, _source.Items(fill, $"attachment {own}"), slotNode);
                        break;
                    default:
                        foreach (
                            var (name, keyNode, value) in YamlSource.Entries(
                                _source.Map(fill, $"slot {slotName} of skin {skinName}")
                            )
                        )
                            if (value is YamlMappingNode box)
                                AddBox(skin, slot, name, box);
                            else
                                AddAttachment(skin, slot, name, _source.Items(value, $"attachment {name}"), keyNode);
                        break;
                }
            }
        }
    }

    /// <summary>A skin's slots with what fills them: a map of slot to fill, or a list of slot names and
    /// "slot: fill" pairs.</summary>
    IEnumerable<(string Slot, YamlNode At, YamlNode? Fill)> SkinEntries(YamlNode slots, string skinName)
    {
        if (slots is YamlSequenceNode list)
        {
            foreach (var item in list)
                if (item is YamlMappingNode pairs)
                    foreach (var (name, keyNode, value) in YamlSource.Entries(pairs))
                        yield return (name, keyNode, value);
                else
                    yield return (_source.Text(item, $"each slot of skin {skinName}"), item, null);
            yield break;
        }
        foreach (var (name, keyNode, value) in YamlSource.Entries(_source.Map(slots, $"skin {skinName}")))
            yield return (name, keyNode, value);
    }

    void AddAttachment(Skin skin, int slot, string name, List<(string Text, YamlNode Node)> items, YamlNode at)
    {
        var named = items.Count > 0 && !YamlSource.IsNumber(items[0].Text);
        var sprite = named ? items[0].Text : name;
        // A sprite of the figure's own drawing needs no drawing name: "torso" is "puppet/torso".
        if (!sprite.Contains('/') && Art != null)
            sprite = Path.GetFileNameWithoutExtension(Art) + "/" + sprite;
        var skip = named ? 1 : 0;
        var n = Numbers(items, skip, 5, $"attachment {name}", at);
        var sx = items.Count - skip > 3 ? n[3] : 1;
        var sy = items.Count - skip > 4 ? n[4] : sx;
        if (skin.Find(slot, name) != null)
            throw _source.Fail(
                at,
                $"Skin \"{skin.Name}\" fills slot \"{_data.Slots[slot].Name}\" with \"{name}\" twice."
            );
        skin.Add(slot, new Attachment(name, sprite, n[0], n[1], n[2], sx, sy) { Line = (int)at.Start.Line });
    }

    /// <summary>"name: {box: [x, y, x, y, ...]}": a bounding box, its corners in the slot's bone space.</summary>
    void AddBox(Skin skin, int slot, string name, YamlMappingNode at)
    {
        YamlNode? corners = null;
        foreach (var (word, keyNode, value) in YamlSource.Entries(at))
            if (word == "box")
                corners = value;
            else
                throw _source.Fail(
                    keyNode,
                    $"A bounding box is written {name}: {{box: [x, y, x, y, ...]}}, not \"{word}\"."
                );
        var items = _source.Items(corners!, $"bounding box {name}");
        if (items.Count < 6 || items.Count % 2 != 0)
            throw _source.Fail(
                corners!,
                $"Bounding box \"{name}\" needs at least three corners, each an x and a y; it has {items.Count} numbers."
            );
        var box = new System.Numerics.Vector2[items.Count / 2];
        for (var i = 0; i < box.Length; i++)
            box[i] = new System.Numerics.Vector2(
                _source.Number(items[2 * i].Text, items[2 * i].Node, $"each number of bounding box {name}"),
                _source.Number(items[2 * i + 1].Text, items[2 * i + 1].Node, $"each number of bounding box {name}")
            );
        if (skin.Find(slot, name) != null)
            throw _source.Fail(
                at,
                $"Skin \"{skin.Name}\" fills slot \"{_data.Slots[slot].Name}\" with \"{name}\" twice."
            );
        skin.Add(slot, new Attachment(name, "", 0, 0, 0, 1, 1) { Line = (int)at.Start.Line, Box = box });
    }

    void ReadFades(YamlMappingNode fades)
    {
        foreach (var (pair, keyNode, value) in YamlSource.Entries(fades))
        {
            var seconds = _source.Number(_source.Text(value, $"mix {pair}"), value, $"mix {pair}");
            if (pair == "default")
            {
                _data.DefaultFade = seconds;
                continue;
            }
            var parts = pair.Split('>', StringSplitOptions.TrimEntries);
            if (parts.Length != 2)
                throw _source.Fail(keyNode, $"A mix is written \"from > to: seconds\", not \"{pair}\".");
            foreach (var name in parts)
                if (_data.FindAnimation(name) == null)
                    throw _source.Fail(keyNode, $"Mix \"{pair}\" names unknown animation \"{name}\".");
            _data.SetFade(parts[0], parts[1], seconds);
        }
    }
}

/// <summary>A figure as read: its data, its drawing, and the part files it drew on.</summary>
public sealed record FigureSource(FigureData Data, string? Art, int ArtLine, IReadOnlyList<FigurePart> Parts);

/// <summary>A part file as the figure names it (relative to the figure), with the drawing it names.</summary>
public sealed record FigurePart(string File, string? Art, int ArtLine);
