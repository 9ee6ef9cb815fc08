using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Lab.Scenes;

namespace Ombrix.Lab;

/// <summary>
/// Any template by its key, as the game would make it: an interface (one holding a canvas, or a piece meant for
/// one) is drawn as a whole screen; anything else is framed by the camera on the dusk sky.
/// </summary>
static class TemplateShot
{
    /// <summary>Instantiates the template; false, with the reason printed, when it fails or draws nothing.</summary>
    public static bool Build(HeadlessHost host, LabContent content, string key, out bool screen)
    {
        screen = false;
        var node = content.Instantiate(key);
        if (node == null)
            return false;
        if (node.GetInChildren<Canvas>(includeInactive: true) != null)
        {
            screen = true;
            return true;
        }
        if (node.Get<UiRect>() != null)
        {
            // A piece of interface lives on a canvas; it gets one the size of the screen.
            var canvas = new Node("screen");
            host.Stage.Add(canvas);
            canvas.Add<Canvas>();
            node.SetParent(canvas, keepWorldPose: false);
            screen = true;
            return true;
        }
        host.Frame();
        if (!Bounds(node, out var box))
        {
            Console.Error.WriteLine($"{key} draws nothing: it has no renderer.");
            return false;
        }
        var halfHeight = MathF.Max(1, MathF.Max(box.Size.Y, box.Size.X / (16f / 9f)) * 0.6f);
        SceneKit.Camera(host.Stage, box.Center, halfHeight);
        var sky = new Node("sky").Add<Backdrop>();
        sky.Box = Engine.Graphics.Bounds.FromCenter(box.Center, new Vector2(halfHeight * 2.5f, halfHeight * 1.1f));
        host.Stage.Add(sky.Node);
        return true;
    }

    static bool Bounds(Node node, out Bounds box)
    {
        box = default;
        var found = false;
        foreach (var renderer in node.GetAllInChildren<Renderer>())
        {
            if (!renderer.GetBounds(out var b))
                continue;
            box = found ? new Bounds(Vector2.Min(box.Min, b.Min), Vector2.Max(box.Max, b.Max)) : b;
            found = true;
        }
        return found;
    }
}
