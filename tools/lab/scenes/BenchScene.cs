/*
 * Fills the view with five tiled, overlapping full-screen layers and then scatters small sprites
 * over them, as a repeatable drawing load. The caller sets how many are scattered; zero leaves
 * only the layers.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;

namespace Ombrix.Lab.Scenes;

/// <summary>A busy frame: five layers that each cover the screen and 500 sprites scattered over the view.</summary>
static class BenchScene
{
    public static void Build(HeadlessHost host, SpriteSheet sheet, int sprites)
    {
        SceneKit.Camera(host, new Vector2(0, 3.5f));
        var back = SceneKit.Root(host, "layers");
        string[] layers = ["far-hills", "castle", "arcade", "dead-trees", "clouds"];
        for (var i = 0; i < layers.Length; i++)
        {
            var sprite = sheet.Get("dusk-fields/" + layers[i]);
            var size = new Vector2(40, 15);
            SceneKit.Sprite(back, sprite, new Vector2(-20, -4), "Background", i, SpriteDrawMode.Tiled, size);
        }
        var things = SceneKit.Root(host, "sprites");
        string[] keys = ["graveyard-ground/grave", "graveyard-ground/tuft", "glow/ember", "glow/soul"];
        // The fixed seed puts the sprites in the same places on every run, so timings stay
        // comparable; x is drawn before y, and swapping them changes the picture.
        var random = new Random(5);
        for (var i = 0; i < sprites; i++)
        {
            // Keys repeat every 4 sprites and orders every 7, so each key meets all seven orders
            // within 28 sprites.
            var key = keys[i % keys.Length];
            var at = new Vector2((float)random.NextDouble() * 24 - 12, (float)random.NextDouble() * 13 - 3);
            var glow = key.StartsWith("glow", StringComparison.Ordinal);
            SceneKit.Sprite(
                things,
                sheet.Get(key),
                at,
                glow ? "Effects" : "Default",
                i % 7,
                blend: glow ? BlendMode.Additive : BlendMode.Normal
            );
        }
    }
}
