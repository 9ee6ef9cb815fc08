using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Platforms.Falling;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The slab hung from its test level's ceiling: stood on, its rope struck, dropped on an undead.</summary>
public sealed class HangingSlabTests : HeroLevel
{
    Node _slab = null!;
    ObjectFallingPlatform _falling = null!;

    async Task LoadSlab()
    {
        await Load("level-test/hanging-slab");
        _slab = Level.FindDeep("slab")!;
        _falling = _slab.Get<ObjectFallingPlatform>()!;
    }

    void StandOnSlab()
    {
        Hero.Position = new Vector3(_slab.Position2 + new Vector2(-1, 0.3f), 0);
        Body.Velocity = Vector2.Zero;
        Assert.True(Host.Until(() => Stats.isGround, 1), State());
        Seconds(0.4f);
    }

    [Fact]
    public async Task The_rope_reaches_the_ceiling_and_its_hit_area_spans_it()
    {
        await LoadSlab();
        var rope = _slab.FindDeep("rope")!;
        var line = rope.Get<Ombrix.Engine.Graphics.LineRenderer>()!;
        // The ceiling's underside is at 11; the rope starts at its knot, 0.45 over the slab's top at 6.
        Assert.Equal(0, line.Points[1].X, 2);
        Assert.Equal(4.55f, line.Points[1].Y, 2);
        var box = rope.Get<BoxCollider>()!;
        Assert.Equal(4.55f, box.Size.Y, 2);
        Assert.Equal(4.55f / 2, box.Offset.Y, 2);
    }

    [Fact]
    public async Task The_hanging_slab_bobs_once_under_a_landing_and_holds_the_hero()
    {
        await LoadSlab();
        var rest = _slab.Position2;
        Hero.Position = new Vector3(rest + new Vector2(-1, 1.5f), 0);
        Assert.True(Host.Until(() => _falling.bounce != null, 1), State());
        var highest = rest.Y;
        Assert.True(
            Host.Until(
                () =>
                {
                    highest = MathF.Max(highest, _slab.Position2.Y);
                    return _falling.bounce == null;
                },
                1
            )
        );
        Assert.InRange(highest - rest.Y, 0.1f, 0.3f);
        Seconds(0.2f);
        Assert.Equal(rest.Y, _slab.Position2.Y, 2);
        Assert.True(Stats.isGround, State());
        Assert.Equal(rest.Y, Hero.Position2.Y, 1);
    }

    [Fact]
    public async Task A_blow_on_the_rope_drops_the_slab_onto_the_undead_and_it_stays_a_block()
    {
        await LoadSlab();
        var wanderer = Level.FindDeep("wanderer")!;
        var monster = wanderer.Get<STObjectMonster>()!;
        StandOnSlab();
        // The undead walks its floor; hold it under the slab's middle as the slab comes down.
        wanderer.Position = new Vector3(_slab.Position2.X, 2.05f, 0);
        var hp = monster.currentHP;
        var heroHp = STGameModel.m_hp;
        Tap(Key.S);
        Assert.True(Host.Until(() => _falling.falling, 1), State());
        Assert.False(_slab.FindDeep("knot")!.ActiveSelf);
        Assert.Null(_slab.FindDeep("rope"));
        Assert.True(Host.Until(() => _falling.onGround, 2), State());
        Assert.Equal(hp - 20, monster.currentHP);
        Assert.True(_slab.FindDeep("impact")!.ActiveSelf);
        var body = _slab.Get<Body>()!;
        Assert.Equal(BodyKind.Kinematic, body.Kind);
        var landed = _slab.Position2;
        Seconds(1);
        Assert.Equal(landed, _slab.Position2);
        Assert.Equal(heroHp, STGameModel.m_hp);
    }

    /// <summary>
    /// 1-9's belfry walk ends at the tower's wall on a slab hung in a shaft through its floor: cut, it falls clear of
    /// the shaft's walls to the foot with the hero on it, and he walks off it under the wall to the last pit.
    /// </summary>
    [Fact]
    public async Task The_belfry_shaft_slab_rides_the_hero_down_to_the_low_way_out()
    {
        await Load("level-1-9");
        _slab = Level.FindDeep("slab-shaft")!;
        _falling = _slab.Get<ObjectFallingPlatform>()!;
        StandOnSlab();
        var top = _slab.Position2.Y;
        Tap(Key.S);
        Assert.True(Host.Until(() => _falling.falling, 1), State());
        Assert.True(Host.Until(() => _falling.onGround && Stats.isGround, 3), State());
        // The shaft's floor is 8 under the walk; the slab lies on it, 1.1 thick, the hero on top.
        Assert.Equal(top - 8 + 1.1f, _slab.Position2.Y, 1);
        Assert.Equal(_slab.Position2.Y, Hero.Position2.Y, 1);
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 185, 3), State());
        Release(Key.Right);
        Assert.Equal(top - 8, Hero.Position2.Y, 1);
    }

    public static TheoryData<string> SlabLevels => ["level-1-9"];

    /// <summary>
    /// Every slab of a campaign level hangs from a ceiling of its own, no other slab in the way of its rope, and
    /// holds the hero who lands on it: it bobs and comes back to where it hung, with him still on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlabLevels))]
    public async Task Each_slab_hangs_from_a_ceiling_and_holds_the_hero_who_lands_on_it(string level)
    {
        await LoadWithoutMonsters(level);
        Seconds(0.2f);
        var slabs = Level.GetAllInChildren<ObjectFallingPlatform>().ToList();
        Assert.NotEmpty(slabs);
        var border = Level.GetAllInChildren<CameraBorder>().Single();
        foreach (var slab in slabs)
        {
            var name = $"{slab.Node.Name} in {level}";
            var rest = slab.Node.Position2;
            // The ceiling its rope goes up to is one the player sees, within the level's bounds.
            var top = slab.rope!.Node.TransformPoint(slab.rope.Points[1]);
            Assert.True(border.Contains(top), $"{name} hangs from no ceiling: its rope ends at {top}");
            Assert.DoesNotContain(
                slabs,
                other =>
                    other != slab && MathF.Abs(other.Node.Position2.X - rest.X) < 3 && other.Node.Position2.Y > rest.Y
            );
            Hero.Position = new Vector3(rest + new Vector2(0, 1.5f), 0);
            Body.Velocity = Vector2.Zero;
            Assert.True(Host.Until(() => Stats.isGround, 1), $"{name} never took the hero: {State()}");
            Seconds(1);
            Assert.False(slab.falling, $"{name} fell under the hero");
            Assert.Equal(rest.Y, slab.Node.Position2.Y, 2);
            Assert.Equal(rest.Y, Hero.Position2.Y, 1);
            Assert.InRange(Hero.Position2.X, rest.X - 1.5f, rest.X + 1.5f);
        }
    }
}
