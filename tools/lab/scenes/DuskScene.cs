/*
 * Composes a still dusk landscape under three roots: background, ground and effects. Build sets
 * the camera first, because the vignette at the end reads the current camera's aspect. Background
 * pieces take their x from cameraX times a follow factor, while ground, props and motes keep fixed
 * world positions, so moving the camera slides the view across them. Layer, Platform and Motes
 * each turn a few numbers into sprites or a particle system, and depth within a root comes from
 * the order values rather than from the sequence of calls.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Lab.Scenes;

/// <summary>
/// A first-world look in code: night sky, moon, four layers of silhouettes that pale into the sky with distance,
/// stone ground with a bright walkable top, graves and tufts, and drifting embers and souls.
/// </summary>
static class DuskScene
{
    /// <summary>
    /// Prefixes are joined straight to sprite names to form sheet keys, so the closing slash has to
    /// stay.
    /// </summary>
    const string Bg = "dusk-fields/";
    const string Ground = "graveyard-ground/";

    /// <summary>Builds the scene for a camera at <paramref name="cameraX"/>; parallax layers shift by their depth.</summary>
    public static void Build(Stage host, SpriteSheet sheet, float cameraX = 0)
    {
        var center = new Vector2(cameraX, 3.5f);
        SceneKit.Camera(host, center);
        var back = SceneKit.Root(host, "background");
        Sprite S(string key) => sheet.Get(key);

        // The sky follows the camera; the rest lag behind it by depth.
        SceneKit.Sprite(
            back,
            S(Bg + "sky"),
            new Vector2(cameraX, -3.5f),
            "Background",
            -100,
            scale: new Vector2(90, 1)
        );
        // From here to the dead trees the follow factor falls from 0.97 to 0.3 as the order rises
        // from -95 to -50: nearer layers draw later and slip past faster. Keep both in step when
        // adding a layer. The moon and its glow share one position, so move them together.
        Layer(back, S(Bg + "stars"), cameraX, 0.97f, 2.5f, -95);
        SceneKit.Sprite(
            back,
            S(Bg + "moon-glow"),
            new Vector2(cameraX * 0.95f + 5.5f, 6.6f),
            "Background",
            -92,
            blend: BlendMode.Additive
        );
        SceneKit.Sprite(back, S(Bg + "moon"), new Vector2(cameraX * 0.95f + 5.5f, 6.6f), "Background", -91);
        Layer(back, S(Bg + "clouds"), cameraX, 0.9f, 5.2f, -90);
        Layer(back, S(Bg + "far-hills-body"), S(Bg + "far-hills-skyline"), cameraX, 0.8f, -4, -80);
        Layer(back, S(Bg + "castle-body"), S(Bg + "castle-skyline"), cameraX, 0.65f, -4, -70);
        Layer(back, S(Bg + "arcade"), cameraX, 0.5f, -4, -60);
        Layer(back, S(Bg + "dead-trees"), cameraX, 0.3f, -4, -50);

        var ground = SceneKit.Root(host, "ground");
        // The two long blocks leave a gap from x 2.5 to 6.5, and the short ledge hangs over its
        // left part with its top at 4.2.
        Platform(ground, sheet, -16, 2.5f, 0);
        Platform(ground, sheet, 6.5f, 18, 0.6f);
        Platform(ground, sheet, 0.8f, 5.2f, 4.2f, 0.9f);
        // The underside is tied to the ledge by hand: its y is 4.2 - 0.9 = 3.3 and its width 5.2 -
        // 0.8 = 4.4, so a change to the ledge must be repeated here.
        var under = S(Ground + "ground-underside");
        SceneKit.Sprite(
            ground,
            under,
            new Vector2(0.8f, 3.3f),
            order: 1,
            mode: SpriteDrawMode.Sliced,
            size: new Vector2(4.4f, 2)
        );
        // Each y repeats the top of the platform under that x, 0 or 0.6 here. Order -2 puts the
        // graves behind the ground pieces, which start at 0.
        foreach (var (x, y, flip) in new[] { (-9.3f, 0f, false), (-8.4f, 0f, true), (11.5f, 0.6f, false) })
            SceneKit.Sprite(
                ground,
                S(Ground + "grave"),
                new Vector2(x, y),
                order: -2,
                flipX: flip,
                scale: new Vector2(0.9f)
            );
        // Order 6 draws the tufts over all of a platform's pieces, whose orders end at 4.
        foreach (
            var (x, y) in new[]
            {
                (-11f, 0f),
                (-6.2f, 0f),
                (-2.1f, 0f),
                (1.6f, 0f),
                (8f, 0.6f),
                (13.2f, 0.6f),
                (2.2f, 4.2f),
                (4.4f, 4.2f),
            }
        )
            SceneKit.Sprite(ground, S(Ground + "tuft"), new Vector2(x, y), order: 6, scale: new Vector2(0.8f));

        var effects = SceneKit.Root(host, "effects");
        Motes(effects, S("glow/ember"), new Vector2(0, 2), new Vector2(12, 3), 14, new Color(1, 0.85f, 0.6f));
        Motes(effects, S("glow/soul"), new Vector2(-3, 4.5f), new Vector2(7, 2), 4, new Color(0.8f, 1, 1));

        // Darkened corners pull the eye to the middle; the layer sits above the world.
        var vignette = S("vignette/vignette");
        var view = Ombrix.Engine.Camera.CameraSystem.Current!;
        // Dividing this span by the sprite's own size gives the scale, so the vignette comes out
        // 14 units tall and as wide as the window's shape asks, whatever its image size.
        var span = new Vector2(14 * view.Aspect, 14);
        SceneKit.Sprite(effects, vignette, center, "Overlay", scale: span / vignette.Size);
    }

    /// <summary>A parallax layer tiled across more than any window's width.</summary>
    /// <summary>A layer cut into a soft body and its skyline, which stands on the body's top row; the bodies are
    /// drawn before every skyline, as the game's dusk draws them.</summary>
    static void Layer(Node parent, Sprite body, Sprite skyline, float cameraX, float follow, float y, int order)
    {
        // Both bodies share order -81, between the clouds at -90 and the first skyline at -80, so
        // the nearer castle body cannot cover the hills' skyline.
        Layer(parent, body, cameraX, follow, y, -81);
        // The skyline starts one pixel below the body's upper edge, so no seam opens between them.
        // A body 5 units tall at 100 pixels per unit, placed at -4, gets its skyline at 0.99.
        Layer(parent, skyline, cameraX, follow, y + body.Size.Y - 1 / body.PixelsPerUnit, order);
    }

    static void Layer(Node parent, Sprite sprite, float cameraX, float follow, float y, int order)
    {
        var width = sprite.Size.X * 3;
        // A follow of 1 would pin the layer to the camera and 0 to the world. With the camera at
        // 10 and a follow of 0.8 the layer's middle is at 8, 2 units behind the view's centre; the
        // three sprite widths are there to cover that lag.
        var left = cameraX * follow - width / 2;
        SceneKit.Sprite(
            parent,
            sprite,
            new Vector2(left, y),
            "Background",
            order,
            SpriteDrawMode.Tiled,
            new Vector2(width, sprite.Size.Y)
        );
    }

    /// <summary>A block of ground from <paramref name="x0"/> to <paramref name="x1"/>, its walkable top at <paramref name="top"/>.</summary>
    static void Platform(Node parent, SpriteSheet sheet, float x0, float x1, float top, float depth = 12)
    {
        // Expects x1 to be greater than x0, as the width sizes the body, shade and grass.
        var width = x1 - x0;
        var body = sheet.Get(Ground + "ground-body");
        SceneKit.Sprite(
            parent,
            body,
            new Vector2(x0, top),
            order: 0,
            mode: SpriteDrawMode.Tiled,
            size: new Vector2(width, depth)
        );
        // The shade is stretched by scale instead of tiled, so its shading runs once across the
        // whole block rather than repeating.
        var shade = sheet.Get(Ground + "ground-shade");
        SceneKit.Sprite(
            parent,
            shade,
            new Vector2(x0, top - 0.4f),
            order: 1,
            scale: new Vector2(width / shade.Size.X, depth / shade.Size.Y)
        );
        var side = sheet.Get(Ground + "ground-side");
        SceneKit.Sprite(
            parent,
            side,
            new Vector2(x0, top),
            order: 2,
            mode: SpriteDrawMode.Tiled,
            size: new Vector2(side.Size.X, depth)
        );
        // The right end reuses the left side's sprite, mirrored at x1; the corners below do the
        // same.
        SceneKit.Sprite(
            parent,
            side,
            new Vector2(x1, top),
            order: 2,
            mode: SpriteDrawMode.Tiled,
            size: new Vector2(side.Size.X, depth),
            flipX: true
        );
        var grass = sheet.Get(Ground + "ground-top");
        SceneKit.Sprite(
            parent,
            grass,
            new Vector2(x0, top),
            order: 3,
            mode: SpriteDrawMode.Tiled,
            size: new Vector2(width, grass.Size.Y)
        );
        var corner = sheet.Get(Ground + "ground-corner");
        SceneKit.Sprite(parent, corner, new Vector2(x0, top), order: 4);
        SceneKit.Sprite(parent, corner, new Vector2(x1, top), order: 4, flipX: true);
    }

    /// <summary>
    /// Adds a drifting particle cloud around a point. At a rate of 14 and lives of up to 6, about
    /// 84 motes exist at once, well under the cap of 200; a much higher rate would run into it.
    /// </summary>
    static void Motes(Node parent, Sprite sprite, Vector2 at, Vector2 area, float rate, Color tint)
    {
        var node = new Node(sprite.Key) { LocalPosition = new Vector3(at, 0) };
        var p = node.Add<ParticleSystem>();
        p.Sprite = sprite;
        p.SortingLayer = "Effects";
        p.Area = area;
        p.Rate = rate;
        p.MaxParticles = 200;
        p.Lifetime = new Vector2(3, 6);
        p.Speed = new Vector2(0.1f, 0.5f);
        p.Angle = 90;
        p.Spread = 120;
        p.StartSize = new Vector2(0.18f, 0.45f);
        p.SizeOverLife = [0.6f, 1, 0.7f];
        // Alpha starts and ends at 0, so motes fade in and out instead of popping.
        p.ColorOverLife = [tint.WithAlpha(0), tint, tint.WithAlpha(0.8f), tint.WithAlpha(0)];
        p.Gravity = new Vector2(0, 0.05f);
        p.Blend = BlendMode.Additive;
        node.SetParent(parent, keepWorldPose: false);
    }
}
