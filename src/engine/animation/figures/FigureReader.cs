/*
 * Turns the YAML text of a figure into a FigureData. Parse makes one reader per text, and ReadAll
 * gathers the sections by name before it reads them in the order they depend on each other,
 * whatever order the file lists them in. Each section method looks names up in the data filled so
 * far and adds to it, so a section must come after those it refers to. The first wrong entry ends
 * the read with an exception from the shared source, and no figure is returned.
 */
using Ombrix.Engine.Graphics;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// Reads the figure notation: <c>art</c> (its drawing), <c>bones</c> (name: [parent, x, y, turn, sx, sy], parents
/// first), <c>slots</c> in draw order (name: [bone, attachment, colour, blend]), <c>skins</c> (skin: slot:
/// attachment: [sprite, x, y, turn, sx, sy], the sprite a group of the drawing unless it names another drawing, as
/// in "sword/blade"), <c>events</c>, <c>mix</c> and <c>animations</c> of keys such as
/// <c>rot: [0 0, 0.2 -30 out, 0.35 10]</c>. Wrong content throws a <see cref="ContentFormatException"/> with its line.
/// </summary>
public sealed partial class FigureReader
{
    /// <summary>
    /// Keys that mean something else inside an animation, so ReadBones refuses them as bone names.
    /// The match is by exact case.
    /// </summary>
    static readonly string[] AnimationWords = ["events", "slots", "order"];

    readonly YamlSource _source;
    readonly FigureData _data;
    readonly KeyNotation _keys;

    /// <summary>
    /// Private, so a reader comes only from Parse; the key notation shares the reader's source.
    /// </summary>
    FigureReader(string file, string key)
    {
        _source = new YamlSource(file);
        _keys = new KeyNotation(_source);
        _data = new FigureData(key);
    }

    /// <summary>The SVG the pieces are drawn in, as the file names it; null when it names none.</summary>
    public string? Art { get; private set; }

    /// <summary>Reads a figure from its text; <paramref name="file"/> names it in errors.</summary>
    public static FigureData Read(string text, string file, string key) => Parse(text, file, key).Data;

    /// <summary>Reads a figure and what else the file says (its art).</summary>
    public static (FigureData Data, string? Art) Parse(string text, string file, string key)
    {
        // The reader holds the state of one figure, so each call needs a new one.
        var reader = new FigureReader(file, key);
        reader.ReadAll(reader._source.Load(text));
        return (reader._data, reader.Art);
    }

    void ReadAll(YamlMappingNode root)
    {
        // Sections are collected first because their order in the file is free, while the reads
        // below need a fixed one.
        var sections = new Dictionary<string, YamlNode>();
        foreach (var (name, keyNode, value) in YamlSource.Entries(root))
        {
            if (name is not ("art" or "bones" or "slots" or "skins" or "events" or "mix" or "animations"))
                throw _source.Fail(
                    keyNode,
                    $"Unknown section \"{name}\": a figure has art, bones, slots, skins, events, mix and animations."
                );
            sections[name] = value;
        }
        // Bones are the only required section; any other may be left out.
        if (!sections.TryGetValue("bones", out var bones))
            throw _source.Fail(root, "A figure needs a bones section.");
        // Must be set before the skins are read, since ReadSkins puts the drawing's name before
        // bare sprite names.
        if (sections.TryGetValue("art", out var art))
            Art = _source.Text(art, "the art");
        // Bones come before slots, which name them, and slots before skins, which fill them.
        ReadBones(_source.Map(bones, "bones"));
        if (sections.TryGetValue("slots", out var slots))
            ReadSlots(_source.Map(slots, "slots"));
        if (sections.TryGetValue("skins", out var skins))
            ReadSkins(_source.Map(skins, "skins"));
        if (sections.TryGetValue("events", out var events))
            foreach (var (name, _) in _source.Items(events, "events"))
                _data.AddEvent(name);
        if (sections.TryGetValue("animations", out var animations))
            foreach (var (name, _, value) in YamlSource.Entries(_source.Map(animations, "animations")))
                ReadAnimation(name, _source.Map(value, $"animation {name}"));
        // Read after the animations, because each name in a pair is looked up among those already
        // added.
        if (sections.TryGetValue("mix", out var mix))
            ReadMix(_source.Map(mix, "mix"));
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
            // An empty list or an empty first item also means no parent, which only the first bone
            // may have.
            if (items.Count > 0 && items[0].Text is not ("~" or "null" or ""))
            {
                parent = items[0].Text;
                // The lookup sees only bones added above this one, so a bone cannot hang from
                // itself or from a later one, and no loop can form. FigurePose relies on this
                // order when it builds each matrix from its parent's.
                if (_data.FindBone(parent) < 0)
                    throw _source.Fail(
                        items[0].Node,
                        $"Bone \"{name}\" hangs from unknown bone \"{parent}\"; list parents first."
                    );
            }
            else if (_data.Bones.Count > 0)
                throw _source.Fail(keyNode, $"Bone \"{name}\" has no parent; only the first bone may be the root.");
            var n = Numbers(items, 1, 5, $"bone {name}", keyNode);
            // Counts what follows the parent. It is -1 for an empty list, which the tests below
            // treat as no scale given.
            var given = items.Count - 1;
            // Numbers leaves an absent scale at 0, which would flatten the bone, so the count
            // decides. With [hip, 0, 10] both scales are 1; with [hip, 0, 10, 45, 2] four numbers
            // are given, sx is 2 and sy follows it.
            var sx = given > 3 ? n[3] : 1;
            _data.AddBone(name, parent, n[0], n[1], n[2], sx, given > 4 ? n[4] : sx);
        }
        if (_data.Bones.Count == 0)
            throw _source.Fail(bones, "A figure needs at least one bone.");
    }

    /// <summary>Numbers after the first <paramref name="skip"/> items, up to <paramref name="max"/>, zero when absent.</summary>
    float[] Numbers(List<(string Text, YamlNode Node)> items, int skip, int max, string what, YamlNode at)
    {
        if (items.Count - skip > max)
            throw _source.Fail(at, $"{what} has {items.Count - skip} numbers; at most {max} fit.");
        // Has the full length whatever was given, so callers may index up to the maximum but must
        // use the item count to tell an absent number from a written 0.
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
            var attachment = items.Count > 1 && items[1].Text is not ("~" or "none") ? items[1].Text : null;
            Color? color = null;
            var blend = FigureBlend.Normal;
            // Colour and blend may come in either order, and a later one of the same kind replaces
            // the earlier.
            for (var i = 2; i < items.Count; i++)
            {
                var (text, node) = items[i];
                // Enum.TryParse also accepts digits, so without the number test a colour such as
                // 00000010 could be taken for a blend. Blend names match in any case.
                if (!YamlSource.IsNumber(text) && Enum.TryParse<FigureBlend>(text, true, out var b))
                    blend = b;
                else if (Color.TryFromHex(text, out var c))
                    color = c;
                else
                    throw _source.Fail(
                        node,
                        $"\"{text}\" is neither a colour (rrggbbaa) nor a blend (normal, additive, multiply, screen)."
                    );
            }
            _data.AddSlot(name, bone, attachment, color, blend);
        }
    }

    void ReadSkins(YamlMappingNode skins)
    {
        foreach (var (skinName, _, slots) in YamlSource.Entries(skins))
        {
            var skin = _data.AddSkin(skinName);
            foreach (
                var (slotName, slotNode, attachments) in YamlSource.Entries(_source.Map(slots, $"skin {skinName}"))
            )
            {
                var slot = _data.FindSlot(slotName);
                if (slot < 0)
                    throw _source.Fail(slotNode, $"Skin \"{skinName}\" fills unknown slot \"{slotName}\".");
                foreach (
                    var (name, keyNode, value) in YamlSource.Entries(
                        _source.Map(attachments, $"slot {slotName} of skin {skinName}")
                    )
                )
                {
                    var items = _source.Items(value, $"attachment {name}");
                    // A first item that is not a number names the sprite; otherwise the
                    // attachment's own name serves.
                    var sprite = items.Count > 0 && !YamlSource.IsNumber(items[0].Text) ? items[0].Text : name;
                    // A sprite of the figure's own drawing needs no drawing name: "torso" is "puppet/torso".
                    if (!sprite.Contains('/') && Art != null)
                        sprite = Path.GetFileNameWithoutExtension(Art) + "/" + sprite;
                    // Must make the same test as the sprite above. For torso, [4, 2] skips nothing
                    // and gives x 4, y 2; [blade, 4, 2] skips the name and gives the same place.
                    var skip = items.Count > 0 && !YamlSource.IsNumber(items[0].Text) ? 1 : 0;
                    var n = Numbers(items, skip, 5, $"attachment {name}", keyNode);
                    // As for bones, an absent scale is 1 and a single one serves both axes.
                    var sx = items.Count - skip > 3 ? n[3] : 1;
                    var sy = items.Count - skip > 4 ? n[4] : sx;
                    skin.Add(
                        slot,
                        new Attachment(name, sprite, n[0], n[1], n[2], sx, sy) { Line = (int)keyNode.Start.Line }
                    );
                }
            }
        }
    }

    void ReadMix(YamlMappingNode mix)
    {
        foreach (var (pair, keyNode, value) in YamlSource.Entries(mix))
        {
            var seconds = _source.Number(_source.Text(value, $"mix {pair}"), value, $"mix {pair}");
            // Only the whole key counts as the default; an animation of that name can still stand
            // in a pair.
            if (pair == "default")
            {
                _data.DefaultMix = seconds;
                continue;
            }
            // Spaces round the sign are dropped, so "walk > run" gives walk and run. A key with no
            // sign gives one part and one with two signs gives three; both are refused.
            var parts = pair.Split('>', StringSplitOptions.TrimEntries);
            if (parts.Length != 2)
                throw _source.Fail(keyNode, $"A mix is written \"from > to: seconds\", not \"{pair}\".");
            foreach (var name in parts)
                if (_data.FindAnimation(name) == null)
                    throw _source.Fail(keyNode, $"Mix \"{pair}\" names unknown animation \"{name}\".");
            _data.SetMix(parts[0], parts[1], seconds);
        }
    }
}
