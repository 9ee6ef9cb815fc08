using System.Xml;
using System.Xml.Linq;

namespace Ombrix.Pack.Figures;

/// <summary>The sprite keys the content's drawings make: "drawing/group" for each top-level group with an id.</summary>
static class DrawingSprites
{
    public static HashSet<string> In(string contentRoot)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.svg", SearchOption.AllDirectories))
        {
            XDocument doc;
            try
            {
                doc = XDocument.Load(file);
            }
            catch (XmlException)
            {
                // The drawing step reports a broken drawing; here it simply has no sprites.
                continue;
            }
            var drawing = Path.GetFileNameWithoutExtension(file);
            foreach (var g in doc.Root?.Elements() ?? [])
                if (g.Name.LocalName == "g" && g.Attribute("id") is { } id)
                    keys.Add(drawing + "/" + id.Value);
        }
        return keys;
    }
}
