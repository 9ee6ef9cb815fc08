using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Level.Props;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>The loot test level played by the hero: he walks it end to end, breaks and opens what is in his way.</summary>
public sealed class LootLevelTests : HeroLevel
{
    int Coins => MainModel.gameInfo!.levelCoin;
    int Stars => MainModel.levelResult!.point;

    T At<T>(float x)
        where T : Component =>
        Level.GetAllInChildren<T>().Find(c => MathF.Abs(c.Node.Position.X - x) < 0.6f)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} at x {x}");

    /// <summary>Walks right until the hero reaches <paramref name="x"/> or is held up; returns whether he got there.</summary>
    bool WalkTo(float x, float seconds = 6)
    {
        Press(Key.Right);
        var reached = Host.Until(() => Hero.Position.X >= x, seconds);
        Release(Key.Right);
        Seconds(0.3f);
        return reached;
    }

    // The sword is not in the hero's hands yet: a blow is what it would send, from the hero.
    void Strike(Component target, int damage) =>
        target.Node.SendMessage("OnHit", new DamageDealerInfo { damage = damage, attacker = Hero });

    [Fact]
    public async Task The_hero_collects_breaks_and_opens_his_way_through_the_loot_level()
    {
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        await Load("level-test/loot");

        Assert.True(WalkTo(8), State());
        Assert.Equal(3, Coins);

        // The first box stands in his way until three blows burst it into its rewards.
        var crate = At<STCrackingBox>(11);
        Assert.False(WalkTo(11, 1.5f), "the box should block him: " + State());
        Strike(crate, 10);
        Strike(crate, 10);
        Assert.Equal("crack_2", crate.figure!.Current(1)?.Name);
        Strike(crate, 10);
        Host.Frames(3);
        Assert.False(crate.m_collider!.Enabled);
        var thrown = Level.GetAllInChildren<ObjectSingleCoinPhysics>().Count;
        Assert.Equal(4, thrown);
        Seconds(1.8f); // its burst, then a second
        Assert.True(crate.Node.IsDestroyed);

        Assert.True(
            WalkTo(15),
            State()
                + " items "
                + string.Join(
                    ",",
                    Level
                        .GetAllInChildren<Body>()
                        .Select(b => b.Node.Name + "@" + b.Node.Position2 + " L" + b.Node.Layer)
                )
        );
        Assert.Equal(1, Stars);
        Assert.Equal(3 + thrown, Coins + Level.GetAllInChildren<ObjectSingleCoinPhysics>().Count);

        // His weapon reaches the chest as he walks up to it.
        var weapon = new Node("weapon") { Tag = LevelTags.Weapon, LocalPosition = new Vector3(0.7f, 1, 0) };
        var edge = weapon.Add<BoxCollider>();
        edge.Size = new Vector2(0.6f, 0.6f);
        edge.IsTrigger = true;
        weapon.SetParent(Hero, keepWorldPose: false);
        var before = Coins;
        var chest = At<ObjectChest>(18);
        Assert.True(WalkTo(17.5f), State());
        Assert.True(chest.m_opened);
        Seconds(chest.timeDelay * CoinEffect.Split(chest.coins).Count() + 0.2f); // one label after the other

        Assert.Equal(before + 100, Coins);
        Assert.True(chest.Node.IsDestroyed);

        // The dash crystal renews his dash as his body passes it and dims while it recharges.
        var crystal = At<ObjectDashCollectible>(22);
        Assert.True(WalkTo(23), State());
        Assert.False(crystal.m_ready);
        Assert.True(crystal.m_inActive!.ActiveSelf);
        Seconds(5);
        Assert.True(crystal.m_ready);

        var wall = At<ObjectBreakableDoor>(26);
        Assert.False(WalkTo(26, 1.5f));
        for (var i = 0; i < 4; i++)
            Strike(wall, 10);
        Assert.False(wall.Node.ActiveSelf);
        Assert.True(WalkTo(31), State());
        Assert.Equal(2, Stars);

        var second = At<STCrackingBox>(44);
        Assert.False(WalkTo(44, 4));
        for (var i = 0; i < 3; i++)
            Strike(second, 10);
        Seconds(0.2f);

        // A zone past the box starts the coin spill; its coins are worth four units each, the box's one.
        var loose = Level.GetAllInChildren<ObjectSingleCoinPhysics>().Count;
        before = Coins;
        Assert.True(WalkTo(52, 8), State());
        Assert.Equal(3, Stars);
        var spill = Level.GetInChildren<STObjectCoinPhysicsSpawner>()!;
        Assert.True(spill.m_dropped);
        var fromSpill = spill.m_numberCoin - spill.m_coins.Count;
        var fromBox = loose - Level.GetAllInChildren<ObjectSingleCoinPhysics>().Count;
        Assert.True(fromSpill > 0, "no spill coin taken");
        Assert.Equal(before + fromBox + 4 * fromSpill, Coins);
    }

    [Fact]
    public async Task Each_target_arrow_shows_the_badge_of_what_it_points_at_and_turns_its_arrow()
    {
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        await Load("level-test/loot");
        var arrows = Level.GetAllInChildren<ObjectArrowTarget>().OrderBy(a => a.Node.Position.X).ToList();
        Assert.Equal(
            [
                (ObjectArrowTarget.Target.BossNeo, "arrow-target/boss", 0f),
                (ObjectArrowTarget.Target.BossNeoHurt, "arrow-target/boss-hurt", 20f),
                (ObjectArrowTarget.Target.SaveBall, "arrow-target/save-ball", 90f),
            ],
            arrows.Select(a => (a.m_target, a.m_rendererTarget!.Sprite!.Key, a.m_arrow!.Angle))
        );
    }
}
