/*
 * Plays a boss's fireball against the hero in a small test level, and checks two level rules about
 * shots. The fireball tests load the level, let Fire place and start the fireball already lying
 * there, then step Host until it is struck back, hits the hero or bursts on the ground into a wave
 * of flames. Health, speed and the nodes still alive tell the outcome. The last two tests load no
 * level: they hand made-up placements to a rule and count the problems it reports.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Pets;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Player;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>A boss's fireballs in their hall, started as the boss starts them, met by the hero with his own keys.</summary>
public sealed class StruckBulletTests : HeroLevel
{
    /// <summary>
    /// Searched for in the level at every read, so the level must be loaded first; tests hold on to
    /// what Fire returns, since a burst fireball is destroyed.
    /// </summary>
    STEnemyBulletAttackable Fireball => Level.FindDeep("fireball")!.Get<STEnemyBulletAttackable>()!;

    STMonsterUndeadWanderer Wanderer => Level.FindDeep("wanderer")!.Get<STMonsterUndeadWanderer>()!;

    /// <summary>
    /// The fireball itself stands as the attacker, not the boss.
    /// </summary>
    DamageDealerInfo Record(STEnemyBulletAttackable bullet, int damage) =>
        new() { damage = damage, attacker = bullet.Node };

    /// <summary>A fireball started at <paramref name="at"/>, as a boss starts one.</summary>
    STEnemyBulletAttackable Fire(Vector2 at, Vector2 direction, float speed, int damage)
    {
        var bullet = Fireball;
        // Placed before Init, so that the flight begins from the given point.
        bullet.Node.Position2 = at;
        InFrame.Run(Host, () => bullet.Init(direction, speed, Record(bullet, damage)));
        return bullet;
    }

    /// <summary>Blasts playing in the level now.</summary>
    int Blasts =>
        Level.GetAllInChildren<EffectLifetime>().Count(e => !e.IsDestroyed && e.Get<STObjectBulletWave>() == null);

    [Fact]
    public async Task Struck_back_a_fireball_flies_faster_and_bursts_on_the_wanderer_with_its_own_record()
    {
        await Load("level-test/struck-bullet");
        var hp = STGameModel.m_hp;
        var monsterHp = Wanderer.currentHP;
        var bullet = Fire(Hero.Position2 + new Vector2(9, 1), -Vector2.UnitX, 6, 12);
        // At speed 6 the fireball covers the 6.4 units from 9 to 2.6 in about 1.07 s. The key
        // waits for that, as a blow struck at once would meet nothing.
        Assert.True(Host.Until(() => bullet.Node.Position2.X - Hero.Position2.X < 2.6f, 3), State());
        Tap(Key.S);
        Assert.True(Host.Until(() => bullet.Inverted, 1), "the blow never reached the fireball");
        Assert.Equal(new Vector2(1, 0), bullet.Direction);
        // The first blow multiplies the speed by one and a half: 6 becomes 9.
        Assert.Equal(9, bullet.Speed, 3);
        Assert.True(Host.Until(() => bullet.IsDestroyed, 4), $"still flying at {bullet.Node.Position2}");
        Assert.Equal(hp, STGameModel.m_hp);
        // The wanderer took the boss's own record, and the blast went up where it burst.
        Assert.Equal(monsterHp - 12, Wanderer.currentHP);
        Assert.Equal(1, Blasts);
        // The blast has to clear itself away, within 1.1 s of being counted.
        Host.Seconds(1.1f);
        Assert.Equal(0, Blasts);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task A_fireball_that_meets_the_hero_hurts_him_by_its_record_and_bursts()
    {
        await Load("level-test/struck-bullet");
        // Without armour the loss is the record's 30 exactly.
        STGameModel.m_armor = 0;
        var bullet = Fire(Hero.Position2 + new Vector2(6, 1), -Vector2.UnitX, 8, 30);
        Assert.True(Host.Until(() => bullet.IsDestroyed, 3), $"still flying at {bullet.Node.Position2}");
        Assert.Equal(Hp - 30, STGameModel.m_hp);
        // No wave: it struck the hero, not the ground.
        Assert.Null(Level.FindDeep("bullet-wave(Clone)"));
    }

    [Fact]
    public async Task A_fireball_that_strikes_the_ground_raises_a_wave_that_runs_out_to_the_hero_and_goes()
    {
        await Load("level-test/struck-bullet");
        STGameModel.m_armor = 0;
        var ground = Hero.Position2.Y;
        // Aimed straight down, 4.5 units to the hero's side, so it meets the ground and not him.
        var bullet = Fire(Hero.Position2 + new Vector2(4.5f, 3), -Vector2.UnitY, 10, 30);
        Assert.True(
            Host.Until(() => Level.GetAllInChildren<STObjectBulletWave>().Any(), 2),
            $"no wave; the fireball is at {bullet.Node.Position2}"
        );
        var wave = Level.GetAllInChildren<STObjectBulletWave>().Single();
        Assert.Equal(0, wave.Node.Angle, 1);
        Assert.Equal(ground, wave.Node.Position2.Y, 1);
        Assert.Equal(5, wave.m_left!.ChildCount);
        Assert.Equal(5, wave.m_right!.ChildCount);
        // Flames stand one unit apart from the middle outwards, so the third on the left, index 2,
        // is at -3.
        Assert.Equal(new Vector3(-3, 0, 0), wave.m_left.GetChild(2).LocalPosition);
        // Four units out, the fourth pair reaches the hero between 0.6 and 0.7 s.
        Host.Seconds(0.5f);
        // Checked just before the flames arrive, so that the loss below can be put down to them
        // and not to the burst.
        Assert.Equal(Hp, STGameModel.m_hp);
        Host.Seconds(0.4f);
        // A flame's touch, once: the hero blinks through the fifth pair.
        Assert.Equal(Hp - 16, STGameModel.m_hp);
        Assert.True(bullet.IsDestroyed);
        Host.Seconds(2);
        Assert.True(wave.IsDestroyed);
        Assert.Empty(Level.GetAllInChildren<STObjectBulletWave>());
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task Every_blow_after_the_first_slows_it_for_a_second_and_leaves_the_blow_as_it_came()
    {
        await Load("level-test/struck-bullet");
        var bullet = Fire(Hero.Position2 + new Vector2(9, 1), -Vector2.UnitY, 2, 12);
        var blow = new DamageDealerInfo { damage = 24, attacker = Hero };
        // The message brings the blow straight to the fireball, with no key or aim involved. The
        // speed goes from 2 to 3 and the flight turns upwards, clear of the ground.
        bullet.Node.SendMessage("OnHit", blow);
        Assert.True(bullet.Inverted);
        Assert.Equal(Vector2.UnitY, bullet.Direction);
        bullet.Node.SendMessage("OnHit", blow);
        bullet.Node.SendMessage("OnHit", blow);
        // Half of 3. Two blows came in a row and the speed was halved once, so the slowing does
        // not add up.
        Assert.Equal(1.5f, bullet.Speed, 3);
        Host.Seconds(0.9f);
        Assert.Equal(1.5f, bullet.Speed, 3);
        // That makes 1.1 s since the blows: the slowing has run out and the full 3 is back, with
        // the direction still turned.
        Host.Seconds(0.2f);
        Assert.Equal(3, bullet.Speed, 3);
        Assert.True(bullet.Inverted);
        // One record served for all three blows, so a change made to it by the fireball would show
        // here.
        Assert.Equal(24, blow.damage);
        Assert.Same(Hero, blow.attacker);
    }

    /// <summary>
    /// The half is rounded down: 3 gives one flame a side, and 1 gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(10, 5)]
    public async Task A_wave_sets_out_half_its_range_on_each_side(int range, int side)
    {
        await Load("level-test/struck-bullet");
        var handle = Assets.Instantiate("bullet-wave", Level);
        // The prefab is loaded asynchronously, so Result is read once the handle is done.
        Assert.True(Host.Until(() => handle.IsDone, 5));
        var wave = handle.Result!.Get<STObjectBulletWave>()!;
        wave.Init(range);
        Assert.Equal(side, wave.m_left!.ChildCount);
        Assert.Equal(side, wave.m_right!.ChildCount);
        Host.Seconds(3);
        // This holds for a range of 0 too: a wave without a single flame must still remove itself.
        Assert.True(wave.IsDestroyed);
        Assert.Empty(Host.Errors);
    }

    /// <summary>
    /// One of the two fields being true is enough for a shot to pass; both false, or both left out,
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("false", "false", true)]
    [InlineData("", "", true)]
    [InlineData("true", "", false)]
    [InlineData("", "true", false)]
    public void The_compiler_turns_away_a_shot_that_never_expires(string autoDestroy, string noNeedInit, bool refused)
    {
        var fields = new List<(string, object)>();
        // A field is listed when its argument has characters, so a case can leave it out of the
        // placement altogether.
        if (autoDestroy.Length > 0)
            fields.Add(("m_autoDestroy", autoDestroy));
        if (noNeedInit.Length > 0)
            fields.Add(("m_noNeedInit", noNeedInit));
        PlacedComponent[] shots =
        [
            RuleCases.C<STEnemyBulletAttackable>("boss/shot", [.. fields]),
            RuleCases.C<STEnemyBullet>("caster/shot", [.. fields]),
        ];
        var problems = RuleCases.Problems("level-1-1", shots, new ShotExpiryRule());
        // Two problems, one for each kind of shot, so the rule has to cover both components.
        Assert.Equal(refused ? 2 : 0, problems.Length);
    }

    /// <summary>
    /// A bare path is looked up from the scope, so "look" under "skeleton" is the skeleton's own;
    /// "./look" starts from the shot. In the third case the shot is the scope, and the bare path is
    /// right.
    /// </summary>
    [Theory]
    [InlineData("skeleton/bone", "look", "skeleton", true)] // the thrower's own figure
    [InlineData("skeleton/bone", "./look", "skeleton", false)]
    [InlineData("shot", "look", "shot", false)] // a shot of its own file
    public void The_compiler_turns_away_a_shot_whose_look_is_not_its_own(
        string shot,
        string look,
        string scope,
        bool refused
    )
    {
        PlacedComponent[] shots =
        [
            RuleCases.C<STEnemyBullet>(shot, ("m_bulletUI", look)).With(scope: scope),
            RuleCases.C<PetBullet>(shot, ("m_bulletUI", look)).With(scope: scope),
        ];
        var problems = RuleCases.Problems("level-1-1", shots, new ShotLookRule());
        Assert.Equal(refused ? 2 : 0, problems.Length);
    }
}
