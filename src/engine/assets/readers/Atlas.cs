using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>
/// The pages of one atlas as compiled content holds them: each page and its PNG image (premultiplied). Its sprites
/// need it, so it loads with them; the renderer makes textures from <see cref="AtlasPages"/> by page id, so that
/// nothing here needs a display.
/// </summary>
public sealed class Atlas : IAsset
{
    readonly List<SpritePage?> _pages = [];

    internal Atlas(string key) => Key = key;

    public string Key { get; }

    /// <summary>The pages, in the order the sprites number them.</summary>
    public IReadOnlyList<SpritePage?> Pages => _pages;

    /// <summary>The page at <paramref name="index"/>, made on first ask, whichever of the atlas and its sprites
    /// is read first.</summary>
    internal SpritePage Page(int index, string name, int width, int height)
    {
        while (_pages.Count <= index)
            _pages.Add(null);
        return _pages[index] ??= new SpritePage(name, width, height);
    }

    public override string ToString() => Key;
}

/// <summary>The images of every atlas page loaded so far, by page id, for the renderer to upload.</summary>
public static class AtlasPages
{
    static readonly Dictionary<int, (SpritePage Page, byte[] Png)> Images = [];
    static readonly Lock Gate = new();

    /// <summary>The PNG of a loaded page; false when no loaded atlas has it.</summary>
    public static bool TryGetImage(int pageId, out SpritePage page, out byte[] png)
    {
        lock (Gate)
        {
            var found = Images.TryGetValue(pageId, out var entry);
            (page, png) = (entry.Page, entry.Png);
            return found;
        }
    }

    internal static void Add(SpritePage page, byte[] png)
    {
        lock (Gate)
            Images[page.Id] = (page, png);
    }
}
