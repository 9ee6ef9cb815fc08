using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Weapons;
using Ombrix.Game.Player.Weapons.Ranged;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>The kinds' own rules, on their shipped templates: winds, shocks, aiming and the heavy arrow.</summary>
public sealed class WeaponRuleTests : ArsenalLevel
{
    /// <summary>Runs one full combo, each step's blow landing straight away.</summary>
    void FullCombo(Weapon weapon)
    {
        for (var i = 0; i < weapon.weaponCombos.Count; i++)
        {
            weapon.ComboUpdate();
            weapon.StartHit();
            Host.Frame();
            weapon.EndHit();
        }
    }

    List<Wind> Winds() => Host.Runtime.FindAll<Wind>().Where(w => !w.Node.IsDestroyPending).ToList();

    [Fact]
    public async Task The_windy_blade_sends_its_winds_ever_further_below_and_above_and_starts_over_after_six()
    {
        await Load();
        var weapon = (OmbrixWindySword)await Equip("w9");
        var shotY = weapon.m_shotPoint!.Position2.Y;
        var heights = new List<float>();
        for (var combo = 0; combo < 7; combo++)
        {
            FullCombo(weapon);
            var winds = Winds();
            Assert.Single(winds);
            heights.Add(MathF.Round(winds[0].Node.Position2.Y - shotY, 2));
            Component.DestroyNow(winds[0].Node);
        }
        Assert.Equal([-0.3f, 0.6f, -0.9f, 1.2f, -1.5f, 1.8f, -0.3f], heights);
    }

    [Fact]
    public async Task The_combo_swords_last_step_alone_sends_a_wind_half_as_fast_again()
    {
        await Load();
        var weapon = await Equip("w8");
        for (var i = 0; i < 2; i++)
        {
            weapon.ComboUpdate();
            weapon.StartHit();
            Host.Frame();
            weapon.EndHit();
            Assert.Empty(Winds());
        }
        weapon.ComboUpdate();
        weapon.StartHit();
        Host.Frames(3);
        var wind = Assert.Single(Winds());
        Assert.Equal(15, wind.Speed, 3);
        Assert.Equal(15, wind.Get<Body>()!.VelocityX, 3);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_heavy_axe_blow_on_the_ground_sends_a_shock_of_ten_and_none_in_the_air(bool ground, int shocks)
    {
        await Load();
        var weapon = await Equip("w3");
        weapon.critRate = 100;
        weapon.strainIndex = 1;
        if (!ground)
            Hero.Position2 += new Vector2(0, 4);
        Host.Frame();
        Assert.Equal(ground, weapon.player!.isGround);
        weapon.StartHit();
        var trails = Host.Runtime.FindAll<BattleAxeTrail>();
        Assert.Equal(shocks, trails.Count);
        if (shocks == 1)
        {
            Assert.Equal(10, trails[0].Record!.damage);
            Assert.True(trails[0].Record!.critical);
        }
    }

    /// <summary>The direction the newest arrow was sent in.</summary>
    Vector2 ArrowHeading() => Vector2.Normalize(Host.Runtime.FindAll<Arrow>()[^1].Get<Body>()!.Velocity);

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(40, false, false)]
    [InlineData(-20, true, false)]
    public async Task Bows_aim_at_a_monster_within_their_angle_and_else_shoot_straight(
        float degrees,
        bool bowAims,
        bool reaperAims
    )
    {
        await Load();
        // Up in the air, so that no shot meets the floor.
        var heroBody = Hero.Get<Body>()!;
        heroBody.Kind = BodyKind.Kinematic;
        heroBody.Velocity = Vector2.Zero;
        Hero.Position2 += new Vector2(0, 6);
        var offset = new Vector2(4, 4 * MathF.Tan(degrees * MathF.PI / 180));
        PinMonster(offset);

        var bow = await Equip("w4");
        var hp = Monster.currentHP;
        bow.StartHit();
        if (!bowAims)
            Assert.Equal(Vector2.UnitX, ArrowHeading());
        Host.Seconds(0.5f);
        Assert.Equal(bowAims, Monster.currentHP < hp);
        Component.DestroyNow(bow.Node);

        var reaper = (OmbrixBow)await Equip("w11");
        Figure.Set(0, OmbrixBow.ANIM_SHOT, loop: false);
        Host.Frames(2);
        Assert.Equal(reaperAims, reaper.hasTarget);
        if (!reaperAims)
            Assert.Equal(Vector2.UnitX, reaper.shootDirection);
    }

    [Fact]
    public async Task The_reaper_bows_third_shot_is_a_triple_size_critical_arrow_one_unit_further_out()
    {
        await Load();
        PinMonster(new Vector2(4, 30));
        var bow = (OmbrixBow)await Equip("w11");
        var shot = bow.m_shotPoint!;
        var rest = shot.Position2;
        for (var step = 0; step < 3; step++)
        {
            bow.ComboUpdate();
            Figure.Set(0, step == 1 ? OmbrixBow.ANIM_SHOT_2 : OmbrixBow.ANIM_SHOT, loop: false);
            Host.Frames(2);
            bow.StartHit();
            Host.Frames(2);
        }
        var arrows = Host.Runtime.FindAll<Arrow>();
        Assert.Equal(3, arrows.Count);
        var heavy = arrows[^1];
        Assert.Equal(new Vector3(3, 3, 3), heavy.Node.LocalScale);
        Assert.True(heavy.Record!.critical);
        Assert.Equal(Vector3.One, arrows[0].Node.LocalScale);
        // Back where it rests, as far as the hero settling on the ground by a few millionths allows.
        Assert.True(Vector2.Distance(rest, shot.Position2) < 1e-4f, $"{shot.Position2} after {rest}");
        Assert.False(bow.hasTarget);
    }

    [Fact]
    public async Task Aiming_drops_a_target_that_is_removed_and_the_shot_flies_where_it_was()
    {
        await Load();
        var bow = (OmbrixBow)await Equip("w11");
        bow.ComboUpdate();
        Figure.Set(0, OmbrixBow.ANIM_SHOT, loop: false);
        Host.Frames(2);
        Assert.True(bow.hasTarget);
        var direction = bow.shootDirection;
        Component.DestroyNow(Monster.Node);
        Host.Frames(2);
        Assert.False(bow.hasTarget);
        bow.StartHit();
        Host.Frames(2);
        Assert.Equal(direction, ArrowHeading(), new Vector2Comparer());
    }

    [Fact]
    public async Task An_arrow_that_meets_nothing_is_gone_after_its_lifetime()
    {
        await Load();
        var node = (await Template<Engine.Assets.TemplateAsset>("arrow")).Instantiate(Level, new Vector3(2, 30, 0));
        node.Get<Arrow>()!.Init(new Game.Player.Combat.DamageDealerInfo { damage = 1 }, Vector2.UnitX, 22);
        Host.Seconds(3.5f);
        Assert.False(node.IsDestroyed);
        Assert.True(node.Get<Body>()!.VelocityY < 0, "gravity takes it after 3 s");
        Host.Seconds(5);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public async Task An_arrow_flies_through_a_monsters_range_and_strikes_the_monster_itself()
    {
        await Load();
        var dragon = (await Template<Engine.Assets.TemplateAsset>("flame-dragon")).Instantiate(
            Level,
            new Vector3(60, 30, 0)
        );
        Host.Frames(2);
        var foe = dragon.Get<Game.Player.Combat.STObjectMonster>()!;
        var hp = foe.currentHP;
        var node = (await Template<Engine.Assets.TemplateAsset>("arrow")).Instantiate(Level, new Vector3(48, 30, 0));
        node.Get<Arrow>()!.Init(new Game.Player.Combat.DamageDealerInfo { damage = 5 }, Vector2.UnitX, 22);
        var last = node.Position2;
        Assert.True(
            Host.Until(
                () =>
                {
                    if (!node.IsDestroyed)
                        last = node.Position2;
                    return node.IsDestroyed;
                },
                2
            ),
            "the arrow never ended"
        );
        // Its range reaches eight units out: the arrow ends at the dragon's body, not there.
        Assert.True(last.X > dragon.Position2.X - 2, $"the arrow ended at {last}, the dragon at {dragon.Position2}");
        Assert.True(foe.currentHP < hp, "the dragon took no blow");
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
