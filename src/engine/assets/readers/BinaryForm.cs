using Ombrix.Engine.Animation;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>The pieces the compiled forms of animation content share: optional text, colours and key curves.</summary>
static class BinaryForm
{
    public static void Header(BinaryWriter w, uint magic) => w.Write(magic);

    public static void Expect(BinaryReader r, uint magic, string key)
    {
        if (r.ReadUInt32() != magic)
            throw new InvalidDataException($"{key} is not of the kind its catalogue entry says.");
    }

    public static void WriteText(this BinaryWriter w, string? text)
    {
        w.Write(text != null);
        if (text != null)
            w.Write(text);
    }

    public static string? ReadText(this BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;

    public static void Write(this BinaryWriter w, Color c)
    {
        w.Write(c.R);
        w.Write(c.G);
        w.Write(c.B);
        w.Write(c.A);
    }

    public static Color ReadColor(this BinaryReader r) =>
        new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    public static void Write(this BinaryWriter w, KeyCurve? curve)
    {
        w.Write(curve != null);
        if (curve == null)
            return;
        var (times, values, kinds, controls) = curve.Parts;
        w.Write(curve.Arity);
        w.Write(times);
        w.Write(values);
        w.Write(kinds.Length);
        foreach (var k in kinds)
            w.Write((byte)k);
        w.Write(controls);
    }

    public static KeyCurve? ReadCurve(this BinaryReader r)
    {
        if (!r.ReadBoolean())
            return null;
        var arity = r.ReadInt32();
        var times = r.ReadFloats();
        var values = r.ReadFloats();
        var kinds = new CurveKind[Count(r)];
        for (var i = 0; i < kinds.Length; i++)
            kinds[i] = (CurveKind)r.ReadByte();
        var controls = r.ReadFloats();
        try
        {
            return new KeyCurve(arity, times, values, kinds, controls);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    public static void Write(this BinaryWriter w, float[] values)
    {
        w.Write(values.Length);
        foreach (var v in values)
            w.Write(v);
    }

    public static float[] ReadFloats(this BinaryReader r)
    {
        var values = new float[Count(r)];
        for (var i = 0; i < values.Length; i++)
            values[i] = r.ReadSingle();
        return values;
    }

    /// <summary>A count of items that follow, which cannot be more than the bytes left.</summary>
    public static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position)
            throw new InvalidDataException($"a list claims {n} items.");
        return n;
    }
}
