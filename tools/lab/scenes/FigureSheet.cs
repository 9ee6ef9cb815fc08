using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;

namespace Ombrix.Lab.Scenes;

/// <summary>
/// A figure as a sheet: one row for each of its animations, top to bottom in the file's order, each row the same
/// number of poses spread over the animation's length, standing on a ground line over the dusk sky. A figure of many
/// animations continues its rows in blocks side by side, as many as draw the poses largest. Columns and rows are as
/// wide and tall as the figure's largest pose, so that no pose reaches into the next.
/// </summary>
static class FigureSheet
{
    const int Poses = 8;

    /// <summary>The narrowest column, a hero's: a small figure is not drawn larger than him.</summary>
    const float MinColumn = 3f;

    /// <summary>Room left round the widest and tallest pose.</summary>
    const float Margin = 0.8f;
    const float Aspect = 16f / 9f;

    /// <summary>Lays out the sheet of a figure loaded from the compiled content; false, with the figure's animations
    /// listed, when <paramref name="only"/> matches none of them.</summary>
    /// <param name="skin">The skins to wear ("4+w7"); all of them together when null.</param>
    /// <param name="only">Shows only the animations whose names begin with this; all when null.</param>
    public static bool Build(
        HeadlessHost host,
        SpriteSheet sheet,
        FigureData data,
        string? skin = null,
        string? only = null
    )
    {
        var key = data.Key.Split('.')[0];
        var animations = data
            .Animations.Where(a => only == null || a.Name.StartsWith(only, StringComparison.Ordinal))
            .ToList();
        if (only != null && animations.Count == 0)
        {
            Console.Error.WriteLine(
                $"Figure {key} has no animation beginning with \"{only}\". It has: "
                    + string.Join(", ", data.Animations.Select(a => a.Name))
            );
            return false;
        }
        // A sheet shows the figure in all its skins together by default, the body first and its gear over it.
        skin ??= string.Join('+', data.Skins.Select(s => s.Name));
        var root = SceneKit.Root(host.Stage, key);
        // Every pose is made first and measured, so that the columns and rows fit the figure's widest and tallest
        // pose: a boss five heroes tall gets room as wide as a hero's pose gets.
        var poses = new List<(int Row, int Column, Node Node, Bounds Box)>();
        for (var r = 0; r < animations.Count; r++)
        {
            var anim = animations[r];
            Console.WriteLine($"row {r + 1}: {anim.Name} ({anim.Duration:0.###} s)");
            for (var c = 0; c < Poses; c++)
            {
                // A loop's pose at its full length is its first again, so the row stops one step short of it.
                var t = anim.Duration * c / Poses;
                var node = Pose(root, data, sheet, skin, anim.Name, t);
                var box = node.Get<FigureRenderer>()!.GetBounds(out var b) ? b : default;
                poses.Add((r, c, node, box));
            }
        }
        var extent = Extent(poses.Select(p => p.Box));
        var column = MathF.Max(MinColumn, extent.Size.X + Margin);
        var top = MathF.Max(extent.Max.Y, 1) + Margin / 2;
        var foot = MathF.Min(extent.Min.Y, 0) - Margin / 2;
        var row = top - foot;
        var rows = Math.Max(1, animations.Count);
        var blocks = Blocks(rows, column, row);
        var perBlock = (rows + blocks - 1) / blocks;
        var blockWidth = Poses * column;
        var gap = column / 2;
        var width = blocks * blockWidth + (blocks - 1) * gap;
        var height = perBlock * row;
        var center = new Vector2(width / 2, (top - (perBlock - 1) * row + foot) / 2);
        var halfHeight = MathF.Max(height / 2 + 0.2f, (width / 2 + 0.1f) / Aspect);
        SceneKit.Camera(host.Stage, center, halfHeight);
        var backdrop = new Node("backdrop").Add<Backdrop>();
        backdrop.Box = Bounds.FromCenter(center, new Vector2(halfHeight * 2.5f, halfHeight * 1.1f));
        backdrop.Ground = [.. Enumerable.Range(0, rows).Select(r => Place(r, perBlock, blockWidth, gap, row))];
        backdrop.Width = blockWidth;
        backdrop.Node.SetParent(root, keepWorldPose: false);
        // Each pose stands on its row's ground line, the union of all poses centred in its column.
        var inColumn = (column - extent.Size.X) / 2 - extent.Min.X;
        foreach (var (r, c, node, _) in poses)
            node.LocalPosition = new Vector3(
                Place(r, perBlock, blockWidth, gap, row) + new Vector2(column * c + inColumn, 0),
                0
            );
        return true;
    }

    /// <summary>The box round every pose drawn, each measured where it was made, at the origin.</summary>
    static Bounds Extent(IEnumerable<Bounds> boxes)
    {
        var any = false;
        var all = default(Bounds);
        foreach (var b in boxes)
        {
            if (b.Size == Vector2.Zero)
                continue;
            all = any ? new Bounds(Vector2.Min(all.Min, b.Min), Vector2.Max(all.Max, b.Max)) : b;
            any = true;
        }
        return any ? all : new Bounds(new Vector2(-0.5f, 0), new Vector2(0.5f, 1.8f));
    }

    /// <summary>The left end of row <paramref name="row"/>'s ground line.</summary>
    static Vector2 Place(int row, int perBlock, float blockWidth, float gap, float rowHeight) =>
        new(row / perBlock * (blockWidth + gap), -(row % perBlock) * rowHeight);

    /// <summary>How many blocks of rows side by side draw the poses largest on a wide picture.</summary>
    static int Blocks(int rows, float column, float row)
    {
        var best = 1;
        var bestScale = 0f;
        for (var k = 1; k <= rows; k++)
        {
            var perBlock = (rows + k - 1) / k;
            var scale = MathF.Min(Aspect / (k * Poses * column + (k - 1) * column / 2), 1 / (perBlock * row));
            if (scale > bestScale)
                (best, bestScale) = (k, scale);
        }
        return best;
    }

    static Node Pose(Node root, FigureData data, SpriteSheet sheet, string skin, string animation, float time)
    {
        var node = new Node($"{animation} {time:0.00}");
        node.SetParent(root, keepWorldPose: false);
        var figure = node.Add<Figure>();
        figure.Skin = skin;
        figure.Show(data);
        figure.Set(0, animation, loop: false);
        figure.Advance(time);
        // Held where it is: the shot runs frames before the picture is taken.
        figure.TimeScale = 0;
        node.Add<FigureRenderer>().Sprites = sheet.Find;
        return node;
    }
}
