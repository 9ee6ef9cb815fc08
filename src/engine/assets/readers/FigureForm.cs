/*
 * Turns a FigureData into bytes and fills one from them, with BinaryForm supplying the magic
 * number, the curves and the error handling. Write and Read go through the same sections in the
 * same order, and nothing in the bytes marks where a section starts, so a field added or moved in
 * one must be added or moved in the other. Bones come first, then slots, because later sections
 * refer to both by index. WriteAnimation and ReadAnimation form a matching pair for a single
 * animation.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>
/// The compiled form of a figure: its bones, slots, skins, events, fades, animations and aims as the figure notation's
/// reader left them, so that loading one reads no notation.
/// </summary>
public static class FigureForm
{
    /// <summary>
    /// Parse compares this before running the body, so an entry of another kind, such as a
    /// timeline, is refused before anything is added to the figure.
    /// </summary>
    const uint Magic = 0x4746_424F; // "OBFG"

    public static byte[] Write(FigureData figure)
    {
        return BinaryForm.Compose(
            Magic,
            w =>
            {
                w.Write(figure.Bones.Count);
                foreach (var b in figure.Bones)
                {
                    w.Write(b.Name);
                    w.Write(b.Parent);
                    // The float-array overload puts a count before the values, so these five take
                    // 4 + 5 * 4 = 24 bytes and come back through ReadFloats.
                    w.Write([b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY]);
                }
                w.Write(figure.Slots.Count);
                foreach (var s in figure.Slots)
                {
                    w.Write(s.Name);
                    w.Write(s.Bone);
                    w.WriteText(s.Attachment);
                    w.Write(s.Color);
                    // The enum's number is what gets stored, so renumbering BlendMode would change
                    // the meaning of content already compiled.
                    w.Write((byte)s.Blend);
                }
                var skins = figure.Skins.ToList();
                w.Write(skins.Count);
                foreach (var skin in skins)
                {
                    w.Write(skin.Name);
                    var pieces = skin.Attachments.ToList();
                    w.Write(pieces.Count);
                    // The second part of the key is dropped: Read hands the skin only the slot and
                    // the attachment, which carries its own name.
                    foreach (var ((slot, _), a) in pieces)
                    {
                        w.Write(slot);
                        w.Write(a.Name);
                        w.Write(a.Sprite);
                        w.Write([a.X, a.Y, a.Rotation, a.ScaleX, a.ScaleY]);
                        w.Write(a.Line);
                        var box = a.Box ?? [];
                        // A missing box is stored as -1 and an empty one as 0, so the two stay
                        // distinct. A triangle stores 3, then three pairs with their own count of
                        // 2, which makes 4 + 3 * 12 = 40 bytes.
                        w.Write(a.Box == null ? -1 : box.Length);
                        foreach (var point in box)
                            w.Write([point.X, point.Y]);
                    }
                }
                w.Write(figure.EventNames.Count);
                foreach (var e in figure.EventNames)
                    w.Write(e);
                w.Write(figure.DefaultFade);
                var fades = figure.Fades.ToList();
                w.Write(fades.Count);
                foreach (var ((from, to), seconds) in fades)
                {
                    w.Write(from);
                    w.Write(to);
                    w.Write(seconds);
                }
                var animations = figure.Animations.ToList();
                w.Write(animations.Count);
                foreach (var a in animations)
                    WriteAnimation(w, a);
                w.Write(figure.Aims.Count);
                foreach (var aim in figure.Aims)
                {
                    w.Write(aim.Bone);
                    w.Write(aim.Target);
                    w.Write(aim.Offset);
                }
            }
        );
    }

    /// <summary>
    /// Fills the given figure through its Add methods and not by building a new one. C# evaluates
    /// arguments from left to right, so the order of the reads inside each call below is the order
    /// of the bytes; rearranging those arguments would misread the data.
    /// </summary>
    public static void Read(FigureData figure, byte[] data)
    {
        BinaryForm.Parse(
            data,
            Magic,
            figure.Key,
            r =>
            {
                // Count runs once, as the loop starts, and refuses a number larger than the bytes
                // left, so a damaged count cannot keep the loop going.
                for (var n = BinaryForm.Count(r); n > 0; n--)
                {
                    var name = r.ReadString();
                    var parent = r.ReadInt32();
                    var v = r.ReadFloats();
                    // A negative parent marks a bone without one. Otherwise the index is looked up
                    // among the bones added so far, so a parent has to be stored ahead of its
                    // children: bone 2 may name 0 or 1.
                    figure.AddBone(name, parent < 0 ? null : figure.Bones[parent].Name, v[0], v[1], v[2], v[3], v[4]);
                }
                for (var n = BinaryForm.Count(r); n > 0; n--)
                    figure.AddSlot(
                        r.ReadString(),
                        figure.Bones[r.ReadInt32()].Name,
                        r.ReadText(),
                        r.ReadColor(),
                        (BlendMode)r.ReadByte()
                    );
                for (var n = BinaryForm.Count(r); n > 0; n--)
                {
                    var skin = figure.AddSkin(r.ReadString());
                    for (var m = BinaryForm.Count(r); m > 0; m--)
                    {
                        var slot = r.ReadInt32();
                        var (name, sprite, v) = (r.ReadString(), r.ReadString(), r.ReadFloats());
                        // Taken before the attachment is built, since the box follows it in the
                        // bytes and ReadBox runs last, in the initializer.
                        var line = r.ReadInt32();
                        skin.Add(
                            slot,
                            new Attachment(name, sprite, v[0], v[1], v[2], v[3], v[4]) { Line = line, Box = ReadBox(r) }
                        );
                    }
                }
                for (var n = BinaryForm.Count(r); n > 0; n--)
                    figure.AddEvent(r.ReadString());
                figure.DefaultFade = r.ReadSingle();
                for (var n = BinaryForm.Count(r); n > 0; n--)
                    figure.SetFade(r.ReadString(), r.ReadString(), r.ReadSingle());
                for (var n = BinaryForm.Count(r); n > 0; n--)
                    figure.AddAnimation(ReadAnimation(r, figure));
                // Aims are stored with bone indices while AddAim takes names, so both are
                // translated through the finished bone list.
                for (var n = BinaryForm.Count(r); n > 0; n--)
                    figure.AddAim(figure.Bones[r.ReadInt32()].Name, figure.Bones[r.ReadInt32()].Name, r.ReadSingle());
            },
            looksUpNames: true
        );
    }

    /// <summary>A bounding box's outline, or none (-1) for a piece of art.</summary>
    static System.Numerics.Vector2[]? ReadBox(BinaryReader r)
    {
        var n = r.ReadInt32();
        if (n < 0)
            return null;
        var box = new System.Numerics.Vector2[n];
        for (var i = 0; i < n; i++)
        {
            // Each point was written as a float list of its own, so its count is consumed here
            // along with x and y.
            var p = r.ReadFloats();
            box[i] = new System.Numerics.Vector2(p[0], p[1]);
        }
        return box;
    }

    static void WriteAnimation(BinaryWriter w, FigureAnimation a)
    {
        w.Write(a.Name);
        w.Write(a.Duration);
        w.Write(a.Loops);
        w.Write(a.Bones.Count);
        foreach (var c in a.Bones)
        {
            // Bones and slots are stored by index here, so an animation only makes sense beside
            // the figure it was written with.
            w.Write(c.Bone);
            w.Write((byte)c.Channel);
            w.Write(c.Keys);
        }
        w.Write(a.Colors.Count);
        foreach (var c in a.Colors)
        {
            w.Write(c.Slot);
            w.Write(c.Keys);
        }
        w.Write(a.Attachments.Count);
        foreach (var k in a.Attachments)
        {
            w.Write(k.Slot);
            w.Write(k.Times);
            w.Write(k.Names.Length);
            foreach (var name in k.Names)
                w.WriteText(name);
        }
        // The flag lets an animation without draw order keys cost one byte, and keeps that case
        // apart from one whose key lists are empty.
        w.Write(a.DrawOrder != null);
        if (a.DrawOrder is { } order)
        {
            w.Write(order.Times);
            w.Write(order.Orders.Length);
            foreach (var o in order.Orders)
            {
                // Each order carries its own length, so the rows may differ in size: orders of 3
                // and 2 slots store 3 and three indices, then 2 and two indices.
                w.Write(o.Length);
                foreach (var slot in o)
                    w.Write(slot);
            }
        }
        w.Write(a.Events.Count);
        foreach (var e in a.Events)
        {
            w.Write(e.Time);
            w.Write(e.Event.Name);
            w.Write(e.Event.Int);
            w.Write(e.Event.Float);
            w.WriteText(e.Event.Text);
        }
    }

    static FigureAnimation ReadAnimation(BinaryReader r, FigureData figure)
    {
        // The constructor's arguments are evaluated before the initializer, which gives name,
        // duration, loops, as WriteAnimation stored them.
        var a = new FigureAnimation(r.ReadString(), r.ReadSingle()) { Loops = r.ReadBoolean() };
        for (var n = BinaryForm.Count(r); n > 0; n--)
            a.Bones.Add(new BoneCurve(r.ReadInt32(), (BoneChannel)r.ReadByte(), Curve(r)));
        for (var n = BinaryForm.Count(r); n > 0; n--)
            a.Colors.Add(new SlotColorCurve(r.ReadInt32(), Curve(r)));
        for (var n = BinaryForm.Count(r); n > 0; n--)
        {
            var slot = r.ReadInt32();
            var times = r.ReadFloats();
            var names = new string?[BinaryForm.Count(r)];
            for (var i = 0; i < names.Length; i++)
                names[i] = r.ReadText();
            a.Attachments.Add(new SlotAttachmentKeys(slot, times, names));
        }
        if (r.ReadBoolean())
        {
            var times = r.ReadFloats();
            var orders = new int[BinaryForm.Count(r)][];
            for (var i = 0; i < orders.Length; i++)
            {
                orders[i] = new int[BinaryForm.Count(r)];
                for (var j = 0; j < orders[i].Length; j++)
                    orders[i][j] = r.ReadInt32();
            }
            a.DrawOrder = new DrawOrderKeys(times, orders);
        }
        for (var n = BinaryForm.Count(r); n > 0; n--)
            a.Events.Add(
                new EventKey(
                    r.ReadSingle(),
                    new FigureEvent(r.ReadString(), r.ReadInt32(), r.ReadSingle(), r.ReadText())
                )
            );
        // Comes after every channel has been read, and takes the figure's bone and slot counts,
        // which is why those sections must be loaded before the animations.
        a.Complete(figure.Bones.Count, figure.Slots.Count);
        return a;
    }

    /// <summary>
    /// ReadCurve gives null when the stored flag says there is no curve. Bone and colour channels
    /// require one, so that null becomes an error here; a timeline track, by contrast, accepts it.
    /// </summary>
    static Animation.KeyCurve Curve(BinaryReader r) =>
        r.ReadCurve() ?? throw new InvalidDataException("a keyed channel has no keys.");
}
