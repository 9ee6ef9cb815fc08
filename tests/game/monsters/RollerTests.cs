using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The rollers' test level: the rock Baldur, the ground bomb and the flame goby, each in its walled arena.</summary>
public sealed class RollerTests : WalkersLevel
{
    protected override string LevelKey => "level-test/rollers";

    [Fact]
    public async Task The_baldur_curls_up_when_the_hero_comes_rolls_over_him_into_the_wall_bounces_and_uncurls()
    {
        await Load();
        var baldur = Walker<STMonsterRockBaldur>("rock-baldur");
        var from = baldur.Node.Position2.X;
        PlaceHero(new Vector2(24, 2.1f));
        Assert.True(baldur.startBehaviour, State(baldur));
        // Out of its range it stands.
        Host.Seconds(0.5f);
        Assert.Equal("idle", Playing(baldur));
        Assert.Equal(from, baldur.Node.Position2.X, 2);

        // In range it curls in place (the wind-up), then rolls at him, runs him over and hits the arena's wall.
        PlaceHero(new Vector2(11, 2.1f));
        var played = new List<string>();
        var touch = baldur.m_bodyDamageDealer!.Node;
        Assert.True(Watch(baldur, () => baldur.Rolling, 2, played), State(baldur));
        Assert.Equal(from, baldur.Node.Position2.X, 1);
        Assert.True(baldur.SoundLooping);
        Assert.True(Watch(baldur, () => HitBy(touch), 3, played), State(baldur));
        // He steps out of its way behind it, still in its range, so that it does not pin him to the wall.
        PlaceHero(baldur.Node.Position2 + new Vector2(3, 0.1f));
        Assert.True(Watch(baldur, () => Playing(baldur) == "attack3", 3, played), State(baldur));
        Assert.Equal(["attack1", "attack2", "attack3"], played.Distinct());
        Assert.False(baldur.SoundLooping);
        Assert.True(Shakes > 0, "the wall hit shakes the camera near the hero");
        Assert.Equal(1, baldur.Facing);
        Assert.True(baldur.Node.Position2.X < from - 6, State(baldur));

        // It heeds nobody until a moment after it has uncurled: he comes into its range meanwhile and is left alone,
        // also once it heeds again, until he leaves and comes back.
        Assert.True(Host.Until(() => Playing(baldur) == "idle", 2), State(baldur));
        var landed = baldur.Node.Position2.X;
        Assert.False(baldur.CanDetect);
        PlaceHero(new Vector2(landed + 4, 2.1f));
        Assert.True(Host.Until(() => baldur.CanDetect, baldur.m_delayDetect + 0.2f), State(baldur));
        Host.Seconds(0.5f);
        Assert.Equal("idle", Playing(baldur));
        Assert.Equal(landed, baldur.Node.Position2.X, 0);
        PlaceHero(new Vector2(landed + 9, 2.1f));
        PlaceHero(new Vector2(landed + 4, 2.1f));
        Assert.True(Host.Until(() => baldur.Rolling, 1), State(baldur));
        Assert.Equal(1, baldur.Facing);
    }

    [Fact]
    public async Task A_blow_stops_a_roll_and_its_rumble_at_once_and_it_uncurls_where_it_stands()
    {
        await Load();
        var baldur = Walker<STMonsterRockBaldur>("rock-baldur");
        PlaceHero(new Vector2(11, 2.1f));
        Assert.True(Host.Until(() => baldur.Rolling && baldur.SoundLooping, 2), State(baldur));
        Strike(baldur, Blade(baldur), 5);
        Assert.False(baldur.Rolling);
        Assert.False(baldur.SoundLooping);
        Assert.True(Host.Until(() => Playing(baldur) == "attack3", 1), State(baldur));
        Assert.Empty(baldur.hitAnimation);
    }

    [Fact]
    public async Task An_invisible_hero_in_the_baldurs_range_is_not_rolled_at()
    {
        await Load();
        var baldur = Walker<STMonsterRockBaldur>("rock-baldur");
        Hero.Get<STPlayerStats>()!.isInvisible = true;
        PlaceHero(new Vector2(11, 2.1f));
        Host.Seconds(2);
        Assert.Equal("idle", Playing(baldur));
        Assert.False(baldur.Rolling);
    }

    [Fact]
    public async Task The_bomb_is_armed_by_a_blow_ticks_and_blasts_the_hero_beside_it_and_leaves_its_soul()
    {
        await Load();
        var bomb = Walker<STMonsterGroundBoom>("ground-boom");
        var node = bomb.Node;
        var at = node.Position2;
        // The hero walks through its body, and its touch hurts him.
        PlaceHero(at + new Vector2(0.3f, 0.1f));
        Assert.InRange(Hero.Position2.Y, at.Y - 0.1f, at.Y + 0.2f);
        Assert.Contains(bomb.m_bodyDamageDealer!.Node, Blows);
        PlaceHero(at + new Vector2(-2.5f, 0.1f));

        // Blows only arm it; its hit points stay full and a second blow does not restart its countdown.
        var blade = Blade(bomb);
        Strike(bomb, blade, 25);
        Assert.True(bomb.Armed);
        Assert.Equal(bomb.maxHP, bomb.currentHP);
        Host.Frames(2);
        Assert.Equal("danger", Playing(bomb));
        Host.Seconds(2.5f);
        Strike(bomb, blade, 25);
        Assert.Equal(bomb.maxHP, bomb.currentHP);
        Assert.False(bomb.isDead);

        // Five seconds after the first blow it ends itself, and once its dying has played the blast strikes the hero
        // within its reach.
        PlaceHero(at + new Vector2(-1.2f, 0.1f));
        EndImmunity();
        Assert.True(Host.Until(() => bomb.isDead, 3), State(bomb));
        Assert.Equal([node], Dead);
        Assert.Single(Souls);
        Node? blast = null;
        Assert.True(
            Host.Until(
                () =>
                {
                    blast ??= Level.GetAllInChildren<STObjectBomb>().FirstOrDefault()?.Node;
                    EndImmunity();
                    return blast != null && Blows.Contains(blast);
                },
                2
            ),
            State(bomb)
        );
        Assert.Same(Level, blast!.Parent);
        Assert.True(node.IsDestroyed);
        Assert.True(Host.Until(() => blast.IsDestroyed, 0.5f));
    }

    [Fact]
    public async Task The_goby_crouches_leaps_lands_with_a_shake_and_lobs_fire_to_both_sides_then_rests()
    {
        await Load();
        var goby = Walker<STMonsterFlameGoby>("flame-goby");
        PlaceHero(new Vector2(42, 2.1f));
        Assert.True(goby.startBehaviour, State(goby));
        var played = new List<string>();
        var shots = new List<Node>();
        Assert.True(Watch(goby, () => Shots().Count == 2, 4, played), State(goby) + " " + string.Join(",", played));
        Assert.Equal(
            ["attack_1ready_attack", "attack_2up", "attack_3down", "attack_4end"],
            played.Where(a => a.StartsWith("attack")).Distinct()
        );
        Assert.False(goby.CanLeap);
        var landed = goby.Node.Position2.X;
        // One to either side of it, flying in the level.
        shots.AddRange(Shots());
        Assert.All(shots, s => Assert.Same(Level, s.Parent));
        Assert.Single(shots, s => s.Get<Engine.Physics.Body>()!.Velocity.X < 0);
        Assert.Single(shots, s => s.Get<Engine.Physics.Body>()!.Velocity.X > 0);

        // Standing where the left one comes down, the hero is burnt by it; both are gone once they land.
        PlaceHero(new Vector2(landed - goby.m_bulletDistance, 2.1f));
        Assert.True(
            Host.Until(
                () =>
                {
                    EndImmunity();
                    return Blows.Exists(b => b != null && shots.Contains(b));
                },
                3
            ),
            State(goby)
        );
        Assert.True(Host.Until(() => shots.TrueForAll(s => s.IsDestroyed), 3));

        // It rests before it leaps again, though he is in its range, then leaps at once.
        Assert.NotEqual("attack_1ready_attack", Playing(goby));
        Assert.True(Host.Until(() => goby.CanLeap, goby.m_attackCooldown + 0.5f), State(goby));
        Assert.True(Host.Until(() => Playing(goby) == "attack_1ready_attack", 0.2f), State(goby));
    }

    [Fact]
    public async Task A_goby_that_leaps_into_a_wall_drops_straight_down_with_a_shake_and_still_lobs_as_it_lands()
    {
        await Load();
        var goby = Walker<STMonsterFlameGoby>("flame-goby");
        // A little way in from its arena's left wall (its face at x 39), the hero beyond it: it leaps at him.
        goby.Node.Position2 = new Vector2(40.8f, goby.Node.Position2.Y);
        Engine.Timing.Rng.Reset(1);
        PlaceHero(new Vector2(37, 2.1f));
        Assert.True(Host.Until(() => Playing(goby) == "attack_2up", 2), State(goby));
        Assert.True(goby.Facing < 0 && goby.Node.Position2.X < 40.8f, State(goby));
        // Out of its range but near enough to feel the bump, he lets it come down without a new crouch.
        PlaceHero(new Vector2(33, 2.1f));
        Shakes = 0;
        var played = new List<string>();
        float? bumpedAt = null;
        Assert.True(
            Watch(
                goby,
                () =>
                {
                    if (bumpedAt == null && Playing(goby) == "hit_wall")
                        bumpedAt = goby.Node.Position2.X;
                    return Shots().Count == 2;
                },
                3,
                played
            ),
            State(goby) + " " + string.Join(",", played)
        );
        Assert.NotNull(bumpedAt);
        Assert.Equal(1, Shakes);
        Assert.InRange(bumpedAt!.Value, 39.3f, 39.9f);
        // It came down where it struck the wall, and lobbed one to either side.
        Assert.Equal(bumpedAt.Value, goby.Node.Position2.X, 1);
        Assert.True(goby.Grounded);
        Assert.False(goby.CanLeap);
        var shots = Shots();
        Assert.Single(shots, s => s.Get<Engine.Physics.Body>()!.Velocity.X < 0);
        Assert.Single(shots, s => s.Get<Engine.Physics.Body>()!.Velocity.X > 0);
    }

    [Fact]
    public async Task The_sporespike_swells_as_it_dies_its_body_hurts_with_the_blast_and_the_blast_sets_off_a_bomb()
    {
        await Load();
        var spike = Walker<STMonsterSporespike>("sporespike");
        var bomb = Walker<STMonsterGroundBoom>("spore-bomb");
        PlaceHero(new Vector2(56, 2.1f));
        Assert.True(spike.startBehaviour, State(spike));
        Assert.True(Host.Until(() => Playing(spike) == "walk" && spike.SoundLooping, 0.5f), State(spike));
        Assert.True(
            Host.Until(() => MathF.Abs(spike.Node.Position2.X - bomb.Node.Position2.X) < 1.5f, 6),
            State(spike)
        );
        var node = spike.Node;
        var size = MathF.Abs(node.LocalScale.X);
        var blade = Blade(spike);
        Strike(spike, blade, spike.currentHP);
        Assert.True(spike.isDead);
        Assert.Equal([node], Dead);
        Assert.Single(Souls);

        // It swells to three times its size, and touching it meanwhile costs the blast's damage.
        var touch = spike.m_bodyDamageDealer!;
        Assert.True(touch.Node.ActiveSelf, "its body hurts on as it swells");
        Assert.True(Host.Until(() => spike.CurrentExplodeRadius >= 2, 1), State(spike));
        EndImmunity();
        PlaceHero(node.Position2 + new Vector2(-1, 0.1f));
        Assert.Contains(touch.Node, Blows);
        Assert.Equal(touch.m_damage, HpLost);
        Assert.True(Host.Until(() => spike.CurrentExplodeRadius >= spike.m_explodeRadius, 1), State(spike));
        Assert.Equal(size * spike.m_explodeRadius, MathF.Abs(node.LocalScale.X), 2);

        // The blast sets the bomb beside it ticking, which no blow can hurt, and the Sporespike goes.
        Assert.True(bomb.Armed);
        Assert.Equal(bomb.maxHP, bomb.currentHP);
        Assert.True(Host.Until(() => node.IsDestroyed, 2), State(spike));
    }

    [Theory]
    [InlineData("rock-baldur", 24f)]
    [InlineData("flame-goby", 50f)]
    public async Task Each_takes_blows_then_falls_with_its_burst_and_drops_its_soul(string name, float heroX)
    {
        var (m, blade) = await WakeAndWound(name, heroX);
        Assert.Empty(m.hitAnimation);
        Fell(m, blade);
    }
}
