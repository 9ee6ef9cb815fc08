using Ombrix.Engine.Animation;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>
/// The pieces the compiled forms of animation content share: the checked envelope, optional text, colours and key
/// curves.
/// </summary>
static class BinaryForm
{
    /// <summary>The bytes of a compiled form: its kind's magic number, then what the body writes.</summary>
    public static byte[] Compose(uint magic, Action<BinaryWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream))
        {
            w.Write(magic);
            body(w);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Reads a compiled form of the kind the magic number names. Running out of bytes, or a value its owner
    /// refuses (and, where names are looked up, a name that is missing), reports the entry as damaged.
    /// </summary>
    public static void Parse(byte[] data, uint magic, string key, Action<BinaryReader> body, bool looksUpNames = false)
    {
        using var r = new BinaryReader(new MemoryStream(data, writable: false));
        try
        {
            if (r.ReadUInt32() != magic)
                throw new InvalidDataException($"{key} is not of the kind its catalogue entry says.");
            body(r);
        }
        catch (Exception e)
            when (e is EndOfStreamException or ArgumentException || looksUpNames && e is KeyNotFoundException)
        {
            throw new InvalidDataException($"{key} is damaged: {e.Message}", e);
        }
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
