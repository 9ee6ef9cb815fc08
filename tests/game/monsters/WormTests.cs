using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The worms' test level: the rock worm and the forest worm, each in its walled arena.</summary>
public sealed class WormTests : WalkersLevel
{
    protected override string LevelKey => "level-test/worms";

    [Fact]
    public async Task The_rock_worm_comes_into_reach_rears_back_and_lobs_a_rock_onto_the_hero_then_backs_off()
    {
        await Load();
        var worm = Walker<STMonsterRockWorm>("rock-worm");
        PlaceHero(new Vector2(9, 2.1f));
        Assert.True(worm.startBehaviour, State(worm));
        var played = new List<string>();
        var shots = new List<Node>();
        Assert.True(UntilShotHits(worm, 6, played, shots), State(worm) + " " + string.Join(",", played));
        Assert.Equal(["run", "attack"], played.Where(a => a is "run" or "attack").Distinct());
        Assert.Equal(-1, worm.Facing);
        Assert.Single(shots);
        Assert.All(shots, s => Assert.True(s.IsDestroyed || s.Parent == Level));
        Assert.Equal(worm.m_bulletDamage, HpLost);

        // Then it backs away from him to the edge of its reach (half its far area, less half its margin), and waits
        // there facing him.
        Assert.True(Host.Until(() => !worm.BackingOff && Playing(worm) == "idle", 4), State(worm));
        var outer = worm.m_maxAttackAreaSize.X / 2 - worm.m_optimalAttackPadding.X / 2;
        Assert.True(worm.Node.Position2.X - Hero.Position2.X >= outer - 0.1f, State(worm));
        Assert.Equal(-1, worm.Facing);
    }

    [Fact]
    public async Task The_rock_comes_down_where_the_hero_stood_as_the_throw_began_and_goes_with_the_level()
    {
        await Load();
        var worm = Walker<STMonsterRockWorm>("rock-worm");
        PlaceHero(new Vector2(9, 2.1f));
        Assert.True(Host.Until(() => Playing(worm) == "attack", 6), State(worm));
        var stood = worm.TargetPos!.Value;
        Assert.Equal(Hero.Position2.X, stood.X, 1);
        PlaceHero(new Vector2(stood.X - 3, 2.1f));
        Assert.True(Host.Until(() => Shots().Count == 1, 1.5f), State(worm));
        var rock = Shots()[0];
        var last = rock.Position2;
        Assert.True(
            Host.Until(
                () =>
                {
                    if (!rock.IsDestroyed)
                        last = rock.Position2;
                    return rock.IsDestroyed;
                },
                4
            ),
            State(worm)
        );
        // It bursts as it touches the ground beside the spot.
        Assert.InRange(last.X, stood.X - 1, stood.X + 1);
        Assert.InRange(last.Y, 1.8f, 2.6f);
        Assert.DoesNotContain(rock, Blows);

        // A rock still in the air goes with the level.
        Assert.True(Host.Until(() => Shots().Count == 1, worm.m_attackCoolDown + 2), State(worm));
        var next = Shots()[0];
        Component.Destroy(Level);
        Host.Frame();
        Assert.True(next.IsDestroyed);
    }

    [Fact]
    public async Task A_blow_just_before_a_throw_does_not_leave_the_rock_worm_stuck_in_it()
    {
        await Load();
        var worm = Walker<STMonsterRockWorm>("rock-worm");
        PlaceHero(new Vector2(9, 2.1f));
        // Its recovery from this blow comes a second later, in the middle of the throw that follows.
        Assert.True(Host.Until(() => !worm.CanAttack, 1), State(worm));
        Host.Seconds(worm.m_attackCoolDown - 0.6f);
        Assert.Equal(STObjectInteractive.State.Normal, worm.bodyState);
        Strike(worm, Blade(worm), 5);
        Assert.True(Host.Until(() => Playing(worm) == "attack", 1), State(worm));
        Assert.True(Host.Until(() => worm.BackingOff || !worm.CanAttack && Playing(worm) != "attack", 2), State(worm));
        Assert.Equal(STObjectInteractive.State.Normal, worm.bodyState);
    }

    [Fact]
    public async Task A_rock_worm_whose_areas_stay_where_it_was_placed_still_hears_them_and_takes_them_when_it_goes()
    {
        await Load();
        var assets = await Pack.CompiledContent.Open();
        var template = assets.Load<Engine.Assets.TemplateAsset>("rock-worm");
        Assert.True(Host.Until(() => template.IsDone, 5));
        var placed = Walker<STMonsterRockWorm>("rock-worm").Node;
        var at = placed.Position;
        Component.DestroyNow(placed);
        var prototype = template.Result!.Prototype.Clone();
        prototype.Name = "fixed-worm";
        prototype.Get<STMonsterRockWorm>()!.m_staticAttackLocation = true;
        var worm = Node.Instantiate(prototype, Level, at).Get<STMonsterRockWorm>()!;
        var far = worm.m_maxAttackRange!.Node;
        var near = worm.m_minAttackRange!.Node;
        // Moved out from under it as it was made, its areas came alive with it, in the level.
        Assert.Same(Level, far.Parent);
        Assert.Same(Level, near.Parent);
        Assert.True(far.ActiveInHierarchy && far.Get<STMonsterActiveRange>()!.Enabled);
        worm.StartBehaviour();

        // The hero comes into its far area, which stays where it was while the worm runs at him: it throws at him.
        var farAt = far.Position2;
        PlaceHero(new Vector2(farAt.X - 5.5f, 2.1f));
        Assert.True(Host.Until(() => Playing(worm) == "attack", worm.m_attackCoolDown + 2), State(worm));
        Assert.Equal(farAt, far.Position2);
        Assert.NotNull(worm.TargetPos);

        var blade = Blade(worm);
        Strike(worm, blade, worm.currentHP);
        Assert.True(Host.Until(() => worm.Node.IsDestroyed, 3), State(worm));
        Assert.True(far.IsDestroyed && near.IsDestroyed);
    }

    [Fact]
    public async Task The_forest_worm_spits_straight_across_at_the_hero_burrows_out_of_reach_and_rises_elsewhere()
    {
        await Load();
        var worm = Walker<STMonsterForestWorm>("forest-worm");
        var from = worm.Node.Position2;
        PlaceHero(new Vector2(31, 2.1f));
        var played = new List<string>();
        var shots = new List<Node>();
        Assert.True(UntilShotHits(worm, 3, played, shots), State(worm) + " " + string.Join(",", played));
        Assert.Contains("attack", played);
        Assert.Equal(-1, worm.Facing);
        var spit = Assert.Single(shots);
        Assert.True(spit.IsDestroyed || spit.Parent == Level);
        Assert.Equal(worm.m_bulletDamage, HpLost);

        // It burrows: out of reach of blows and touch until it rises again.
        Assert.True(Host.Until(() => !worm.Interactable, 2.5f), State(worm));
        Strike(worm, Blade(worm), 10);
        Assert.Equal(worm.maxHP, worm.currentHP);
        Assert.False(worm.m_bodyDamageDealer!.Node.ActiveSelf);

        // It rises somewhere along its strip, turned to him, and with him still in range spits again.
        PlaceHero(new Vector2(from.X - 3, 2.1f));
        Assert.True(Host.Until(() => Playing(worm) == "up", 3), State(worm));
        Assert.InRange(
            worm.Node.Position2.X,
            from.X - worm.m_riseZoneSize - 0.01f,
            from.X + worm.m_riseZoneSize + 0.01f
        );
        Assert.Equal(from.Y, worm.Node.Position2.Y, 2);
        Assert.Equal(-1, worm.Facing);
        Assert.True(Host.Until(() => worm.Interactable, 1), State(worm));
        Assert.True(Host.Until(() => Playing(worm) == "attack", 1.5f), State(worm));
    }

    [Theory]
    [InlineData("rock-worm", 24f)]
    [InlineData("forest-worm", 41f)]
    public async Task Each_worm_takes_blows_then_falls_with_its_burst_and_drops_its_soul(string name, float heroX)
    {
        var (m, blade) = await WakeAndWound(name, heroX);
        Fell(m, blade);
    }
}
