using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The ember walkers' test level: the Stonewarden mole waiting in the second arena.</summary>
public sealed class StonewardenMoleTests : WalkersLevel
{
    protected override string LevelKey => "level-test/ember-walkers";

    Node Blade(STMonsterStonewardenMole mole)
    {
        var blade = new Node("scythe") { Tag = "Player" };
        Host.Stage.Add(blade);
        blade.Position2 = mole.Node.Position2 + new Vector2(-1, 0.5f);
        return blade;
    }

    [Fact]
    public async Task It_digs_in_when_the_hero_comes_chases_him_unseen_and_bursts_out_under_him()
    {
        await Load();
        var mole = Walker<STMonsterStonewardenMole>("stonewarden-mole");
        Host.Seconds(1);
        Assert.Equal("idle", Playing(mole));
        var from = mole.Node.Position.X;

        // The wind-up: it rears up facing him, then is gone into the ground with a burst of earth.
        PlaceHero(new Vector2(43, 2.1f));
        Assert.Equal("skill_chuidat", Playing(mole));
        Assert.False(mole.CanDetect);
        Assert.False(mole.IsUnderground);
        Assert.True(Host.Until(() => mole.IsUnderground, 1), State(mole));
        Assert.NotNull(mole.Effect);
        Assert.Same(Level, mole.Effect!.Parent);
        Assert.False(mole.m_bodyDamageDealer!.Node.ActiveSelf);
        var blade = Blade(mole);
        Strike(mole, blade, 10);
        Assert.Equal(mole.maxHP, mole.currentHP);

        // Underground it closes on him while he runs on, and comes up under him: its claws catch him.
        Assert.True(Host.Until(() => mole.Moving, 1), State(mole));
        Assert.Equal("move", Playing(mole));
        PlaceHero(new Vector2(36, 2.1f));
        var played = new List<string>();
        Assert.True(Watch(mole, () => Playing(mole) == "skill_2_2", 4, played), State(mole));
        Assert.InRange(mole.Node.Position.X, 34.5f, 37.5f);
        Assert.True(mole.Node.Position.X < from - 6);
        Assert.True(Host.Until(() => Blows.Count > 0, 1), State(mole));
        Assert.True(Host.Until(() => !mole.IsUnderground, 1), State(mole));

        // Back on its feet it rests; only then can it notice him again.
        Assert.True(Host.Until(() => Playing(mole) == "idle", 2), State(mole));
        Assert.False(mole.CanDetect);
        Assert.True(Host.Until(() => mole.CanDetect, mole.m_detectDelay + 1.5f), State(mole));
    }

    [Fact]
    public async Task An_unseen_hero_does_not_spend_its_detection_or_leave_it_in_the_ground_for_good()
    {
        await Load();
        var mole = Walker<STMonsterStonewardenMole>("stonewarden-mole");
        var stats = Hero.Get<STPlayerStats>()!;
        stats.isInvisible = true;
        PlaceHero(new Vector2(43, 2.1f));
        Host.Seconds(1);
        Assert.Equal("idle", Playing(mole));
        Assert.True(mole.CanDetect);
        // Seen again while still in its range, he is gone after.
        stats.isInvisible = false;
        Assert.True(Host.Until(() => mole.IsUnderground, 1.5f), State(mole));

        // Unseen during the chase, it walks blind and does not come up; seen again, it does.
        stats.isInvisible = true;
        Host.Seconds(mole.m_trackTime + mole.m_attackDelay + 1);
        Assert.True(mole.IsUnderground, State(mole));
        Assert.Equal("move", Playing(mole));
        stats.isInvisible = false;
        Assert.True(Host.Until(() => Playing(mole) == "skill_2_2", 0.5f), State(mole));
        Assert.True(Host.Until(() => !mole.IsUnderground, 1), State(mole));
    }

    [Fact]
    public async Task Under_a_ledge_it_chases_the_hero_to_the_edge_and_no_further_and_comes_up_there()
    {
        await Load();
        var mole = Walker<STMonsterStonewardenMole>("stonewarden-mole");
        Host.Frames(2);
        // A block of ground a unit high, from x 44 to 50, with the mole on it; the hero below, off its left end.
        var ledge = new Node("ledge") { Layer = 1, LocalPosition2 = new Vector2(47, 2.5f) };
        ledge.Add<Engine.Physics.BoxCollider>().Size = new Vector2(6, 1);
        ledge.SetParent(Level);
        mole.Node.Position2 = new Vector2(46.5f, 3);
        Host.Seconds(0.5f);
        PlaceHero(new Vector2(42, 2.1f));
        Assert.True(Host.Until(() => mole.Moving, 1.5f), State(mole));

        // Under the ground it cannot fall, so it waits at the edge rather than float out over the drop.
        var lowest = mole.Node.Position2.X;
        var height = mole.Node.Position2.Y;
        Assert.True(
            Host.Until(
                () =>
                {
                    lowest = MathF.Min(lowest, mole.Node.Position2.X);
                    if (mole.Moving)
                        height = MathF.Min(height, mole.Node.Position2.Y);
                    return Playing(mole) == "skill_2_2";
                },
                mole.m_trackTime + mole.m_attackDelay + 1
            ),
            State(mole)
        );
        Assert.InRange(lowest, 44.5f, 45.2f);
        Assert.Equal(3, height, 1);
        Assert.True(Host.Until(() => !mole.IsUnderground, 1), State(mole));
    }

    [Fact]
    public async Task Out_of_the_ground_it_takes_blows_and_falls_with_its_burst_its_soul_and_its_range()
    {
        await Load();
        var mole = Walker<STMonsterStonewardenMole>("stonewarden-mole");
        var node = mole.Node;
        var range = mole.m_activeRangeCollider!.Node;
        Assert.NotSame(node, range.Parent);
        PlaceHero(new Vector2(43, 2.1f));
        // Rearing up it can still be struck, but not pushed.
        Assert.Equal("skill_chuidat", Playing(mole));
        var blade = Blade(mole);
        var at = node.Position2;
        Strike(mole, blade, 10);
        Assert.Equal(mole.maxHP - 10, mole.currentHP);
        Assert.Empty(mole.hitAnimation);
        Host.Frames(3);
        Assert.True(Vector2.Distance(at, node.Position2) < 0.05f, State(mole));
        Assert.True(Host.Until(() => mole.Effect != null, 1), State(mole));
        var earth = mole.Effect!;
        Assert.True(Host.Until(() => !mole.IsUnderground && mole.Effect != null, 6), State(mole));
        Strike(mole, blade, mole.currentHP);
        Assert.True(mole.isDead);
        Assert.Equal("dead", Playing(mole));
        Assert.Null(mole.Effect);
        Assert.True(earth.IsDestroyed);
        Assert.Equal([node], Dead);
        Assert.Single(Souls);
        Assert.Single(Level.GetAllInChildren<EffectDead>());
        Assert.True(Host.Until(() => node.IsDestroyed && range.IsDestroyed, 3), State(mole));
    }
}
