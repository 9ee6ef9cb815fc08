using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;

namespace Ombrix.Lab.Scenes;

/// <summary>
/// A figure as a sheet: one row for each of its animations, top to bottom in the file's order, each row the same
/// number of poses spread over the animation's length, standing on a ground line over the dusk sky. A figure of many
/// animations continues its rows in blocks side by side, as many as draw the poses largest.
/// </summary>
static class FigureSheet
{
    const int Poses = 8;
    const float Column = 3f;
    const float Row = 3.3f;

    /// <summary>Space between two blocks of rows.</summary>
    const float Gap = 1.5f;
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
        var rows = Math.Max(1, animations.Count);
        var blocks = Blocks(rows);
        var perBlock = (rows + blocks - 1) / blocks;
        var blockWidth = Poses * Column;
        var width = blocks * blockWidth + (blocks - 1) * Gap;
        var height = perBlock * Row;
        var center = new Vector2(width / 2, (2.1f - (perBlock - 1) * Row - 0.4f) / 2);
        var halfHeight = MathF.Max(height / 2 + 0.2f, (width / 2 + 0.1f) / Aspect);
        SceneKit.Camera(host.Stage, center, halfHeight);
        var root = SceneKit.Root(host.Stage, key);
        var backdrop = new Node("backdrop").Add<Backdrop>();
        backdrop.Box = Bounds.FromCenter(center, new Vector2(halfHeight * 2.5f, halfHeight * 1.1f));
        backdrop.Ground = [.. Enumerable.Range(0, rows).Select(r => Place(r, perBlock, blockWidth))];
        backdrop.Width = blockWidth;
        backdrop.Node.SetParent(root, keepWorldPose: false);
        for (var r = 0; r < animations.Count; r++)
        {
            var anim = animations[r];
            Console.WriteLine($"row {r + 1}: {anim.Name} ({anim.Duration:0.###} s)");
            var start = Place(r, perBlock, blockWidth);
            for (var c = 0; c < Poses; c++)
            {
                // A loop's pose at its full length is its first again, so the row stops one step short of it; poses sit
                // right of their column's middle, since trailing blades and scarves reach further back than forward.
                var t = anim.Duration * c / Poses;
                Pose(root, data, sheet, skin, anim.Name, t, start + new Vector2(Column * (c + 0.6f), 0));
            }
        }
        return true;
    }

    /// <summary>The left end of row <paramref name="row"/>'s ground line.</summary>
    static Vector2 Place(int row, int perBlock, float blockWidth) =>
        new(row / perBlock * (blockWidth + Gap), -(row % perBlock) * Row);

    /// <summary>How many blocks of rows side by side draw the poses largest on a wide picture.</summary>
    static int Blocks(int rows)
    {
        var best = 1;
        var bestScale = 0f;
        for (var k = 1; k <= rows; k++)
        {
            var perBlock = (rows + k - 1) / k;
            var scale = MathF.Min(Aspect / (k * Poses * Column + (k - 1) * Gap), 1 / (perBlock * Row));
            if (scale > bestScale)
                (best, bestScale) = (k, scale);
        }
        return best;
    }

    static void Pose(
        Node root,
        FigureData data,
        SpriteSheet sheet,
        string skin,
        string animation,
        float time,
        Vector2 at
    )
    {
        var node = new Node($"{animation} {time:0.00}") { LocalPosition = new Vector3(at, 0) };
        node.SetParent(root, keepWorldPose: false);
        var figure = node.Add<Figure>();
        figure.Skin = skin;
        figure.Show(data);
        figure.Set(0, animation, loop: false);
        figure.Advance(time);
        // Held where it is: the shot runs frames before the picture is taken.
        figure.TimeScale = 0;
        node.Add<FigureRenderer>().Sprites = sheet.Find;
    }
}
