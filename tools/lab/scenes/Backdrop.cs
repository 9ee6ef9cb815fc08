/*
 * Draws a vertical gradient over Box, then a dark strip with a thin bright lip for each point in
 * Ground. The owner fills Box, Ground and Width after adding the renderer to a node. GetBounds
 * reports Box alone, so the strips never widen the bounds.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Lab.Scenes;

/// <summary>The dusk sky as one gradient quad, with dark ground strips whose tops catch the light.</summary>
sealed class Backdrop : Renderer
{
    static readonly Color SkyTop = Color.FromHex("#3b2a6b");
    static readonly Color SkyLow = Color.FromHex("#5a3f86");
    static readonly Color Earth = Color.FromHex("#1b1533");
    static readonly Color Edge = Color.FromHex("#3fd0b8");

    public Bounds Box;

    /// <summary>Left ends of the ground lines, each <see cref="Width"/> long.</summary>
    public Vector2[] Ground = [];

    public float Width;

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = Box;
        return true;
    }

    protected override void Emit(DrawList list, SortKey key)
    {
        // This fixed key replaces the one passed in, so the component's own sorting has no effect
        // on the draw order.
        list.Begin(new SortKey(0, -1000), null);
        Rect(list, Box.Min, Box.Max, SkyLow, SkyTop);
        foreach (var start in Ground)
        {
            var (x, y) = (start.X, start.Y);
            // The 0.1 inset needs Width above 0.2: at x 0 and Width 24 the strip runs from 0.1 to
            // 23.9.
            Rect(list, new Vector2(x + 0.1f, y - 0.35f), new Vector2(x + Width - 0.1f, y), Earth, Earth);
            Rect(list, new Vector2(x + 0.1f, y - 0.05f), new Vector2(x + Width - 0.1f, y), Edge, Edge);
        }
    }

    static void Rect(DrawList list, Vector2 min, Vector2 max, Color low, Color high)
    {
        var a = list.Vertex(min, default, DrawColor.Pack(low));
        var b = list.Vertex(new Vector2(max.X, min.Y), default, DrawColor.Pack(low));
        var c = list.Vertex(max, default, DrawColor.Pack(high));
        var d = list.Vertex(new Vector2(min.X, max.Y), default, DrawColor.Pack(high));
        list.Triangle(a, b, c);
        list.Triangle(a, c, d);
    }
}
