using System.Numerics;
using System.Reflection;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Pack.Fonts;

namespace Ombrix.Engine.Tests.Ui;

/// <summary>A screen canvas on the test stage, and helpers that build rectangles and play the pointer.</summary>
public abstract class UiTest : EngineTest
{
    static readonly Lazy<Font> Inter = new(() =>
    {
        var files = FontStep.Read(File.ReadAllBytes(FontPackage));
        byte[] Find(string name) => files.First(f => f.Path.EndsWith(name, StringComparison.Ordinal)).Data;
        return Font.Load(Find("Inter-Regular.ttf"), Find("Inter-Bold.ttf"));
    });

    protected UiTest()
    {
        CanvasNode = new Node("canvas");
        Host.Stage.Add(CanvasNode);
        Canvas = CanvasNode.Add<Canvas>();
    }

    /// <summary>The font package's assembly in the package cache, as the build knows it.</summary>
    protected static string FontPackage =>
        FontStep.PackageAssembly(
            typeof(UiTest)
                .Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "PackageRoot")
                .Value!
        );

    /// <summary>The real typeface, registered as the default font.</summary>
    protected static Font Font
    {
        get
        {
            Fonts.Register("inter", Inter.Value);
            return Inter.Value;
        }
    }

    protected Node CanvasNode { get; }
    protected Canvas Canvas { get; }
    protected static PointerState Pointer => UiInput.State;

    /// <summary>A live child rectangle, anchored at one point unless a stretch is given.</summary>
    protected static UiRect Rect(
        Node parent,
        string name,
        Vector2 size,
        Vector2? position = null,
        Vector2? anchor = null,
        Vector2? anchorMax = null
    )
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPose: false);
        var rect = node.Add<UiRect>();
        rect.SetAnchors(anchor ?? new Vector2(0.5f), anchorMax ?? anchor ?? new Vector2(0.5f));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    protected static T With<T>(UiRect rect)
        where T : Component, new() => rect.Node.Add<T>();

    protected void Press(Vector2 at)
    {
        Pointer.Pointer = at;
        Pointer.Down = true;
        Host.Frame();
    }

    protected void Release()
    {
        Pointer.Down = false;
        Host.Frame();
    }

    protected void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Holds the pointer at <paramref name="from"/> and moves it to <paramref name="to"/> over a number of
    /// frames, then lets go.</summary>
    protected void Drag(Vector2 from, Vector2 to, int frames = 6, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= frames; i++)
        {
            Pointer.Pointer = Vector2.Lerp(from, to, i / (float)frames);
            Host.Frame();
        }
        if (release)
            Release();
    }

    protected static UiDrawList Draw()
    {
        var list = new UiDrawList();
        UiSystem.Collect(list);
        return list;
    }
}
