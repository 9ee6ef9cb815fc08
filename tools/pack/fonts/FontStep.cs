using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Ombrix.Pack.Fonts;

/// <summary>
/// Takes the typeface files out of the font package's assembly and writes them into the compiled content. The files
/// sit in one managed resource: an int32 index length; the index (int32 version, int32 count, then per file a
/// length-prefixed path, int32 offset and int32 size); then the data, with offsets counted from its start.
/// </summary>
public static class FontStep
{
    /// <summary>The name of the resource that holds the files.</summary>
    public const string ResourceName = "!AvaloniaResources";

    /// <summary>Where the font package's assembly lies below the package cache's root.</summary>
    public const string PackageAssemblyPath = "avalonia.fonts.inter/12.1.6/lib/net10.0/Avalonia.Fonts.Inter.dll";

    /// <summary>The font package's assembly in the package cache whose root is <paramref name="packageRoot"/>
    /// (the build's NuGetPackageRoot).</summary>
    public static string PackageAssembly(string packageRoot) => Path.Combine(packageRoot, PackageAssemblyPath);

    /// <summary>The files of the typeface that the game ships, by their names in the package.</summary>
    public static readonly string[] Shipped = ["Inter-Regular.ttf", "Inter-Bold.ttf"];

    /// <summary>
    /// Writes each shipped file found in the assembly at <paramref name="assemblyPath"/> into
    /// <paramref name="outputDirectory"/>, by its bare name, and returns the paths written. Throws when the assembly
    /// has no such resource or a shipped file is missing from it.
    /// </summary>
    public static IReadOnlyList<string> Run(string assemblyPath, string outputDirectory)
    {
        var files = Read(File.ReadAllBytes(assemblyPath));
        Directory.CreateDirectory(outputDirectory);
        var written = new List<string>();
        foreach (var name in Shipped)
        {
            var match = files.FirstOrDefault(f => Path.GetFileName(f.Path) == name);
            if (match.Data == null)
                throw new InvalidDataException($"{assemblyPath}: the font package has no {name}.");
            var target = Path.Combine(outputDirectory, name);
            // Unchanged files keep their time stamp, so the build stays incremental.
            if (!File.Exists(target) || !File.ReadAllBytes(target).AsSpan().SequenceEqual(match.Data))
                File.WriteAllBytes(target, match.Data);
            written.Add(target);
        }
        return written;
    }

    /// <summary>Every file in the package's resource, with its path inside the package.</summary>
    public static IReadOnlyList<(string Path, byte[] Data)> Read(byte[] assembly)
    {
        var blob = ReadResource(assembly);
        using var reader = new BinaryReader(new MemoryStream(blob), Encoding.UTF8);
        var indexLength = reader.ReadInt32();
        var dataStart = 4L + indexLength;
        reader.ReadInt32(); // version
        var count = reader.ReadInt32();
        if (count < 0 || dataStart > blob.Length)
            throw new InvalidDataException("The font resource's index is damaged.");
        var entries = new List<(string, int, int)>(count);
        for (var i = 0; i < count; i++)
            entries.Add((reader.ReadString(), reader.ReadInt32(), reader.ReadInt32()));
        var files = new List<(string, byte[])>(count);
        foreach (var (path, offset, size) in entries)
        {
            var start = dataStart + offset;
            if (offset < 0 || size < 0 || start + size > blob.Length)
                throw new InvalidDataException($"The font resource's entry {path} lies outside it.");
            files.Add((path, blob.AsSpan((int)start, size).ToArray()));
        }
        return files;
    }

    static byte[] ReadResource(byte[] assembly)
    {
        using var pe = new PEReader(new MemoryStream(assembly));
        var md = pe.GetMetadataReader();
        foreach (var handle in md.ManifestResources)
        {
            var resource = md.GetManifestResource(handle);
            if (md.GetString(resource.Name) != ResourceName || !resource.Implementation.IsNil)
                continue;
            var directory = pe.PEHeaders.CorHeader!.ResourcesDirectory;
            var section = pe.GetSectionData(directory.RelativeVirtualAddress).GetReader();
            section.Offset = (int)resource.Offset;
            var length = section.ReadInt32();
            return section.ReadBytes(length);
        }
        throw new InvalidDataException($"The assembly has no resource {ResourceName}.");
    }
}
