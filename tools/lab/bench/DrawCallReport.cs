using System.Globalization;
using System.Text;
using Ombrix.Engine.Graphics;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Bench;

/// <summary>
/// What the bench's draw-call figure is made of: for each level, the frame of the bench's drawn run that needs the
/// most draw calls, one line a call with its page, effect, blend, mask state, place in the order, the sprites it
/// draws and why the next item could not join it, then the pages of the frame.
/// </summary>
static class DrawCallReport
{
    /// <param name="frames">At most this many frames of each level, when given; each level whole otherwise.</param>
    public static int Run(IReadOnlyList<string> levels, int? frames)
    {
        if (!LabContent.Compile())
            return 1;
        var paths = levels.Count > 0 ? levels : CampaignList.Levels();
        using var offscreen = new Offscreen(BenchCommand.Width, BenchCommand.Height);
        foreach (var path in paths)
        {
            Frame? busiest = null;
            var sprites = new Dictionary<int, List<Sprite>>();
            var drawn = BenchCommand.DrawnPlay(
                path,
                offscreen,
                (frame, run, scene, screen) => busiest = Describe(frame, run.InterfaceSprites, scene, screen, sprites),
                frames
            );
            if (drawn is not { MostDrawCalls: var calls } || busiest == null)
            {
                Console.Error.WriteLine($"draw calls: {path} drew nothing");
                return 1;
            }
            Print(path, calls, busiest);
        }
        return 0;
    }

    sealed record Call(string List, DrawBatch Batch, string Line);

    sealed record Frame(int Number, List<Call> Calls, Dictionary<string, int> Pages, List<string> Sizes);

    static Frame Describe(
        int number,
        SpriteSheet sheet,
        DrawList scene,
        DrawList screen,
        Dictionary<int, List<Sprite>> sprites
    )
    {
        var calls = new List<Call>();
        var pages = new Dictionary<string, int>(StringComparer.Ordinal);
        var sizes = new List<string>();
        foreach (var (name, list) in new[] { ("scene", scene), ("interface", screen) })
        {
            var names = new Dictionary<int, SpritePage>();
            foreach (var page in list.Pages)
            {
                names[page.Id] = page;
                if (!sizes.Contains($"{page.Name} {page.Width}x{page.Height}"))
                    sizes.Add($"{page.Name} {page.Width}x{page.Height}");
            }
            var items = list.Items;
            var batches = list.Batches;
            var at = 0;
            for (var b = 0; b < batches.Length; b++)
            {
                var batch = batches[b];
                if (batch.Text >= 0)
                {
                    // World text is drawn by the window's text drawer, not a call of the scene's renderer.
                    while (at < items.Length && items[at].Text != batch.Text)
                        at++;
                    at++;
                    continue;
                }
                var first = at;
                while (at < items.Length && items[at].FirstIndex < batch.FirstIndex + batch.IndexCount)
                    at++;
                var page = names.GetValueOrDefault(batch.PageId);
                var pageName = page?.Name ?? "white";
                pages[pageName] = pages.GetValueOrDefault(pageName) + 1;
                var line = new StringBuilder();
                line.Append(
                    CultureInfo.InvariantCulture,
                    $"{pageName, -10} {Effect(batch), -11} {Blend(list, batch), -15} {batch.Stencil, -7} "
                );
                line.Append(Place(items[first].Key, items[at - 1].Key)).Append(' ');
                line.Append(CultureInfo.InvariantCulture, $"{at - first} items {batch.IndexCount / 3} tris; ");
                line.Append("ends: ").Append(Ending(items, first, at, names)).Append("; ");
                line.Append(SpritesOf(list, items[first..at], page, sheet, sprites));
                calls.Add(new Call(name, batch, line.ToString()));
            }
        }
        return new Frame(number, calls, pages, sizes);
    }

    static void Print(string path, int calls, Frame frame)
    {
        var scene = frame.Calls.Count(c => c.List == "scene");
        Console.WriteLine(
            $"{path}: frame {frame.Number}, {calls} draw calls ({scene} scene, {frame.Calls.Count - scene} interface)"
        );
        for (var i = 0; i < frame.Calls.Count; i++)
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"  {i + 1, 2} {frame.Calls[i].List, -9} {frame.Calls[i].Line}"
                )
            );
        Console.WriteLine(
            "  calls a page: " + string.Join(", ", frame.Pages.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))
        );
        Console.WriteLine("  pages: " + string.Join(", ", frame.Sizes.Order(StringComparer.Ordinal)));
    }

    /// <summary>The renderer draws masks into the stencil buffer with an alpha-tested effect, all else with one
    /// textured effect.</summary>
    static string Effect(DrawBatch batch) => batch.Stencil == StencilMode.Write ? "alpha-test" : "textured";

    /// <summary>Premultiplied colour carries the blend in each corner: no alpha with colour adds light.</summary>
    static string Blend(DrawList list, DrawBatch batch)
    {
        bool normal = false,
            additive = false;
        var indices = list.Indices.Slice(batch.FirstIndex, batch.IndexCount);
        foreach (var index in indices)
        {
            var c = list.Vertices[index].Color;
            if (c >> 24 == 0 && (c & 0xffffff) != 0)
                additive = true;
            else
                normal = true;
        }
        return normal && additive ? "normal+additive"
            : additive ? "additive"
            : "normal";
    }

    static string Place(ulong first, ulong last)
    {
        static string One(ulong key)
        {
            var (layer, order) = Engine.Graphics.SortKey.PlaceOf(key);
            return string.Create(CultureInfo.InvariantCulture, $"{SortingLayers.NameOf(layer)}:{order}");
        }
        var a = One(first);
        var b = One(last);
        return a == b ? $"{a, -27}" : $"{a + ".." + b, -27}";
    }

    /// <summary>Why the item after the batch starts another: the sort order puts another page between, or items of
    /// one place in the order overlap so that they keep the order they were added in.</summary>
    static string Ending(ReadOnlySpan<DrawItem> items, int first, int end, Dictionary<int, SpritePage> pages)
    {
        if (end >= items.Length)
            return "last of its list";
        var next = items[end];
        if (next.Text >= 0)
            return "world text follows";
        var last = items[end - 1];
        var to = pages.GetValueOrDefault(next.PageId)?.Name ?? "white";
        if (next.Stencil != last.Stencil)
            return $"mask {last.Stencil} -> {next.Stencil}";
        if (next.Key != last.Key)
            return $"next place in the order is on {to}";
        return $"same place in the order, {to} overlaps";
    }

    /// <summary>The sprites the batch's items draw, found by the page and the texture coordinate of each item's
    /// first corner.</summary>
    static string SpritesOf(
        DrawList list,
        ReadOnlySpan<DrawItem> items,
        SpritePage? page,
        SpriteSheet sheet,
        Dictionary<int, List<Sprite>> sprites
    )
    {
        if (page == null)
            return "untextured";
        if (!sprites.TryGetValue(page.Id, out var onPage))
        {
            onPage = [.. sheet.Sprites.Where(s => s.Page == page)];
            sprites[page.Id] = onPage;
        }
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            var uv = list.Vertices[list.Indices[item.FirstIndex]].Uv;
            var hit = onPage.FirstOrDefault(s =>
                uv.X >= s.UvMin.X - 1e-4f
                && uv.X <= s.UvMax.X + 1e-4f
                && uv.Y >= s.UvMin.Y - 1e-4f
                && uv.Y <= s.UvMax.Y + 1e-4f
            );
            var key = hit?.Key ?? (page.Name.StartsWith("glyphs", StringComparison.Ordinal) ? "lettering" : "?");
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return string.Join(
            ", ",
            counts.OrderByDescending(c => c.Value).Select(c => c.Value > 1 ? $"{c.Key} x{c.Value}" : c.Key)
        );
    }
}
