/*
 * Runs the two lobbed hazards through real frames of a scripted level and checks where they land
 * and what they hurt. A test loads the level first, because Make and Place hang their nodes under
 * Level. It then calls Init inside a frame through InFrame.Run, and lets Host.Until or Seconds run
 * the frames until a flag such as Thrown, Actived or IsDestroyed changes. The waits have limits,
 * so a shot that never arrives fails the test instead of hanging it.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The spore bomb and the arc shot, thrown in the turrets' path as a level's own wiring would.</summary>
public sealed class LobbedShotTests : ScriptedLevel
{
    /// <summary>A thing that only counts the strikes it takes.</summary>
    sealed class Struck : Component
    {
        public int Strikes;

        /// <summary>
        /// A count rather than a flag, so that a shot striking twice would show as 2.
        /// </summary>
        public void OnHit() => Strikes++;
    }

    Node Make(string template, Vector2 at)
    {
        // The template arrives over some frames, so the handle's result may be read only once
        // Until has seen IsDone.
        var handle = Assets.Instantiate(template, Level, new Vector3(at, 0));
        Assert.True(Host.Until(() => handle.IsDone, 5), $"{template} never came");
        return handle.Result!;
    }

    Node Place(string name, Vector2 at, Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? Level, keepWorldPose: false);
        // Set after the parent, in level coordinates: a muzzle under a thrower at 20 is still
        // given as 20.5, not as an offset of 0.5.
        node.Position2 = at;
        return node;
    }

    [Theory]
    [InlineData(1.5f, 10)]
    [InlineData(1, 6)]
    public async Task A_spore_bomb_lands_as_far_as_its_muzzle_is_high(float muzzle, float distance)
    {
        await LoadScripted("level-test/turrets");
        var thrower = Place("thrower", new Vector2(20, 4));
        var point = Place("muzzle", new Vector2(20.5f, 4 + muzzle), thrower);
        var bomb = Make("spore-bomb", point.Position2);
        var spore = bomb.Get<ObjectBulletMushroom>()!;
        // The sky above the path is open: the landing point, two under the thrower, lies in the ground.
        InFrame.Run(Host, () => spore.Init(point, thrower));
        Assert.True(Host.Until(() => !spore.Thrown, 3), $"the bomb is at {bomb.Position2}");
        // With the muzzle 1.5 up, the burst must lie between 29.5 and 30.7. The margin is wider on
        // the near side because the bomb can meet the ground before it gets to its landing point.
        Assert.True(
            bomb.Position2.X > 20.5f + distance - 1 && bomb.Position2.X < 20.5f + distance + 0.2f,
            $"burst at {bomb.Position2}"
        );
        Assert.True(bomb.Find("cloud")!.ActiveSelf);
        Assert.False(bomb.Find("look")!.ActiveSelf);
        Assert.True(Host.Until(() => bomb.IsDestroyed, 3));
    }

    [Fact]
    public async Task A_spore_bomb_bursting_on_the_hero_takes_a_point_of_the_level_health()
    {
        await LoadScripted("level-test/turrets");
        // The muzzle is one above the thrower, which gives a throw of 6, and on its left, so the
        // bomb flies left. It starts 6 to the right of the hero and comes down two under the
        // thrower, which is his own height.
        var thrower = Place("thrower", Hero.Position2 + new Vector2(6.5f, 2));
        var point = Place("muzzle", Hero.Position2 + new Vector2(6, 3), thrower);
        var spore = Make("spore-bomb", point.Position2).Get<ObjectBulletMushroom>()!;
        InFrame.Run(Host, () => spore.Init(point, thrower));
        Assert.True(Host.Until(() => !spore.Thrown, 3));
        Assert.Equal(2, MainModel.gameInfo!.health);
    }

    [Fact]
    public async Task The_hero_wakes_an_arc_shot_that_swings_onto_its_target_and_strikes_it()
    {
        await LoadScripted("level-test/turrets");
        var target = Place("target", Hero.Position2 + new Vector2(-2, 4));
        var box = target.Add<Ombrix.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        var struck = target.Add<Struck>();
        var woken = 0;
        ObjectBulletCircular.cicularActivedEvent += () => woken++;
        var shot = Make("arc-shot", Hero.Position2 + new Vector2(3, 1));
        var arc = shot.Get<ObjectBulletCircular>()!;
        var start = shot.Position2;
        InFrame.Run(Host, () => arc.Init(1, true, 3, target));
        // Init alone must not set it off; it waits for the hero, who then walks right towards it.
        Seconds(0.5f);
        Assert.False(arc.Actived);
        Press(Ombrix.Engine.Input.Key.Right);
        Assert.True(Host.Until(() => arc.Actived, 2), "the hero never woke it");
        Release(Ombrix.Engine.Input.Key.Right);
        Assert.Equal(1, woken);
        // Off the straight line between them, on its arc.
        Seconds(0.5f);
        // Relative to the hero the shot goes from (3, 1) to (-2, 4), so a straight flight would
        // pass through (0.5, 2.5).
        var mid = (start + target.Position2) / 2;
        Assert.True(Vector2.Distance(shot.Position2, mid) > 0.5f, $"the shot is at {shot.Position2}");
        Assert.True(Host.Until(() => shot.IsDestroyed, 1.5f), $"the shot is at {shot.Position2}");
        Assert.Equal(1, struck.Strikes);
        Assert.Empty(Host.Errors);
    }
}
