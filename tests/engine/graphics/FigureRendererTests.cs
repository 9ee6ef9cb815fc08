using System.Numerics;
using System.Text;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class FigureRendererTests : EngineTest
{
    // A body with an arm one unit to its right; the arm's piece sits half a unit along the arm. Pieces are 1 x 1
    // (the body) and 1 x 0.5 (the hand) with their pivot at the centre.
    const string Puppet = """
        bones:
          root: []
          arm: [root, 1, 0]
        slots:
          body: [root, torso]
          hand: [arm, fist]
          glow: [arm, shine, "#ffffff", additive]
        skins:
          default:
            body: {torso: [p/torso]}
            hand: {fist: [p/fist, 0.5, 0]}
            glow: {shine: [p/fist]}
        animations:
          raise:
            arm: {rot: [0 90]}
          swap:
            order: [0 hand glow body]
          wave:
            arm: {rot: [0 0, 1 90]}
        """;

    const string Index = """
        {"pages": [{"file": "a.png", "width": 64, "height": 64}, {"file": "b.png", "width": 64, "height": 64}],
         "sprites": [
           {"key": "p/torso", "page": 0, "x": 0, "y": 0, "w": 10, "h": 10, "ppu": 10, "pivot": [0.5, 0.5]},
           {"key": "p/fist", "page": 1, "x": 0, "y": 0, "w": 10, "h": 5, "ppu": 10, "pivot": [0.5, 0.5]}]}
        """;

    static readonly SpriteSheet Sheet = SpriteSheet.Read(new MemoryStream(Encoding.UTF8.GetBytes(Index)));

    DrawList List => DrawSystem.Current!.List;

    Figure Add(Vector2 at, string? animation = null)
    {
        var node = new Node("puppet") { Position2 = at };
        var figure = node.Add<Figure>();
        figure.Data = FigureReader.Read(Puppet, "puppet.yaml", "puppet");
        figure.Animation = animation;
        node.Add<FigureRenderer>().Sprites = Sheet.Find;
        Host.Stage.Add(node);
        return figure;
    }

    /// <summary>The centre of each drawn quad, in drawing order, with its packed colour.</summary>
    List<(Vector2 Center, uint Color)> Quads()
    {
        var quads = new List<(Vector2, uint)>();
        var v = List.Vertices;
        var ix = List.Indices;
        for (var i = 0; i < ix.Length; i += 6)
        {
            var (a, c) = (v[ix[i]], v[ix[i + 2]]);
            quads.Add(((a.Position + c.Position) / 2, a.Color));
        }
        return quads;
    }

    [Fact]
    public void PiecesDrawThroughTheirBonesInSlotOrder()
    {
        Add(new Vector2(2, 1), "raise");
        Host.Frame();
        var q = Quads();
        Assert.Equal(3, q.Count);
        // The arm turns up by 90 degrees: the hand's half-unit offset now points up from the arm's joint.
        Assert.Equal(new Vector2(2, 1), q[0].Center);
        AssertNear(new Vector2(3, 1.5f), q[1].Center);
        AssertNear(new Vector2(3, 1), q[2].Center);
        var v = List.Vertices;
        var ix = List.Indices;
        // The hand quad is a unit long along the arm, which now points up.
        AssertNear(new Vector2(3.25f, 1), v[ix[6]].Position);
        // Two pages: the body's batch, then the hand and glow on the other page.
        Assert.Equal(2, List.Batches.Length);
    }

    [Fact]
    public void AnimatedDrawOrderPutsNamedSlotsFirst()
    {
        Add(Vector2.Zero, "swap");
        Host.Frame();
        var q = Quads();
        Assert.Equal(new Vector2(1.5f, 0), q[0].Center);
        Assert.Equal(new Vector2(1, 0), q[1].Center);
        Assert.Equal(Vector2.Zero, q[2].Center);
    }

    [Fact]
    public void TintMultipliesFlashAddsLightAndAdditiveSlotsKeepNoAlpha()
    {
        var f = Add(Vector2.Zero);
        f.Tint = new Color(1, 0.5f, 0, 1);
        Host.Frame();
        var q = Quads();
        Assert.Equal(DrawColor.Pack(new Color(1, 0.5f, 0, 1)), q[0].Color);
        Assert.Equal(0u, q[2].Color >> 24);
        Assert.Equal(3, q.Count);

        f.Tint = Color.White;
        f.Flash(0.5f);
        Host.Frame();
        q = Quads();
        // Each piece is followed by its light: white at the strength left, with no alpha so that it adds.
        Assert.Equal(6, q.Count);
        Assert.Equal(q[0].Center, q[1].Center);
        var light = DrawColor.Unpack(q[1].Color);
        Assert.Equal(0, light.A);
        Assert.InRange(light.R, 0.9f, 1f);
        Assert.Equal(light.R, light.B);

        Host.Seconds(0.6f);
        Assert.Equal(3, Quads().Count);
    }

    [Fact]
    public void HiddenOrFadedFigureDrawsNothingButKeepsAdvancing()
    {
        var f = Add(Vector2.Zero, "raise");
        f.Tint = Color.Clear;
        Host.Frame();
        Assert.Equal(0, List.TriangleCount);
        f.Tint = Color.White;
        f.Node.SetActive(false);
        var before = f.Current(0)!.Time;
        Host.Seconds(0.5f);
        Assert.Equal(0, List.TriangleCount);
        Assert.True(f.Current(0)!.Time >= before + 0.49f);
        f.Node.SetActive(true);
        Host.Frame();
        Assert.Equal(3, Quads().Count);
    }

    [Fact]
    public void A_figure_that_starts_faded_out_and_never_moves_draws_once_it_is_tinted_back()
    {
        var f = Add(Vector2.Zero, "raise");
        f.Tint = Color.Clear;
        Host.Seconds(0.5f);
        Assert.Equal(0, List.TriangleCount);
        f.Tint = Color.White;
        Host.Frame();
        Assert.True(f.IsShown);
        Assert.Equal(3, Quads().Count);
    }

    // The hand is kept in front: it draws after a sprite whose order lies between the renderer's and the front
    // order, the body and glow before it, and a slot name the figure lacks changes nothing. The sprite overlaps all
    // three, for the draw list may swap pictures that do not overlap.
    [Fact]
    public void Front_slots_draw_at_their_own_order_over_what_lies_between()
    {
        var f = Add(Vector2.Zero);
        var renderer = f.Node.Get<FigureRenderer>()!;
        renderer.Order = 9;
        renderer.FrontSlots = ["hand", "tail"];
        renderer.FrontOrder = 11;
        var between = new Node("between") { Position2 = new Vector2(0.75f, 0.25f) };
        var sprite = between.Add<SpriteRenderer>();
        sprite.Sprite = Sheet.Find("p/torso");
        sprite.Order = 10;
        Host.Stage.Add(between);
        Host.Frame();

        var drawn = new List<Vector2>();
        var list = List;
        foreach (var item in list.Items)
            for (var i = item.FirstIndex; i < item.FirstIndex + item.IndexCount; i += 6)
                drawn.Add((list.Vertices[list.Indices[i]].Position + list.Vertices[list.Indices[i + 2]].Position) / 2);
        var at = drawn.IndexOf(new Vector2(0.75f, 0.25f));
        Assert.Equal(4, drawn.Count);
        Assert.InRange(drawn.IndexOf(new Vector2(0, 0)), 0, at - 1);
        Assert.InRange(drawn.IndexOf(new Vector2(1, 0)), 0, at - 1);
        Assert.Equal(new Vector2(1.5f, 0), drawn[^1]);

        // Without front slots the whole figure draws at its own order again.
        renderer.FrontSlots = [];
        Host.Frame();
        Assert.Equal(new Vector2(0.75f, 0.25f), Center(list, list.Items[^1]));
    }

    static Vector2 Center(DrawList list, in DrawItem item) =>
        (
            list.Vertices[list.Indices[item.FirstIndex]].Position
            + list.Vertices[list.Indices[item.FirstIndex + 2]].Position
        ) / 2;

    [Fact]
    public void OffScreenFigureIsCulledUntilItsBoxComesBack()
    {
        var f = Add(Vector2.Zero);
        Host.Frame();
        Assert.True(f.IsShown);
        f.Node.Position2 = new Vector2(100, 0);
        Host.Frame();
        Assert.False(f.IsShown);
        Assert.Equal(0, List.TriangleCount);
        // Back in view the box is found from the node alone, before any new pose is built.
        f.Node.Position2 = new Vector2(1, 0);
        Host.Frame();
        Assert.True(f.IsShown);
        Assert.Equal(new Vector2(1, 0), Quads()[0].Center);
    }

    [Fact]
    public void AFigureCulledOffScreenKeepsItsTimeAndFiresItsEvents()
    {
        var node = new Node("walker") { Position2 = new Vector2(100, 0) };
        var figure = node.Add<Figure>();
        figure.Data = Animation.Puppets.Data();
        node.Add<FigureRenderer>().Sprites = _ => Sheet.Find("p/torso");
        Host.Stage.Add(node);
        var log = new List<string>();
        figure.EventRaised += (_, e) => log.Add(e.Name);
        figure.Set(0, "walk", loop: true);
        Host.Seconds(2f);
        Assert.False(figure.IsShown);
        Assert.Equal(0, List.TriangleCount);
        // Two steps a pass, two passes: the logic that hangs on them runs as if the walker were seen.
        Assert.Equal(["step", "step", "step", "step"], log);
        Assert.InRange(figure.Current(0)!.Time, 1.9f, 2.1f);
        node.Position2 = Vector2.Zero;
        Host.Frame();
        Assert.True(figure.IsShown);
        Assert.Equal(4, List.TriangleCount);
    }

    [Fact]
    public void A_quiet_figure_off_screen_rests_and_comes_back_where_a_seen_twin_is()
    {
        var seen = Add(Vector2.Zero);
        var far = Add(new Vector2(100, 0));
        var heard = Add(new Vector2(100, 0));
        var scaled = Add(new Vector2(100, 0));
        foreach (var f in new[] { seen, far, heard, scaled })
            f.Set(0, "wave", loop: true).Speed = 0.7f;
        var passes = 0;
        heard.Completed += _ => passes++;
        Host.Seconds(1.5f);
        Assert.True(far.IsResting && scaled.IsResting);
        Assert.False(seen.IsResting || heard.IsResting);
        Assert.Equal(1, passes);
        // A change of time scale wakes it: what it missed runs at the old scale, what follows at the new.
        var changed = seen.Current(0)!.Time;
        scaled.TimeScale = 2;
        Host.Seconds(0.5f);
        Assert.True(far.IsResting);
        far.Node.Position2 = new Vector2(1, 0);
        Host.Frame();
        Assert.False(far.IsResting);
        Assert.True(far.IsShown);
        var time = seen.Current(0)!.Time;
        // It took the steps it missed one by one: the very time, not one near it.
        Assert.Equal(time, far.Current(0)!.Time);
        Assert.Equal(time, heard.Current(0)!.Time);
        Assert.Equal(changed + 2 * (time - changed), scaled.Current(0)!.Time, 0.0001f);
        // Posed as the seen one is, a unit to the right.
        var (a, b) = (seen.Pieces.ToArray(), far.Pieces.ToArray());
        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i++)
        {
            var m = a[i].Matrix with { M31 = a[i].Matrix.M31 + 1 };
            Assert.True(Matrix3x2Near(m, b[i].Matrix), $"piece {i}: {m} against {b[i].Matrix}");
        }
    }

    [Fact]
    public void A_resting_figure_wakes_when_switched_off_holds_its_time_while_off_and_rests_again_once_on()
    {
        var seen = Add(Vector2.Zero);
        var far = Add(new Vector2(100, 0));
        foreach (var f in new[] { seen, far })
            f.Set(0, "wave", loop: true);
        Host.Seconds(0.5f);
        Assert.True(far.IsResting);
        far.Enabled = false;
        Assert.False(far.IsResting);
        var held = far.Current(0)!.Time;
        Assert.Equal(seen.Current(0)!.Time, held);
        Host.Seconds(0.5f);
        Assert.Equal(held, far.Current(0)!.Time);
        far.Enabled = true;
        Host.Seconds(0.5f);
        Assert.True(far.IsResting);
        far.Node.Position2 = new Vector2(1, 0);
        Host.Frame();
        Assert.Equal(seen.Current(0)!.Time - 0.5f, far.Current(0)!.Time, 0.02f);
    }

    static bool Matrix3x2Near(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11)
            + MathF.Abs(a.M12 - b.M12)
            + MathF.Abs(a.M21 - b.M21)
            + MathF.Abs(a.M22 - b.M22)
            + MathF.Abs(a.M31 - b.M31)
            + MathF.Abs(a.M32 - b.M32)
        < 1e-3f;

    [Fact]
    public void GhostCopiesDrawUnderTheFigureInTheirFadingColour()
    {
        var f = Add(Vector2.Zero);
        var trail = f.Node.Add<FigureGhostTrail>();
        trail.Interval = 1;
        trail.Lifetime = 1;
        trail.On = true;
        f.Node.Get<FigureRenderer>()!.Ghosts = trail;
        Host.Frame();
        f.Node.Position2 = new Vector2(2, 0);
        Host.Frame();
        var q = Quads();
        Assert.Equal(6, q.Count);
        Assert.Equal(Vector2.Zero, q[0].Center);
        Assert.Equal(new Vector2(2, 0), q[3].Center);
        var ghost = DrawColor.Unpack(q[0].Color);
        Assert.InRange(ghost.A, 0.5f, 0.6f);
    }

    [Fact]
    public void ATrailAddedAfterTheFigureFirstDrewDrawsItsCopies()
    {
        var f = Add(Vector2.Zero);
        Host.Frame();
        Assert.Equal(3, Quads().Count);
        var trail = f.Node.Add<FigureGhostTrail>();
        trail.Interval = 1;
        trail.Lifetime = 1;
        trail.On = true;
        Host.Frame();
        f.Node.Position2 = new Vector2(2, 0);
        Host.Frame();
        Assert.Equal(6, Quads().Count);
    }

    [Fact]
    public void RunningFiguresWithATrailDrawWithoutGarbageOnceWarm()
    {
        var file = Ombrix.Engine.Tests.Animation.Puppets.RepoFile("content/hero/hero.figure.yaml");
        var hero = FigureReader.Read(File.ReadAllText(file), file, "hero.figure");
        var sprite = Sheet.Get("p/torso");
        Func<string, Sprite?> any = _ => sprite;
        // What a frame costs without any figure, so that only the figures' share is weighed.
        Host.Seconds(0.5f);
        var empty = Allocated(() => Host.Frames(60));
        for (var i = 0; i < 40; i++)
        {
            var node = new Node("hero") { Position2 = new Vector2(i % 10 - 5, i / 10 - 2) };
            var figure = node.Add<Figure>();
            figure.Skin = "default+w7";
            figure.Data = hero;
            figure.Animation = i % 2 == 0 ? "run" : "attack_1";
            node.Add<FigureRenderer>().Sprites = any;
            if (i == 0)
                node.Add<FigureGhostTrail>().On = true;
            Host.Stage.Add(node);
        }
        Host.Seconds(1);
        Assert.Equal(empty, Allocated(() => Host.Frames(60)));
        Assert.True(List.TriangleCount > 40 * 2 * 15);
    }

    static long Allocated(Action run)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
