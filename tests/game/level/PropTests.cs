/*
 * Sets level props going on the test host's stage, moves simulated time or the hero, and reads
 * back positions, visibility, sent events or what is left among the stage's roots. A prop's fields
 * are filled in by a callback handed to the helper that places it. Several tests also set static
 * state, such as the running game's info, the quit event and the analytics service, before the
 * prop that depends on it is exercised. The last test runs no stage: it hands described components
 * to the level rules and reads the problems they report.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Props;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Level;

public sealed class PropTests : LootScene
{
    /// <summary>
    /// The node joins the stage last, when its children, shape and settings are all in place. The
    /// callers read the layout without running a frame, so it has to be finished by the time this
    /// returns.
    /// </summary>
    ObjectShaping Arranger(ShapingType type, int children, Action<ObjectShaping> setup)
    {
        var node = new Node("shape");
        for (var i = 0; i < children; i++)
            new Node("c" + i).SetParent(node, keepWorldPose: false);
        var shaping = node.Add<ObjectShaping>();
        shaping.shapeType = type;
        setup(shaping);
        Host.Stage.Add(node);
        return shaping;
    }

    [Fact]
    public void The_arranger_lays_children_round_a_circle_or_evenly_along_a_path()
    {
        var circle = Arranger(ShapingType.Circle, 4, s => s.radius = 3);
        // Four children stand 360 / 4 = 90 degrees apart at radius 3, the first on the positive x
        // axis and the next on positive y.
        Vector2[] round = [new(3, 0), new(0, 3), new(-3, 0), new(0, -3)];
        for (var i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(round[i], circle.Node.GetChild(i).LocalPosition2) < 1e-4f);

        var path = Arranger(ShapingType.Polygon, 5, s => s.localNodes = [Vector3.Zero, new Vector3(10, 0, 0)]);
        Assert.Equal(10, path.pathLength, 4);
        // Five children share a path of 10, so each has a stretch of 2 and stands in its middle:
        // 1, 3, 5, 7, 9, with none on the path's ends.
        Assert.Equal([1f, 3, 5, 7, 9], path.Node.Children.Select(c => MathF.Round(c.Position.X, 3)));
    }

    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(0.5f, 0f)]
    public void A_trail_stretches_between_its_points(float apart, float scaleX)
    {
        var start = new Node("start");
        var end = new Node("end") { LocalPosition2 = new Vector2(0, apart) };
        Host.Stage.Add(start);
        Host.Stage.Add(end);
        // The trail is placed away from both points, so the scale and angle checked below have to
        // come from the points and not from where it was put.
        var trail = Place<ObjectMagicTrail>(
            new Vector2(5, 5),
            t =>
            {
                t.m_start = start;
                t.m_end = end;
            }
        );
        Host.Seconds(0.3f);
        Assert.Equal(scaleX, trail.Node.LocalScale.X, 4);
        // The end is straight above the start, hence 90 degrees; at a distance of 0.5 the trail
        // has no length and its angle is not checked.
        if (scaleX > 0)
            Assert.Equal(90, trail.Node.Angle, 1);
        // Losing one of its points takes the trail away too.
        Component.Destroy(end);
        Host.Frames(2);
        Assert.True(trail.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(PlayMode.Normal, 0, "", "Tutorial")]
    [InlineData(PlayMode.Normal, 2, "", "Level 2")]
    [InlineData(PlayMode.Normal, 2, "1-bonus", "Bonus")]
    [InlineData(PlayMode.Boss, 2, "", "Boss")]
    [InlineData(PlayMode.PremiumMode, 0, "", "Level Try")]
    [InlineData(PlayMode.Endless, 2, "", null)]
    public void The_level_sign_reads_the_mode_and_the_running_level(PlayMode mode, int level, string path, string? sign)
    {
        UseWorldSizes(5);
        MainModel.InitGameInfo(level, 0, mode);
        // The path outranks the number: level 2 reads "Level 2" with an empty path but "Bonus"
        // with this one.
        MainModel.gameInfo!.levelPath = path;
        Assert.Equal(sign, ObjectLevel.Sign());
    }

    [Fact]
    public void A_hint_shows_while_the_player_stands_in_it_once_its_time_has_passed()
    {
        var hint = Zone<ObjectHint>(
            Vector2.Zero,
            new Vector2(2, 2),
            h =>
            {
                h.m_time = 3;
                h.m_anim = new Node("anim");
                h.m_anim.SetParent(h.Node, keepWorldPose: false);
            }
        );
        var hero = Player(Vector2.Zero);
        // 2.9 s and then 0.2 s more fall on either side of the hint's 3 s.
        Host.Seconds(2.9f);
        Assert.False(hint.m_anim!.ActiveSelf);
        Host.Seconds(0.2f);
        Assert.True(hint.m_anim.ActiveSelf);
        MoveTo(hero, new Vector2(5, 0));
        Assert.False(hint.m_anim.ActiveSelf);
        // The wait is served only once: back inside, he sees the hint without another 3 s.
        MoveTo(hero, Vector2.Zero);
        Assert.True(hint.m_anim.ActiveSelf);
    }

    [Fact]
    public void A_dummy_leaves_its_replacement_in_play_and_nothing_when_the_level_quits()
    {
        var replacement = Template("rubble");
        var first = Place<ObjectDummy>(new Vector2(2, 1), d => d.dummyObject = replacement);
        var second = Place<ObjectDummy>(new Vector2(4, 1), d => d.dummyObject = replacement);
        Host.Frame();
        Component.Destroy(first.Node);
        Host.Frame();
        Assert.Single(Host.Stage.Roots, n => n.Name.StartsWith("rubble", StringComparison.Ordinal));
        // After the quit event the second dummy's end adds nothing, so the count stays at the one
        // piece of rubble the first left.
        GameController.quitEvent?.Invoke(QuitGameReason.Back, false);
        Component.Destroy(second.Node);
        Host.Frame();
        Assert.Single(Host.Stage.Roots, n => n.Name.StartsWith("rubble", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tracking_marker_reports_its_place_once_and_an_empty_one_only_goes()
    {
        var services = new Tests.Services.FakeEventServices();
        Game.Services.PlatformServices.analytics = services;
        SystemVariable.analyticsReady = true;
        var marker = Zone<ObjectTrackingIngame>(Vector2.Zero, Vector2.One, t => t.m_keyTracking = "ledge");
        // With no key set this marker has nothing to report; the single event asserted below shows
        // that stepping on it sent none.
        var silent = Zone<ObjectTrackingIngame>(new Vector2(5, 0), Vector2.One);
        Host.Frame();
        var hero = Player(Vector2.Zero);
        MoveTo(hero, new Vector2(5, 0));
        Host.Frames(3);
        var sent = Assert.Single(services.Analytics);
        Assert.Equal("INGAME_ACTION", sent.Name);
        Assert.Equal("0_ledge", sent.Parameters![0].Value);
        Assert.True(marker.Node.IsDestroyed && silent.Node.IsDestroyed);
    }

    [Theory]
    // A grave the level sets down by itself is held under the hero as a prop is; cover in the foreground layer, a
    // monster's own bar and a node that carries more than its drawing are not dressing.
    [InlineData("grave", "Default", "3", false)]
    [InlineData("grave", "Default", "12", true)]
    [InlineData("grave", "Foreground", "12", false)]
    [InlineData("wanderer/bar", "Default", "20", false)]
    public void Dressing_the_level_sets_down_draws_under_the_hero(string node, string layer, string order, bool fault)
    {
        var hero = RuleCases.C<STPlayerController>("hero");
        var look = RuleCases.C<FigureRenderer>("hero/look", ("m_sortingLayer", "Default"), ("m_order", "10"));
        var dressing = RuleCases.C<SpriteRenderer>(node, ("m_sortingLayer", layer), ("m_order", order));
        var rules = RuleCases.Under("Ombrix.Game.Level.Props");
        var problems = RuleCases.Problems("level-1-0", [hero, look, dressing], rules);
        // The hero's figure is drawn at order 10, so 3 passes and 12 is a fault. The "2: " is the
        // dressing's place in the list, counted from zero.
        if (fault)
            Assert.Contains(problems, p => p.StartsWith("2: ") && p.Contains("over the hero"));
        else
            Assert.Empty(problems);
        // The same drawing on a node that also carries a body is a thing of play, not dressing.
        var body = RuleCases.C<Body>(node);
        // This matters most for the grave at order 12, a fault above and accepted once its node
        // has a body.
        Assert.Empty(RuleCases.Problems("level-1-0", [hero, look, dressing, body], rules));
    }
}
