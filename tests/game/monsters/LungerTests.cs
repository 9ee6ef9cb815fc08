using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The lunging walkers' test level: the Thornspike and the scorpion, each in its walled arena.</summary>
public sealed class LungerTests : WalkersLevel
{
    protected override string LevelKey => "level-test/lungers";

    [Fact]
    public async Task The_thornspike_stands_until_the_hero_comes_then_runs_at_him_rears_back_and_spears_him()
    {
        await Load();
        var spike = Walker<STMonsterThornspike>("thornspike");
        var from = spike.Node.Position2.X;
        PlaceHero(new Vector2(6, 2.1f));
        Host.Seconds(1);
        Assert.False(spike.Moving, State(spike));
        Assert.Equal("stand", Playing(spike));
        Assert.Equal(from, spike.Node.Position2.X, 2);

        // Into its follow area: it runs at him, and where he stands in reach it winds up before the horn hurts.
        PlaceHero(new Vector2(10, 2.1f));
        var claw = spike.m_attack!;
        var played = new List<string>();
        Assert.True(Watch(spike, () => spike.Following, 1, played), State(spike));
        Assert.Equal(-1, spike.Facing);
        Assert.True(Watch(spike, () => HitBy(claw), 6, played), State(spike) + " " + string.Join(",", played));
        Assert.True(played.IndexOf("attack") > played.IndexOf("idle"), string.Join(",", played));
        Assert.True(spike.AttackCoolingDown);
        Assert.True(spike.Node.Position2.X < from - 2, "it ran and lunged at him: " + State(spike));
        Assert.True(Host.Until(() => !claw.ActiveSelf, 0.3f), "the horn hurts only for a moment");
        Assert.True(Host.Until(() => Playing(spike) == "idle" && spike.Moving, 2), State(spike));
        Assert.True(Host.Until(() => !spike.AttackCoolingDown, 1.5f), State(spike));

        // Out of its follow area it goes back to walking its ground.
        PlaceHero(new Vector2(26, 2.1f));
        Assert.True(Host.Until(() => !spike.Following, 1), State(spike));
        Assert.True(spike.Moving);
    }

    [Fact]
    public async Task An_invisible_hero_in_its_reach_is_not_speared()
    {
        await Load();
        var spike = Walker<STMonsterThornspike>("thornspike");
        Hero.Get<STPlayerStats>()!.isInvisible = true;
        STGameModel.immunity = true;
        PlaceHero(spike.Node.Position2 + new Vector2(-1.5f, 0.1f));
        Host.Seconds(2);
        Assert.NotEqual("attack", Playing(spike));
        Assert.DoesNotContain(spike.m_attack!, Blows);
    }

    [Fact]
    public async Task The_scorpion_lunges_once_in_its_attack_stance_and_springs_back_once_in_its_defence_stance()
    {
        await Load();
        var scorpion = Walker<STMonsterScorpion>("scorpion");
        Assert.False(scorpion.startBehaviour, "it waits out of view");
        PlaceHero(new Vector2(31, 2.1f));
        Assert.True(scorpion.startBehaviour, State(scorpion));
        Assert.Equal(STMonsterScorpion.Stance.Attack, scorpion.CurrentStance);

        // Seen in its attack stance, it walks at him and lunges with a wind-up; its claw hurts him.
        PlaceHero(new Vector2(35, 2.1f));
        var claw = scorpion.m_attack!;
        var played = new List<string>();
        Assert.True(Watch(scorpion, () => HitBy(claw), 4, played), State(scorpion) + " " + string.Join(",", played));
        Assert.True(played.IndexOf("attack") > played.IndexOf("walk"), string.Join(",", played));
        Assert.True(Host.Until(() => Playing(scorpion) == "idle", 1), State(scorpion));

        // Standing in reach after the cool-down, he is not lunged at again in the same stance; when it turns to its
        // defence with him there, it springs back from him at once and lands in its squat.
        EndImmunity();
        var blows = Blows.Count(b => b == claw);
        PlaceHero(scorpion.Node.Position2 + new Vector2(1.5f * scorpion.Facing, 0.1f));
        Assert.True(Host.Until(() => scorpion.CurrentStance == STMonsterScorpion.Stance.Defense, 4), State(scorpion));
        Assert.Equal(blows, Blows.Count(b => b == claw));
        var at = scorpion.Node.Position2.X;
        var facing = scorpion.Facing;
        played.Clear();
        Assert.True(
            Watch(scorpion, () => Playing(scorpion) == "dodge_2", 1.5f, played),
            State(scorpion) + " " + string.Join(",", played)
        );
        Assert.Contains("dodge", played);
        Assert.True((scorpion.Node.Position2.X - at) * -facing > 0.8f, "it sprang away from him: " + State(scorpion));
        Assert.True(Host.Until(() => Playing(scorpion) == "idle", 1), State(scorpion));
    }

    [Theory]
    [InlineData("thornspike", 11f)]
    [InlineData("scorpion", 34f)]
    public async Task Each_lunger_takes_blows_then_falls_with_its_burst_and_drops_its_soul(string name, float heroX)
    {
        await Load();
        var m = Walker<LungingWalker>(name);
        PlaceHero(new Vector2(heroX, 2.1f));
        Host.Seconds(0.3f);
        var blade = Blade(m);
        Strike(m, blade, 10);
        Assert.Equal(m.maxHP - 10, m.currentHP);
        Assert.Empty(m.hitAnimation);

        // It dies in the middle of its lunge: the claw goes off with it.
        Assert.True(Host.Until(() => m.m_attack!.ActiveSelf, 4), "it lunges at him: " + State(m));
        Fell(m, blade, m.m_attack!);
    }
}
