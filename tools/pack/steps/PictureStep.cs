using System.Xml;
using System.Xml.Linq;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Engine.Graphics;
using Ombrix.Pack.Graphics;

namespace Ombrix.Pack.Steps;

/// <summary>
/// Compiles drawings: the SVG files of each content folder pack into one atlas, the asset <c>atlas/FOLDER</c>
/// (its premultiplied PNG pages), and every top-level group with an id becomes the sprite <c>DRAWING/GROUP</c>,
/// the drawing named by its file without the extension. All art shares one bundle, apart from the levels'.
/// </summary>
public sealed partial class PictureStep : IPackStep
{
    const string Version = "pictures 1";
    public const string Bundle = "art";

    public string Name => "pictures";

    /// <summary>The atlas key of the drawings in a content folder ("" for the top).</summary>
    public static string AtlasKey(string folder) => "atlas/" + (folder.Length == 0 ? "top" : folder);

    public void Scan(PackScan scan)
    {
        foreach (var folder in scan.Files("*.svg").GroupBy(f => Folder(f), StringComparer.Ordinal))
        {
            var atlas = AtlasKey(folder.Key);
            var unit = new PackUnit(folder.First()) { Salt = Version, State = atlas };
            unit.Assets.Add(new PlannedAsset(atlas, AtlasReader.Kind, Bundle, typeof(Atlas)));
            foreach (var file in folder)
            {
                unit.Inputs.Add(file);
                foreach (var group in GroupIds(scan.FullPath(file)))
                    unit.Assets.Add(
                        new PlannedAsset(
                            Path.GetFileNameWithoutExtension(file) + "/" + group,
                            SpriteReader.Kind,
                            Bundle,
                            typeof(Sprite)
                        )
                    );
            }
            scan.Add(unit);
        }
    }

    static string Folder(string file) => file.LastIndexOf('/') is var i and >= 0 ? file[..i] : "";

    /// <summary>The ids of a drawing's sprite groups; none when it is not well-formed (its compile says why).</summary>
    static IEnumerable<string> GroupIds(string path)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Load(path);
        }
        catch (XmlException)
        {
            return [];
        }
        return (doc.Root?.Elements() ?? [])
            .Where(g => g.Name.LocalName == "g")
            .Select(g => g.Attribute("id")?.Value)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .ToList();
    }
}
