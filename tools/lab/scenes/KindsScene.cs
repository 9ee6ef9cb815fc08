/*
 * Lays out one example of each renderer around the origin: plain and sliced sprites, a tile layer,
 * a line, a trail, a spline shape and a mask with two sprites that react to it. Build makes the
 * camera and a "kinds" root, then hangs each group under that root. The hand-made nodes are
 * parented with keepWorldPose off, so their positions count from the root. Circler moves the
 * trail's node on each frame, so the trail gets its path only while the host runs frames after
 * Build.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Lab.Scenes;

/// <summary>One of each kind of renderer, side by side, to check how each one draws.</summary>
static class KindsScene
{
    public static void Build(HeadlessHost host, SpriteSheet sheet)
    {
        SceneKit.Camera(host, new Vector2(0, 0));
        var root = SceneKit.Root(host, "kinds");
        SceneKit.Sprite(
            root,
            sheet.Get("dusk-fields/sky"),
            new Vector2(0, -7),
            "Background",
            scale: new Vector2(90, 1)
        );

        // Sliced: one drawing at three widths.
        var under = sheet.Get("graveyard-ground/ground-underside");
        // Widths come out as 2.5, 4.5 and 6.5 at heights 6, 3.6 and 1.2. Each is 2 tall, so a step
        // of 2.4 leaves a gap of 0.4.
        for (var i = 0; i < 3; i++)
            SceneKit.Sprite(
                root,
                under,
                new Vector2(-11, 6 - i * 2.4f),
                mode: SpriteDrawMode.Sliced,
                size: new Vector2(2.5f + i * 2, 2)
            );

        // A tile layer of ground: a top row over two rows of stone.
        var tilesNode = new Node("tiles") { LocalPosition = new Vector3(-11, -6.5f, 0) };
        var tiles = tilesNode.Add<TileLayer>();
        // A cell holds an index into this array, so its order matters: 0 is the ground body, 1 the
        // ground top.
        tiles.Tiles = [sheet.Get("graveyard-ground/ground-body"), sheet.Get("graveyard-ground/ground-top")];
        tiles.CellSize = 2;
        tiles.Resize(4, 2);
        for (var x = 0; x < 4; x++)
            tiles[x, 0] = 0;
        tilesNode.SetParent(root, keepWorldPose: false);

        // A line through points, its width and colour changing along it.
        var lineNode = new Node("line") { LocalPosition = new Vector3(-1, 4, 0) };
        var line = lineNode.Add<LineRenderer>();
        line.Points = [new(-3, 0), new(-1.5f, 1.5f), new(0, -0.5f), new(1.5f, 1), new(3, 0)];
        line.StartWidth = 0.1f;
        line.EndWidth = 0.5f;
        line.StartColor = Color.FromHex("#6ff3ff");
        line.EndColor = Color.FromHex("#ff7a2e");
        lineNode.SetParent(root, keepWorldPose: false);

        // A trail behind a node that circles.
        var trailNode = new Node("trail") { LocalPosition = new Vector3(-1, -1, 0) };
        trailNode.Add<Circler>();
        var trail = trailNode.Add<TrailRenderer>();
        // Circler's angle grows by 3 per unit of time, so a lifetime of 0.6 keeps about 1.8
        // radians, under a third of a lap.
        trail.Lifetime = 0.6f;
        trail.Sprite = sheet.Get("glow/soul");
        trailNode.SetParent(root, keepWorldPose: false);

        // A smooth filled shape with an edge.
        var shapeNode = new Node("shape") { LocalPosition = new Vector3(7, 3.5f, 0) };
        var shape = shapeNode.Add<SplineShape>();
        // The points go round the outline in order, along the bottom from left to right and back
        // along the top.
        shape.Points = [new(-3, -1.5f), new(0, -2.2f), new(3, -1.2f), new(2.5f, 1.4f), new(0, 0.8f), new(-2.4f, 1.6f)];
        shape.TopColor = Color.FromHex("#4a4396");
        shape.BottomColor = Color.FromHex("#1c1946");
        shape.EdgeSprite = sheet.Get("graveyard-ground/ground-top");
        shape.EdgeWidth = 0.25f;
        shapeNode.SetParent(root, keepWorldPose: false);

        // A round mask: stone shows only inside it, a glow only outside it.
        var maskNode = new Node("mask") { LocalPosition = new Vector3(7, -3, 0), LocalScale = new Vector3(1.4f) };
        var mask = maskNode.Add<Mask>();
        mask.Sprite = sheet.Get("dusk-fields/moon");
        mask.Order = 10;
        maskNode.SetParent(root, keepWorldPose: false);
        // The stone and the glow hang from the root, not from the mask, so moving the mask means
        // moving both as well.
        var inside = SceneKit.Sprite(
            root,
            sheet.Get("graveyard-ground/ground-body"),
            new Vector2(4, 0),
            order: 11,
            mode: SpriteDrawMode.Tiled,
            size: new Vector2(6, 6)
        );
        inside.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var outside = SceneKit.Sprite(
            root,
            sheet.Get("dusk-fields/moon-glow"),
            new Vector2(7, -3),
            order: 12,
            blend: BlendMode.Additive,
            scale: new Vector2(0.8f)
        );
        outside.MaskInteraction = MaskInteraction.VisibleOutsideMask;
    }

    sealed class Circler : Component
    {
        protected override void Frame()
        {
            // The place is worked out afresh from the clock, so no error builds up: an ellipse 5
            // wide and 3 high about (-1, -1). It overwrites the position Build gave the node, so
            // moving the trail means changing the centre here.
            var t = Time.FrameNow * 3;
            Node.LocalPosition = new Vector3(-1 + MathF.Cos(t) * 2.5f, -1 + MathF.Sin(t) * 1.5f, 0);
        }
    }
}
