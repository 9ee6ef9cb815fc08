/*
 * Checks what the level objects' powers and the ground do to the hero, watching the live level
 * rather than calling his components directly. Each test awaits Load, which leaves him settled on
 * the ground with the controls on, then raises a power through GameController and steps the host
 * before reading his nodes, figure and colliders. Powers that end are switched off again in the
 * same test, so that what they changed is seen to be put back.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Player;

/// <summary>What the hero looks like under the powers level objects give him, and the shadow he casts.</summary>
public sealed class HeroPowerTests : HeroLevel
{
    Node Shadow => Hero.Find("shadow")!;
    /// <summary>
    /// Looked up afresh on each use, so it needs a loaded level and throws if the hero has no
    /// "look" child.
    /// </summary>
    Figure Look => Hero.Find("look")!.Get<Figure>()!;

    /// <summary>His body's capsule and the feet box.</summary>
    List<Collider> Shapes() => [.. Hero.GetAll<Collider>(), .. Hero.Find("feet")!.GetAll<Collider>()];

    [Fact]
    public async Task His_shadow_lies_on_the_ground_under_him_shrinks_as_he_rises_and_goes_out_of_reach()
    {
        await Load();
        Assert.True(Shadow.ActiveSelf);
        Assert.NotNull(Shadow.Get<Engine.Graphics.SpriteRenderer>()?.Sprite);
        Assert.Equal(Start.X, Shadow.Position2.X, 2);
        // Compared to one decimal place, so small differences in how the ground and his feet meet
        // don't matter.
        Assert.Equal(Start.Y - 0.1f, Shadow.Position2.Y, 1);
        Assert.Equal(0.95f, Shadow.LocalScale.X, 1);

        Tap(Engine.Input.Key.Space);
        var smallest = 1f;
        var hidden = false;
        // Steps one frame at a time to catch the smallest size before the shadow is switched off;
        // the bound of 60 frames ends the loop if it never is.
        for (var i = 0; i < 60 && !hidden; i++)
        {
            Host.Frame();
            hidden = !Shadow.ActiveSelf;
            if (!hidden)
            {
                // Still on the ground, only smaller.
                Assert.Equal(Start.Y - 0.1f, Shadow.Position2.Y, 1);
                smallest = MathF.Min(smallest, Shadow.LocalScale.X);
            }
        }
        Assert.True(hidden, "the shadow stays when he is high above the ground");
        Assert.InRange(smallest, 0.1f, 0.3f);
        Assert.True(Host.Until(() => Stats.isGround, 2));
        Host.Frame();
        Assert.True(Shadow.ActiveSelf);
    }

    [Fact]
    public async Task A_blow_while_see_through_shows_him_counts_down_and_he_fades_again_and_never_without_the_power()
    {
        await Load();
        // A known skin to come back to: losing the see-through look must restore "7".
        MainModel.currentSkin = "7";
        // A function rather than a node, because the label is searched for at each call and may
        // not exist before the first countdown.
        var label = () => Hero.FindDeep("status-text");
        // A blow before he ever took the power: no countdown.
        GameController.PlayerInvisible(false);
        Seconds(0.1f);
        Assert.False(label()?.ActiveSelf ?? false);
        Assert.False(Hero.FindDeep("eye")?.ActiveInHierarchy ?? false, "the eye shows only with the countdown");

        GameController.PlayerInvisible(true);
        Assert.True(Stats.isInvisible);
        Assert.Equal("tanghinh_skin", Look.Skins[0].Name);
        Assert.False(label()!.ActiveSelf);

        GameController.PlayerInvisible(false);
        Assert.False(Stats.isInvisible);
        Assert.Equal("7", Look.Skins[0].Name);
        Assert.True(label()!.ActiveSelf);
        Assert.Equal("3", label()!.Get<Label>()!.Text);
        // The countdown opens at 3, reads 2 after 1.5 seconds, and is over by 3.2 (1.5 + 1.7),
        // when he is see-through again.
        Seconds(1.5f);
        Assert.Equal("2", label()!.Get<Label>()!.Text);
        Seconds(1.7f);
        Assert.True(Stats.isInvisible);
        Assert.False(label()!.ActiveSelf);
        // Facing left, the countdown still reads the right way round, and the canvas stays a small sign over
        // his head rather than taking his own scale of layout units as world units.
        Hero.LocalScale = new Vector3(-1, 1, 1);
        Host.Frame();
        // The label's own -1 cancels the hero's -1, so the text comes out unmirrored.
        Assert.Equal(-1, label()!.LocalScale.X);
        var canvas = label()!.Parent!;
        // The sign is dropped because the hero's mirroring carries into the canvas; at 0.01, a
        // hundred layout units span one world unit.
        Assert.Equal(0.01f, MathF.Abs(canvas.WorldMatrix.M11), 4);
        Assert.Equal(0.01f, canvas.WorldMatrix.M22, 4);
    }

    [Fact]
    public async Task Fury_stops_the_world_and_flies_him_as_a_ghost_through_everything_until_it_ends()
    {
        await Load();
        GameController.EnterFury(true);
        Assert.Equal(0, Time.Scale);
        // With the time scale at 0, his figure must run on unscaled time or its animation would
        // stand still.
        Assert.True(Look.UnscaledTime);
        // Triggers report overlaps without blocking, which lets him pass through solid things.
        Assert.All(Shapes(), c => Assert.True(c.IsTrigger, c.Node.Name));
        Seconds(1.5f);
        Assert.Equal("dash_loop", Look.Current(0)!.Name);
        Assert.True(Hero.Find("look")!.Get<FigureGhostTrail>()!.On);

        GameController.EnterFury(false);
        Assert.Equal(1, Time.Scale);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.False(Look.UnscaledTime);
        Assert.All(Shapes(), c => Assert.False(c.IsTrigger, c.Node.Name));
        Assert.False(Hero.Find("look")!.Get<FigureGhostTrail>()!.On);
    }

    [Fact]
    public async Task His_magnet_draws_a_coin_in_from_beyond_his_reach()
    {
        await Load();
        var coin = Assets.Instantiate("coin");
        Assert.True(Host.Until(() => coin.IsDone, 5));
        var node = coin.Result!;
        node.Position = new Vector3(Start.X - 3, Start.Y + 0.5f, 0);
        node.SetParent(Level);
        // The control case: half a second without the magnet shows that the coin, about three
        // units away, is not collected anyway.
        Seconds(0.5f);
        Assert.True(node.Alive(), "the coin flew to him without a magnet");

        GameController.ActiveMagnet();
        Assert.True(Host.Until(() => !node.Alive(), 3), "the magnet never drew the coin in");
    }

    [Fact]
    public async Task Steering_a_monster_pours_him_into_a_swirl_and_he_is_whole_again_when_he_lets_go()
    {
        await Load();
        var monster = new Node("monster") { Position = new Vector3(Start.X + 4, Start.Y, 0) };
        monster.SetParent(Level);
        GameController.ControllMonster(true, monster, false);
        // Single fails unless exactly one figure uses this data; keeping the node lets the test
        // check it after it is switched off.
        var swirl = Hero.GetAllInChildren<Figure>().Single(f => f.Data?.Key == "hero-swirl.figure").Node;
        Assert.True(swirl.ActiveSelf);
        Assert.Equal("dead", swirl.Get<Figure>()!.Current(0)!.Name);
        Seconds(0.35f);
        Assert.Equal(Vector3.Zero, Hero.Find("look")!.LocalScale);
        Seconds(1);
        Assert.False(swirl.ActiveSelf);

        GameController.ControllMonster(false, monster, false);
        // Read with no frame in between, so letting go must restore his size within the call
        // itself.
        Assert.Equal(Vector3.One, Hero.Find("look")!.LocalScale);
    }
}
