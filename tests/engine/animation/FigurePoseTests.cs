/*
 * Checks the pose a figure shows: cross-fades, tracks laid over each other, skins, bone overrides,
 * followers, time scales and memory use. Most tests take a loose figure and move it with Advance,
 * which gives exact times; those about components put the figure on the stage and let Host run
 * frames. Expected numbers follow from the sample animations, where slide moves the root 10 a
 * second and still holds the arm at 30.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Animation;

public sealed class FigurePoseTests : EngineTest
{
    [Fact]
    public void CrossFadeBlendsKeyedChannelsAndFadesTheRestBackToRest()
    {
        var f = Puppets.Loose();
        f.Set(0, "still", loop: true); // arm at 30
        var slide = f.Set(0, "slide"); // moves the root, does not key the arm
        slide.FadeIn = 0.4f;
        // 0.1 of a 0.4 s fade is a weight of 0.25. The arm keeps 0.75 of its 30, as slide does not
        // key it and its rest is 0; the root gets 0.25 of the 1 that slide has reached.
        f.Advance(0.1f);
        Assert.Equal(30f * 0.75f, f.Bone("arm")!.LocalRotation, 3);
        Assert.Equal(1f * 0.25f, f.Bone("root")!.LocalPosition.X, 3);
        var punch = f.Set(0, "punch"); // keys the arm too: blends from the slide's pose straight to the punch
        punch.FadeIn = 0.2f;
        // Halfway through the 0.2 s fade. The slide's own pose leaves the arm at 0, so the result
        // is half of the punch's -18, with nothing left of the earlier 30.
        f.Advance(0.1f);
        Assert.Equal(0.5f * -18f, f.Bone("arm")!.LocalRotation, 3);
        // The fade is complete: the punch alone turns the arm, and the root, which it does not
        // key, is back at rest.
        f.Advance(0.1f);
        Assert.Equal(-36f, f.Bone("arm")!.LocalRotation, 3);
        Assert.Equal(0f, f.Bone("root")!.LocalPosition.X, 3);
    }

    /// <summary>
    /// The first value is the keyed turn, the second the turn it looks like, from which the blend
    /// to 0 must start.
    /// </summary>
    [Theory]
    // A flip wound a whole turn, blended out to a pose that does not key the arm: upright all the way.
    [InlineData(360f, 0f)]
    [InlineData(-360f, 0f)]
    // Wound past a half turn: the blend takes the short way from where it shows (-300 shows as 60).
    [InlineData(-300f, 60f)]
    [InlineData(540f, 180f)]
    public void ATurnBlendsOutTheShortWayRound(float keyed, float shown)
    {
        var f = Puppets.Loose(
            Ombrix.Pack.Figures.Notation.FigureReader.Read(
                $$"""
                bones:
                  root: []
                  arm: [root, 10, 0]
                animations:
                  wound:
                    arm: {rot: [0 {{keyed}}]}
                  rest:
                    root: {move: [0 0 0, 1 1 0]}
                """,
                "wound.yaml",
                "wound"
            )
        );
        f.Set(0, "wound", loop: true);
        f.Advance(0.1f);
        var fade = f.Set(0, "rest");
        fade.FadeIn = 0.4f;
        // The first round reads the pose before any advance, at weight 0, where the fade must not
        // have jumped. Each later round is 0.1 s on, a quarter of the fade.
        for (var step = 0; step <= 4; step++)
        {
            var w = step / 4f;
            var angle = f.Bone("arm")!.LocalRotation;
            // Difference from the expected angle, brought into -180 to 180 so that whole turns do
            // not count. For -300 at weight 0.25 the expected angle is 45: -315 gives 0 and
            // passes, while unwinding the long way gives -225, which is off by 90.
            var off = ((angle - shown * (1 - w)) % 360 + 540) % 360 - 180;
            Assert.True(MathF.Abs(off) < 1e-2f, $"at weight {w} the arm is turned {angle}, not {shown * (1 - w)}");
            f.Advance(0.1f);
        }
    }

    [Fact]
    public void HigherTrackLaysOverLowerOnesOnlyWhereItKeys()
    {
        var f = Puppets.Loose();
        f.Set(0, "slide", loop: true);
        // Half of still's 30 over the arm's rest of 0 gives 15; the root is not keyed by still, so
        // slide's 5 comes through in full.
        f.Set(1, "still", loop: true).Alpha = 0.5f;
        f.Advance(0.5f);
        Assert.Equal(5f, f.Bone("root")!.LocalPosition.X, 3);
        Assert.Equal(15f, f.Bone("arm")!.LocalRotation, 3);
        // The arm hangs from the root: its world position follows the root's animation.
        Assert.Equal(new Vector2(15, 0), f.Bone("arm")!.WorldPosition);
    }

    [Fact]
    public void SkinsCombineInTheFrameTheyAreWorn()
    {
        var f = Puppets.Loose();
        f.Set(0, "still", loop: true);
        f.Advance(0.1f);
        Assert.Equal(["torso", "fist"], Sprites(f));
        // No advance follows: the pieces must change at once while the pose stays. Skins worn
        // together add up, and what none of them has comes from the default look.
        f.SetSkins("knight", "sword");
        Assert.Equal(["knight/torso", "sword/fist"], Sprites(f));
        // The sword's fist sits 2 along the arm, which is turned 30 degrees in the current pose.
        var fist = f.Pieces[1].Matrix.Translation;
        Assert.Equal(10 + 2 * MathF.Cos(MathF.PI / 6), fist.X, 3);
        Assert.Equal(2 * MathF.Sin(MathF.PI / 6), fist.Y, 3);
        // The call replaces the whole set, so the sword comes off and the plain fist returns.
        f.SetSkins("knight");
        Assert.Equal(["knight/torso", "fist"], Sprites(f));
        Assert.Throws<ArgumentException>(() => f.SetSkins("wizard"));
    }

    static string[] Sprites(Figure f)
    {
        var list = new List<string>();
        foreach (var p in f.Pieces)
            list.Add(p.Sprite);
        return [.. list];
    }

    [Fact]
    public void BoneOverrideSurvivesEveryPoseUntilCleared()
    {
        var f = Puppets.Loose();
        f.Set(0, "walk", loop: true);
        var arm = f.Bone("arm")!;
        arm.Rotation = 45;
        f.Advance(0.5f);
        // Compared exactly, since the value set by code is not blended with anything.
        Assert.Equal(45f, arm.LocalRotation);
        f.Set(0, "punch");
        f.Advance(0.2f);
        Assert.Equal(45f, arm.LocalRotation);
        // Clearing shows the punch at 0.2 s right away, so the animation kept running under the
        // override. A bone that does not exist gives null, unlike an unknown skin, which throws.
        arm.ClearOverrides();
        Assert.Equal(-36f, arm.LocalRotation, 3);
        Assert.Null(f.Bone("tail"));
    }

    [Fact]
    public void FollowerAndBoneBoxTrackTheBoneEveryFrameAlsoOnAHiddenFigure()
    {
        var data = Puppets.Data();
        var puppet = new Node("puppet") { LocalPosition = new Vector3(100, 0, 0) };
        var figure = puppet.Add<Figure>();
        figure.Data = data;
        figure.Animation = "slide";
        figure.Loop = false;
        var box = puppet.Add<FigureBoneBox>();
        (box.Figure, box.Bone, box.Size) = (figure, "arm", new Vector2(2, 4));
        var blade = new Node("blade");
        var follower = blade.Add<FigureFollower>();
        (follower.Figure, follower.Bone) = (figure, "arm");
        Host.Stage.Add(puppet);
        Host.Stage.Add(blade);

        Host.Seconds(0.5f);
        // The puppet's place, the arm's offset and slide after 0.5 s: 115. The box is 2 wide and 4
        // high about the bone, hence 114 on its left and 2 at its top.
        var x = 100 + 10 + 5f;
        Assert.Equal(x, blade.Position2.X, 1);
        Assert.Equal(x - 1, box.Bounds.Min.X, 1);
        Assert.Equal(2f, box.Bounds.Max.Y, 3);

        // Hidden, the figure still advances: its animation completes on time.
        var completed = false;
        // Attached only now, so the completion must fall in the hidden stretch, which ends about
        // 1.1 s into the animation.
        figure.Completed += _ => completed = true;
        puppet.SetActive(false);
        Host.Seconds(0.6f);
        Assert.True(completed);
    }

    [Fact]
    public void TimeScaleUnscaledTimeTintAndFlash()
    {
        var figure = new Node("puppet").Add<Figure>();
        figure.Data = Puppets.Data();
        figure.Animation = "walk";
        figure.Node.Add<FigureGhostTrail>().On = true;
        Host.Stage.Add(figure.Node);
        // Stops the game's time, so the first six frames leave the animation at 0. With unscaled
        // time and twice the speed, six more give 6 / 60 * 2 = 0.2 s.
        Timing.Time.Scale = 0;
        Host.Frames(6);
        Assert.Equal(0f, figure.Current(0)!.Time);
        figure.UnscaledTime = true;
        figure.TimeScale = 2;
        Host.Frames(6);
        Assert.Equal(0.2f, figure.Current(0)!.Time, 3);

        figure.Tint = new Color(1, 1, 1, 0.5f);
        figure.Flash(0.1f);
        Host.Frames(3); // 0.1 s of figure time at twice the speed
        Assert.Equal(0.5f, figure.Pieces[0].Color.A, 3);
        Assert.Equal(0f, figure.Pieces[0].Flash.A, 3);
        Assert.NotEmpty(figure.Node.Get<FigureGhostTrail>()!.Ghosts);
    }

    /// <summary>
    /// Looping tracks keep the work the same from step to step, and an event handler is attached so
    /// that raising events is measured too.
    /// </summary>
    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        var figures = new List<Figure>();
        for (var i = 0; i < 20; i++)
        {
            var f = Puppets.Loose();
            f.Set(0, "walk", loop: true);
            f.Set(1, "punch", loop: true).FadeIn = 0.3f;
            f.EventRaised += (_, _) => { };
            figures.Add(f);
        }
        void Step()
        {
            foreach (var f in figures)
            {
                // Pieces and a world position are read as well as advanced, so that the memory
                // these need is counted.
                f.Advance(1 / 60f);
                _ = f.Pieces.Length;
                _ = f.Bone("arm")!.WorldPosition;
            }
        }
        // One second of warm-up lets first-use allocations happen and the 0.3 s fade end before
        // counting starts.
        for (var i = 0; i < 60; i++)
            Step();
        // Counts this thread only, so tests running beside this one do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
