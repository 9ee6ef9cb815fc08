using System.Numerics;
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Ui;
using Ombrix.Lab.Scenes;

namespace Ombrix.Lab;

/// <summary>
/// Draws one thing from the compiled content to a PNG through the window's renderer: any template by its key
/// (see <see cref="TemplateShot"/>), <c>figure:NAME</c> (a sheet of its animations' poses; <c>figure:NAME/SKIN+SKIN/PREFIX</c> dresses it in those skins
/// and shows only the animations whose names begin with the prefix), a sprite by its key
/// (or <c>sprite:KEY</c>), <c>level-KEY</c> (a whole level, as wide as it is at the asked height), <c>atlas</c> (every page side by side), <c>scene:dusk</c>, <c>scene:kinds</c> and
/// <c>ui-kit</c> (test scenes). The content is compiled first when a source changed.
/// </summary>
static class Shot
{
    /// <summary>The size of a shot drawn as a screen, the interface's layout size.</summary>
    static readonly (int, int) ScreenSize = (1920, 1080);
    static readonly (int, int) WorldSize = (1280, 720);

    /// <summary>The views that are not assets: each draws something of its own.</summary>
    public static readonly string[] Views = ["atlas", "scene:dusk", "scene:kinds", "ui-kit"];

    public static int Run(string key, string output, (int, int)? size, float seconds, float levelSeconds = 0)
    {
        var started = RealTimer.Now;
        using var host = new HeadlessHost();
        if (LabContent.Open(host) is not { } content)
            return 1;
        var sheet = content.Sheet;
        new UiDrawing(sheet).BindSprites();
        var (width, height) = size ?? WorldSize;
        if (key.StartsWith(LevelShot.Prefix, StringComparison.Ordinal) && content.Assets.Catalogue.TryGet(key, out _))
            return LevelShot.Run(host, content, key, output, height, levelSeconds);
        Window(width, height);
        if (!Assemble(host, content, key, out var screen))
            return 1;
        if (screen && size == null)
            (width, height) = ScreenSize;
        Window(width, height);
        host.Frame();
        if (seconds > 0)
            host.Seconds(seconds);
        if (host.Errors.Count > 0)
        {
            foreach (var e in host.Errors)
                Console.Error.WriteLine(e);
            return 1;
        }
        using var offscreen = new Offscreen(width, height);
        var ui = new UiDrawing(sheet);
        ui.Build(DrawSystem.Current!.List);
        offscreen.Render(DrawSystem.Current!.List, ui);
        offscreen.Save(output);
        Console.WriteLine(
            $"{output}: {width}x{height}, {offscreen.Renderer.DrawCalls} draw calls, "
                + $"{DrawSystem.Current.List.TriangleCount + ui.Screen.TriangleCount} triangles ({RealTimer.Now - started:0.00} s)"
        );
        return 0;
    }

    static void Window(int width, int height)
    {
        CameraSystem.Current!.ScreenSize = new Vector2(width, height);
        UiSpace.Window = new Vector2(width, height);
    }

    static bool Assemble(HeadlessHost host, LabContent content, string key, out bool screen)
    {
        screen = false;
        var sheet = content.Sheet;
        switch (key)
        {
            case "scene:dusk":
                DuskScene.Build(host.Stage, sheet);
                return true;
            case "scene:kinds":
                KindsScene.Build(host.Stage, sheet);
                return true;
            case "ui-kit":
                screen = true;
                return KitScreen.Build(host, content);
            case "atlas":
                ShowPages(host, sheet);
                return true;
        }
        var name = key.StartsWith("sprite:", StringComparison.Ordinal) ? key["sprite:".Length..] : key;
        if (sheet.Find(name) is { } sprite)
        {
            ShowSprite(host, sprite);
            return true;
        }
        string? skin = null,
            only = null;
        var asset = key;
        if (key.StartsWith("figure:", StringComparison.Ordinal))
        {
            var parts = key["figure:".Length..].Split('/', 3);
            asset = parts[0] + ".figure";
            skin = parts.Length > 1 && parts[1].Length > 0 ? parts[1] : null;
            only = parts.Length > 2 ? parts[2] : null;
        }
        if (content.Assets.Catalogue.TryGet(asset, out var entry))
        {
            if (entry.Kind == AnimationAssets.FigureKind)
            {
                if (content.Load<FigureData>(asset) is not { } figure)
                    return false;
                return FigureSheet.Build(host, sheet, figure, skin, only);
            }
            if (entry.Kind == ShotKeys.TemplateKind)
                return TemplateShot.Build(host, content, asset, out screen);
        }
        Console.Error.WriteLine($"There is no shot \"{key}\". There are:");
        ShotKeys.Print(content, Console.Error);
        return false;
    }

    static void ShowSprite(HeadlessHost host, Sprite sprite)
    {
        var center = (new Vector2(0.5f) - sprite.Pivot) * sprite.Size;
        SceneKit.Camera(host.Stage, center, MathF.Max(sprite.Size.Y, sprite.Size.X / (16f / 9f)) * 0.55f);
        SceneKit.Sprite(SceneKit.Root(host.Stage, "sprite"), sprite, Vector2.Zero);
    }

    static void ShowPages(HeadlessHost host, SpriteSheet sheet)
    {
        var root = SceneKit.Root(host.Stage, "pages");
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
        SceneKit.Camera(
            host.Stage,
            new Vector2(width / 2, tallest / 2),
            MathF.Max(tallest, width / (16f / 9f)) * 0.52f
        );
    }
}
