using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The burrowers' test level: the dirt slime buried in a walled arena.</summary>
public sealed class DirtSlimeTests : WalkersLevel
{
    protected override string LevelKey => "level-test/burrowers";

    [Fact]
    public async Task Buried_it_cannot_be_struck_until_the_hero_comes_then_it_rises_rushes_sinks_and_rises_again()
    {
        await Load();
        var slime = Walker<STMonsterDirtSlime>("dirt-slime");
        var blade = Blade(slime);
        Strike(slime, blade, 10);
        Host.Seconds(0.5f);
        Assert.Equal(slime.maxHP, slime.currentHP);
        Assert.Equal("idle_vung_sinh", Playing(slime));
        Assert.False(slime.Active);

        // Its range stays where it lay and wakes it: it rises facing him, then rushes from a standstill.
        var from = slime.Node.Position2.X;
        PlaceHero(new Vector2(13, 2.1f));
        var played = new List<string>();
        var touch = slime.m_bodyDamageDealer!.Node;
        Assert.True(
            Watch(slime, () => Blows.Contains(touch), 4, played),
            State(slime) + " " + string.Join(",", played)
        );
        Assert.Equal(["troi_day", "move"], played.Where(a => a != "idle_vung_sinh").Distinct());
        Assert.Equal(-1, slime.Facing);
        Assert.True(slime.Node.Position2.X < from - 2, State(slime));

        // At the lobby's wall it sinks and can be struck no more; it turns, rises again and rushes at him, wherever he
        // went.
        PlaceHero(new Vector2(25, 2.1f));
        Assert.True(Watch(slime, () => Playing(slime) == "idle_vung_sinh", 4, played), State(slime));
        Assert.False(slime.Interactable);
        Assert.True(
            Watch(slime, () => Playing(slime) == "move", 3, played),
            State(slime) + " " + string.Join(",", played)
        );
        Assert.True(Host.Until(() => slime.CurrentSpeed > 3, 1), State(slime));
        Assert.Equal(1, slime.Facing);
    }

    [Fact]
    public async Task Out_of_the_ground_it_takes_blows_and_falls_with_its_burst_its_soul_and_its_range()
    {
        await Load();
        var slime = Walker<STMonsterDirtSlime>("dirt-slime");
        var node = slime.Node;
        var range = slime.m_rangeCollider!.Node;
        Assert.NotSame(node, range.Parent);
        PlaceHero(new Vector2(13, 2.1f));
        Assert.True(Host.Until(() => slime.Interactable, 2), State(slime));
        var blade = Blade(slime);
        Strike(slime, blade, 10);
        Assert.Equal(slime.maxHP - 10, slime.currentHP);
        Assert.Empty(slime.hitAnimation);
        Fell(slime, blade);
        Assert.True(range.IsDestroyed);
    }
}
