using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Lab.Scenes;

namespace Ombrix.Lab;

/// <summary>
/// Draws one thing to a PNG through the window's renderer: <c>atlas</c> (every page side by side),
/// <c>sprite:KEY</c> (one sprite filling the view), <c>scene:dusk</c> (the first-world test scene) or
/// <c>scene:kinds</c> (one of each kind of renderer).
/// </summary>
static class Shot
{
    public static int Run(string key, string output, int width, int height, float seconds)
    {
        var sheet = LabAtlas.Build();
        using var host = new HeadlessHost();
        CameraSystem.Current!.ScreenSize = new Vector2(width, height);
        if (!Assemble(host, sheet, key))
            return 1;
        host.Frame();
        if (seconds > 0)
            host.Seconds(seconds);
        if (host.Errors.Count > 0)
        {
            foreach (var e in host.Errors)
                Console.Error.WriteLine(e);
            return 1;
        }
        using var offscreen = new Offscreen(width, height, sheet);
        offscreen.Render(DrawSystem.Current!.List);
        offscreen.Save(output);
        Console.WriteLine(
            $"{output}: {width}x{height}, {offscreen.Renderer.DrawCalls} draw calls, {DrawSystem.Current.List.TriangleCount} triangles"
        );
        return 0;
    }

    static bool Assemble(HeadlessHost host, SpriteSheet sheet, string key)
    {
        if (key == "scene:dusk")
        {
            DuskScene.Build(host, sheet);
            return true;
        }
        if (key == "scene:kinds")
        {
            KindsScene.Build(host, sheet);
            return true;
        }
        if (key == "atlas")
        {
            ShowPages(host, sheet);
            return true;
        }
        if (key.StartsWith("sprite:", StringComparison.Ordinal))
        {
            var sprite = sheet.Find(key["sprite:".Length..]);
            if (sprite == null)
            {
                Console.Error.WriteLine(
                    $"No sprite \"{key["sprite:".Length..]}\". There are: {string.Join(", ", sheet.Sprites.Select(s => s.Key).Order())}"
                );
                return false;
            }
            var center = (new Vector2(0.5f) - sprite.Pivot) * sprite.Size;
            SceneKit.Camera(host, center, MathF.Max(sprite.Size.Y, sprite.Size.X / (16f / 9f)) * 0.55f);
            SceneKit.Sprite(SceneKit.Root(host, "sprite"), sprite, Vector2.Zero);
            return true;
        }
        Console.Error.WriteLine($"Unknown shot \"{key}\": give atlas, sprite:KEY, scene:dusk or scene:kinds.");
        return false;
    }

    static void ShowPages(HeadlessHost host, SpriteSheet sheet)
    {
        var root = SceneKit.Root(host, "pages");
        var x = 0f;
        var tallest = 0f;
        foreach (var page in sheet.Pages)
        {
            var whole = new Sprite(page.Name, page, 0, 0, page.Width, page.Height, 100) { Pivot = Vector2.Zero };
            SceneKit.Sprite(root, whole, new Vector2(x, 0));
            x += whole.Size.X + 0.5f;
            tallest = MathF.Max(tallest, whole.Size.Y);
        }
        var width = x - 0.5f;
        SceneKit.Camera(host, new Vector2(width / 2, tallest / 2), MathF.Max(tallest, width / (16f / 9f)) * 0.52f);
    }
}
