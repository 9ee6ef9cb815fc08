using Ombrix.Engine.Assets.Readers;
using Ombrix.Pack.Fonts;

namespace Ombrix.Pack.Steps;

/// <summary>
/// Compiles the interface's typeface, taken from the font package, into the shared bundle as the asset
/// <c>font-inter</c>. It has no source in the content folder: the package's version is its whole input.
/// </summary>
public sealed class TypefaceStep(string packageAssembly) : IPackStep
{
    public const string Key = FontAsset.KeyPrefix + "inter";
    const string Version = "typeface 1";

    public string Name => "typefaces";

    public void Scan(PackScan scan)
    {
        var unit = new PackUnit(Key) { Salt = $"{Version}\n{FontStep.PackageAssemblyPath}" };
        unit.Assets.Add(new PlannedAsset(Key, FontReader.Kind, "shared", typeof(FontAsset)));
        scan.Add(unit);
    }

    public void Compile(PackUnit unit, PackOutput output)
    {
        if (!File.Exists(packageAssembly))
        {
            output.Problems.Add(packageAssembly, 1, 1, "the font package is not in the package cache; restore first.");
            return;
        }
        var files = FontStep.Read(File.ReadAllBytes(packageAssembly));
        byte[]? Face(string name) => files.FirstOrDefault(f => Path.GetFileName(f.Path) == name).Data;
        var regular = Face(FontStep.Shipped[0]);
        if (regular == null)
        {
            output.Problems.Add(packageAssembly, 1, 1, $"the font package has no {FontStep.Shipped[0]}.");
            return;
        }
        output.Add(Key, FontReader.Write(regular, Face(FontStep.Shipped[1])), []);
    }
}
