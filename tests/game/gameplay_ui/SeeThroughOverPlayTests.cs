/*
 * Checks which world boxes count as holding something in play, and that a control covering such a
 * place fades and recovers. Each test loads the same course first, since the answers depend on its
 * hero, spikes and ground.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The corner controls fade over the hero, monsters, pick-ups and hazards, and never over bare ground or sky.</summary>
public sealed class SeeThroughOverPlayTests : HeroLevel
{
    [Fact]
    public async Task Only_things_in_play_count_as_under_a_control()
    {
        await Load("level-test/course");
        var hero = Hero.Position2;
        var cases = new (string what, Vector2 center, Vector2 size, bool inPlay)[]
        {
            ("the hero", hero + new Vector2(0, 1), new(1.5f, 1.5f), true),
            ("the spike strip", new(31.5f, 5.3f), new(1.5f, 1), true),
            ("the sky over the flat ground", new(60, 12), new(2, 2), false),
            ("the ground under the spike strip", new(33, 2.5f), new(2, 1), false),
        };
        // The case's name is the assertion message, so a failure says which place was misjudged.
        foreach (var (what, center, size, inPlay) in cases)
            Assert.True(SeeThroughOverPlay.SomethingInPlay(center, size) == inPlay, what);
    }

    [Fact]
    public async Task A_control_over_the_hero_fades_and_comes_back_when_the_place_is_clear()
    {
        await Load("level-test/course");
        var canvas = new Node("hud");
        canvas.Add<Canvas>();
        var corner = new Node("corner");
        corner.SetParent(canvas);
        var rect = corner.Add<UiRect>();
        // Filling the canvas puts the control over the hero wherever he stands on the screen.
        rect.Fill();
        var fade = corner.Add<SeeThroughOverPlay>();
        Host.Stage.Add(canvas);

        Seconds(0.3f);
        Assert.True(fade.Covering);
        Assert.Equal(fade.m_coveredAlpha, corner.Get<UiGroup>()!.Alpha, 3);

        // Both anchors in one corner with no size shrink the control to a point away from the
        // hero; 0.3 seconds later it is opaque again.
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        Seconds(0.3f);
        Assert.False(fade.Covering);
        Assert.Equal(1, corner.Get<UiGroup>()!.Alpha, 3);
    }
}
