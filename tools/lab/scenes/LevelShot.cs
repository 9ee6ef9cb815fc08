using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Level.Scenery;
using SkiaSharp;

namespace Ombrix.Lab.Scenes;

/// <summary>
/// A whole level in one wide picture: the level instantiated from the compiled content so that
/// its terrain builds and dresses itself, framed from its bottom-left cell to its top-right over the dusk sky. The
/// camera never shows more than a wide screen, so the picture is drawn in slices side by side.
/// </summary>
static class LevelShot
{
    public const string Prefix = "level-";

    /// <summary>Draws the level as tall as <paramref name="height"/> and as wide as it is at that scale, after it has
    /// run <paramref name="seconds"/> of game time.</summary>
    public static int Run(
        HeadlessHost host,
        LabContent content,
        string key,
        string output,
        int height,
        float seconds = 0
    )
    {
        if (Load(content, key) is not { } terrain)
            return 1;
        if (seconds > 0)
            host.Seconds(seconds);
        // Half a cell of margin all round, so that the outermost outlines show.
        var size = new Vector2(terrain.Width, terrain.Height) * terrain.CellSize + new Vector2(1);
        var origin = terrain.Node.Position2 - new Vector2(0.5f);
        var pixelsPerUnit = height / size.Y;
        var width = (int)MathF.Round(size.X * pixelsPerUnit);
        var sliceWidth = height * 2;
        var sky = new Node("sky");
        sky.Add<Backdrop>().Box = new Bounds(origin, origin + size);
        host.Stage.Add(sky);
        var camera = SceneKit.Camera(host.Stage, origin + size / 2, size.Y / 2);
        CameraSystem.Current!.ScreenSize = new Vector2(sliceWidth, height);
        FollowWithLayers(host, terrain.Node, PlayHalfHeight(content));
        using var picture = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(picture);
        using var offscreen = new Offscreen(sliceWidth, height);
        // The signs' words and keys are world canvases: they draw with the interface.
        UiSpace.Window = new Vector2(sliceWidth, height);
        var ui = new UiDrawing(content.Sheet);
        var calls = 0;
        for (var left = 0; left < width; left += sliceWidth)
        {
            var center = origin + new Vector2((left + sliceWidth / 2f) / pixelsPerUnit, size.Y / 2);
            camera.Node.LocalPosition2 = center;
            host.Frame();
            ui.Build(DrawSystem.Current!.List);
            offscreen.Render(DrawSystem.Current!.List, ui);
            calls = Math.Max(calls, offscreen.Renderer.DrawCalls);
            using var slice = offscreen.Picture();
            using var image = SKImage.FromBitmap(slice);
            canvas.DrawImage(image, left, 0, SKSamplingOptions.Default);
        }
        if (host.Errors.Count > 0)
        {
            foreach (var e in host.Errors)
                Console.Error.WriteLine(e);
            return 1;
        }
        Offscreen.Save(picture, output);
        Console.WriteLine($"{output}: {width}x{height}, at most {calls} draw calls a slice");
        return 0;
    }

    /// <summary>
    /// Each slice is one camera's view, so the level's own background layers are placed for it as the gameplay
    /// camera places them: after the view is settled, caught up with the camera's place, their heights fitted to
    /// how much taller the view is than in play. Without this the layers stay where the level put them and cover
    /// only the first screens. The picture is one stretch of world, though, not one camera: a layer that follows a
    /// share of the camera would jump by that share of a slice at every slice's edge, so for the picture it stands
    /// in the world, repeating as it does in play. Layers that stand still on the screen stay so.
    /// </summary>
    static void FollowWithLayers(HeadlessHost host, Node level, float playHalfHeight)
    {
        var layers = new List<BackgroundParallax>();
        level.GetAllInChildren(includeInactive: true, layers);
        if (layers.Count == 0)
            return;
        var view = CameraSystem.Current!.View;
        foreach (var layer in layers)
        {
            if (layer.ParallaxEffect is > 0 and < 1)
                layer.ParallaxEffect = 0;
            layer.Init(view.Center);
            if (layer.fitHeight)
                layer.UpdateFit(view.HalfHeight / playHalfHeight);
        }
        host.Runtime.On(
            FramePhase.Camera,
            () =>
            {
                var now = CameraSystem.Current!.View;
                var at = new Vector3(now.Center, 0);
                foreach (var layer in layers)
                    while (layer.Execute(now.HalfHeight, now.HalfWidth, at)) { }
            }
        );
    }

    /// <summary>The gameplay camera's half-height, the size the backgrounds are drawn for.</summary>
    static float PlayHalfHeight(LabContent content) =>
        content.Load<TemplateAsset>("game-view")?.Prototype.Find("camera")?.Get<VirtualCamera>()?.HalfHeight ?? 7;

    static LevelTerrain? Load(LabContent content, string key)
    {
        if (content.Instantiate(key) is not { } level)
            return null;
        var terrain = level.Get<LevelTerrain>();
        if (terrain == null)
            Console.Error.WriteLine($"{key} has no terrain grid.");
        return terrain;
    }
}
