/*
 * Shows that a component outside the engine can have tweens of its own through Tweens.To, given a
 * getter, a setter and a target. GaugeTweens wraps that call for the two fields of Gauge, and the
 * tests then check killing, the end with the component and the memory cost. The allocation test
 * compares measured frames with an idle baseline, so the order of warming up and measuring matters
 * there.
 */
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Engine.Tests.Tweening;

/// <summary>A bar of its own, tweened the way other folders add tweens for their properties.</summary>
sealed class Gauge : Component
{
    public float Fill;
    public Color Tint = Color.White;
}

static class GaugeTweens
{
    /// <summary>
    /// Passing g as the last argument ties the tween to the component, so that it ends when the
    /// gauge is destroyed.
    /// </summary>
    public static Tween FillTo(this Gauge g, float end, float duration) =>
        Tweens.To(() => g.Fill, v => g.Fill = v, end, duration, g);

    /// <summary>
    /// The end colour is worked out once, at the call, from the tint of that moment; a later change
    /// to Tint does not alter it.
    /// </summary>
    public static Tween FadeTo(this Gauge g, float alpha, float duration) =>
        Tweens.To(() => g.Tint, v => g.Tint = v, g.Tint.WithAlpha(alpha), duration, g);
}

public sealed class CustomPropertyTests : TweenTestBase
{
    [Fact]
    public void A_running_fill_killed_without_completion_never_calls_back_and_the_next_fill_starts_where_it_was()
    {
        var gauge = Make("loading").Add<Gauge>();
        var bar = gauge.FillTo(0.85f, 8).SetEase(Ease.Linear).OnComplete(Note("crawl done"));
        Host.Seconds(2);
        // Two of eight seconds, linear: 0.85 × 2 / 8 = 0.2125.
        Near(0.2125f, gauge.Fill, 0.01f);

        bar.Kill();
        var from = gauge.Fill;
        gauge.FillTo(1, 0.1f).SetEase(Ease.Linear).OnComplete(Note("full"));
        Host.Frame();
        // The lower bound catches a second fill that jumps back to 0 instead of starting from the
        // value the killed one left.
        Assert.InRange(gauge.Fill, from, 1);
        Host.Seconds(10);
        Assert.Equal(1, gauge.Fill);
        Assert.Equal(["full"], Journal);
    }

    [Fact]
    public void Colour_tweens_reach_their_end_and_end_with_their_component()
    {
        var gauge = Make().Add<Gauge>();
        gauge.FadeTo(0, 0.5f);
        Host.Seconds(0.6f);
        Assert.Equal(Color.White.WithAlpha(0), gauge.Tint);

        gauge.FillTo(1, 1).OnComplete(Note("filled"));
        Host.Frame();
        Component.Destroy(gauge);
        // Longer than the 1 s fill, so a tween that had outlived its component would have noted
        // "filled" by now.
        Host.Seconds(1.1f);
        Assert.Empty(Journal);
        Assert.Equal(0, Tweens.System.Count);
    }

    [Fact]
    public void Steady_tweening_allocates_nothing_per_frame()
    {
        var nodes = new Node[100];
        for (var i = 0; i < nodes.Length; i++)
            nodes[i] = Make($"n{i}");
        // Measured with the nodes staged but no tweens, so the cost of the frame itself can be
        // taken off later.
        var idle = BytesPerFrame();
        foreach (var node in nodes)
        {
            node.LocalMoveX(5, 1).SetLoops(-1, LoopType.Yoyo);
            node.Add<Gauge>().FillTo(1, 0.5f).SetLoops(-1);
        }
        // Lets the tweens start up outside the measurement.
        Host.Frames(10);
        var busy = BytesPerFrame();
        Assert.True(busy - idle < 8, $"{busy - idle} bytes a frame for 200 tweens");

        // Short node tweens made and ended all the time come from the pools.
        for (var round = 0; round < 3; round++)
        {
            foreach (var node in nodes)
                node.PunchScale(new System.Numerics.Vector3(0.2f, 0.2f, 0), 0.05f);
            // Five frames last about 0.083 s, longer than a 0.05 s punch, so each round's tweens
            // have ended and can be reused by the next.
            Host.Frames(5);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            foreach (var node in nodes)
                node.PunchScale(new System.Numerics.Vector3(0.2f, 0.2f, 0), 0.05f);
            Host.Frames(5);
        }
        // Ten rounds of five frames make the 50, and 100 punches per round make 20 a frame.
        var churn = (GC.GetAllocatedBytesForCurrentThread() - before) / 50 - idle;
        Assert.True(churn < 8, $"{churn} bytes a frame while making 20 punches a frame");
    }

    long BytesPerFrame()
    {
        Host.Frames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Frames(60);
        // Whole-number division, so fewer than 60 stray bytes over the run count as zero.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
    }
}
