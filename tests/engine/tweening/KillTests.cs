/*
 * Covers the ways a tween can end early: by its handle, from its own callback, by its target, or
 * because the target is destroyed. Callbacks made with Note write to the Journal, and the tests
 * compare its whole content, so a callback that runs twice or in the wrong order fails as surely
 * as a missing one. Most run the host past the tween's natural end to prove that nothing fires
 * late.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Engine.Tests.Tweening;

public sealed class KillTests : TweenTestBase
{
    [Theory]
    [InlineData(false, 0.5f, new[] { "kill" })]
    [InlineData(true, 1f, new[] { "complete", "kill" })]
    public void Kill_by_handle_with_or_without_completion(bool complete, float endX, string[] calls)
    {
        var node = Make();
        var tween = node.LocalMoveX(1, 1).SetEase(Ease.Linear).OnComplete(Note("complete")).OnKill(Note("kill"));
        Host.Seconds(0.5f);
        tween.Kill(complete);
        // A second kill must change nothing: the expected calls hold one "kill", and one
        // "complete" at most.
        tween.Kill(complete);
        Near(endX, node.LocalPosition.X, 0.03f);
        Host.Seconds(1);
        Assert.Equal(calls, Journal);
        Near(endX, node.LocalPosition.X, 0.03f);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("complete")]
    [InlineData("step")]
    public void A_completing_kill_from_the_tween_own_callback_completes_once(string from)
    {
        var node = Make();
        // Needs a value before the local function can capture it; the real handle is stored before
        // the first frame can run a callback.
        Tween tween = default;
        void KillIt(string at)
        {
            // With "step" the kill comes at the end of the first of two loops, with "update"
            // earlier still, and with "complete" while completion is already under way. All three
            // must give the same journal.
            if (at == from)
                tween.Kill(complete: true);
        }
        tween = node.LocalMoveX(1, 0.2f)
            .SetLoops(2)
            .OnUpdate(() => KillIt("update"))
            .OnStepComplete(() => KillIt("step"))
            .OnComplete(Note("complete"))
            .OnComplete(() => KillIt("complete"))
            .OnKill(Note("kill"));
        Host.Seconds(1);
        Assert.Equal(["complete", "kill"], Journal);
        Assert.Equal(1, node.LocalPosition.X);
    }

    [Fact]
    public void Kill_by_target_ends_all_tweens_of_that_node_only()
    {
        var a = Make("a");
        var b = Make("b");
        a.LocalMoveX(1, 1).OnComplete(Note("a x"));
        a.ScaleTo(2, 1).OnComplete(Note("a scale"));
        b.LocalMoveX(1, 1).OnComplete(Note("b x"));
        Host.Frame();
        // Returns how many tweens it ended. Completing them puts the values at their ends at once,
        // without waiting for a frame.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(["a x", "a scale"], Journal);
        Assert.Equal(2, a.LocalScale.X);
        Host.Seconds(1.1f);
        Assert.Equal(["a x", "a scale", "b x"], Journal);
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently_while_an_inactive_one_keeps_them()
    {
        var doomed = Make("doomed");
        var hidden = Make("hidden");
        doomed.LocalMoveX(1, 0.5f).OnComplete(Note("doomed complete")).OnKill(Note("doomed kill"));
        hidden.LocalMoveX(1, 0.5f).OnComplete(Note("hidden complete"));
        hidden.SetActive(false);
        Host.Frame();
        Component.Destroy(doomed);
        Host.Seconds(1);
        // Neither the complete nor the kill callback of the destroyed node ran, whereas the
        // inactive node's tween played to its end.
        Assert.Equal(["hidden complete"], Journal);
        Assert.Equal(1, hidden.LocalPosition.X);
        Assert.Equal(0, Tweens.System.Count);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        var node = Make();
        // With no duration it ends in the next frame, which frees its object for the tween made
        // below.
        var old = node.LocalMoveX(1, 0);
        Host.Frame();
        Assert.False(old.IsActive);
        var fresh = node.LocalMoveY(1, 1).OnKill(Note("fresh killed"));
        // Both calls go through the outdated handle and must do nothing, even if it points to the
        // same object as the fresh one.
        old.Kill();
        old.Complete();
        Assert.True(fresh.IsActive);
        Assert.NotEqual(old, fresh);
        Host.Seconds(1.1f);
        Assert.Equal(1, node.LocalPosition.Y);
        // The kill callback also runs when a tween ends by itself, so this entry comes from the
        // normal end and not from the old handle.
        Assert.Equal(["fresh killed"], Journal);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_node_path_and_the_rest_goes_on()
    {
        ErrorsExpected = true;
        var parent = Make("hud");
        var child = new Node("heart");
        child.SetParent(parent);
        child.LocalMoveX(1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom")).OnKill(Note("kill"));
        Make("other").LocalMoveX(1, 0.1f).OnComplete(Note("other complete"));
        Host.Seconds(0.2f);
        // The throwing tween still gets its kill callback, and the other tween, due at the same
        // time, completes as usual.
        Assert.Equal(["kill", "other complete"], Journal);
        Assert.Contains(Host.Errors, e => e.Contains("hud/heart") && e.Contains("boom"));
    }
}
