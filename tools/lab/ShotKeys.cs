using Ombrix.Engine.Animation;
using Ombrix.Engine.Graphics;

namespace Ombrix.Lab;

/// <summary>Every key a shot takes, grouped by what it draws, for when a key is not one of them.</summary>
static class ShotKeys
{
    public const string TemplateKind = "template";

    /// <summary>The levels' templates, which are named after their file.</summary>
    const string LevelPrefix = "level-";

    public static void Print(LabContent content, TextWriter to)
    {
        var templates = content.KeysOf(TemplateKind).ToList();
        Group(to, "views", Shot.Views);
        Group(to, "screens and templates", templates.Where(k => !k.StartsWith(LevelPrefix, StringComparison.Ordinal)));
        Group(to, "levels", templates.Where(k => k.StartsWith(LevelPrefix, StringComparison.Ordinal)));
        Group(
            to,
            "figures",
            content.KeysOf(AnimationAssets.FigureKind).Select(k => "figure:" + Path.GetFileNameWithoutExtension(k))
        );
        Group(to, "sprites", content.KeysOf(SpriteReaders.SpriteKind));
    }

    static void Group(TextWriter to, string title, IEnumerable<string> keys)
    {
        var list = keys.ToList();
        if (list.Count > 0)
            to.WriteLine($"  {title}: {string.Join(", ", list)}");
    }
}
