/*
 * Stores one file per step and unit: a layout version, the stamp, then each asset's key, bytes and
 * needs. Packer.Run calls TryRead before compiling a unit, and Write afterwards only if the unit
 * added no problems. Stamps are worked out by the caller and only compared here.
 */
using System.Text;

namespace Ombrix.Pack;

/// <summary>
/// Keeps each unit's compiled assets with the stamp of its inputs, so that a build where nothing changed
/// compiles nothing.
/// </summary>
sealed class UnitCache(string folder)
{
    /// <summary>
    /// TryRead takes fields by position, so a changed layout in Write needs a new number here;
    /// files with the old one then count as misses.
    /// </summary>
    const int Version = 1;

    /// <summary>
    /// The hash gives a file name of fixed length even when the unit id holds path separators. The
    /// stamp is not in it, so a new result replaces the unit's old one.
    /// </summary>
    string PathOf(string step, string unit) => Path.Combine(folder, step, Packer.Hash(unit)[..24] + ".unit");

    /// <summary>
    /// Null means the unit must be compiled; an empty list is a hit for a unit that made nothing.
    /// </summary>
    public List<(string Key, byte[] Data, string[] Needs)>? TryRead(string step, string unit, string stamp)
    {
        var path = PathOf(step, unit);
        if (!File.Exists(path))
            return null;
        try
        {
            using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (r.ReadInt32() != Version || r.ReadString() != stamp)
                return null;
            var list = new List<(string, byte[], string[])>();
            var count = r.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                var key = r.ReadString();
                // ReadBytes returns fewer bytes at the end of the file instead of throwing, but
                // reading the needs count then throws, so a cut file ends as a miss.
                var data = r.ReadBytes(r.ReadInt32());
                var needs = new string[r.ReadInt32()];
                for (var n = 0; n < needs.Length; n++)
                    needs[n] = r.ReadString();
                list.Add((key, data, needs));
            }
            return list;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException)
        {
            return null;
        }
    }

    public void Write(string step, string unit, string stamp, List<(string Key, byte[] Data, string[] Needs)> made)
    {
        var path = PathOf(step, unit);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8);
        w.Write(Version);
        w.Write(stamp);
        w.Write(made.Count);
        foreach (var (key, data, needs) in made)
        {
            w.Write(key);
            w.Write(data.Length);
            w.Write(data);
            w.Write(needs.Length);
            foreach (var n in needs)
                w.Write(n);
        }
        w.Flush();
        // A compile stopped half-way leaves the unit as it was, never cut short.
        Packer.WriteWhole(path, buffer.ToArray());
    }
}
