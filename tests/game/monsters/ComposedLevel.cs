using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// A test level of the composed monsters as the game ships it. The hero has hit points to lose, effects come from a
/// pool, and every blow he takes and every monster's death is written down.
/// </summary>
public abstract class ComposedLevel : GameTest
{
    protected Node Level { get; private set; } = null!;
    protected Node Hero { get; private set; } = null!;
    protected readonly List<Node?> Blows = [];
    protected readonly List<Node> Dead = [];

    protected const int FullHp = 10000;

    protected static int HpLost => FullHp - STGameModel.m_hp;

    protected int Souls => Runtime.Current!.FindAll<ObjectMonsterSoul>().Count(o => o.Node.ActiveInHierarchy);

    /// <summary>Enemy bullets in flight anywhere.</summary>
    protected static int Bullets => Runtime.Current!.FindAll<STEnemyBullet>().Count(b => b.Node.ActiveInHierarchy);

    protected async Task Load(string level)
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
        var assets = await CompiledContent.Open();
        var soul = assets.Load<TemplateAsset>("soul-orb");
        var handle = assets.Instantiate("level-test/" + level);
        Assert.True(Host.Until(() => handle.IsDone && soul.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        ConfigLoader.instance = new ConfigLoader { config = new GameConfigObject { m_monsterSoul = soul.Result } };
        STGameController.hitPlayerEvent += info => Blows.Add(info.attacker);
        GameController.monsterDeadEvent += Dead.Add;
        STGameModel.m_maxHpByUpgrade = STGameModel.m_hp = FullHp;
        var pools = new Node("pools");
        pools.Add<PoolManager>();
        Host.Stage.Add(pools);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero")!;
        Host.Seconds(0.3f);
    }

    protected T Foe<T>(string name)
        where T : Monster => Level.FindDeep(name)?.Get<T>() ?? throw new InvalidOperationException("no " + name);

    /// <summary>Puts the hero down at (<paramref name="x"/>, <paramref name="y"/>), at rest, and lets the sensors
    /// see him.</summary>
    protected void HeroTo(float x, float y = 1)
    {
        Hero.Position2 = new Vector2(x, y);
        Hero.Get<Body>()!.Velocity = Vector2.Zero;
        Host.Frames(3);
    }

    protected static void Strike(Monster m, Node attacker, int damage) =>
        m.Node.SendMessage("OnHit", new DamageDealerInfo { damage = damage, attacker = attacker });

    protected static string Playing(Monster m) => m.figure!.Current(0)?.Name ?? "";

    protected string State(Monster m) =>
        $"{m.Node.Name} at {m.Node.Position2}, v {m.myRigidbody?.Velocity}, facing {m.Facing}, anim {Playing(m)}, "
        + $"hp {m.currentHP}, hero at {Hero.Position2}, blows {string.Join(",", Blows.Select(b => b?.Name))}";

    /// <summary>Strikes until the monster dies, then checks its end: reported once, one soul, gone after its
    /// dead animation.</summary>
    protected void KillAndSeeItGo(Monster m)
    {
        var node = m.Node;
        Strike(m, Hero, 10000);
        Assert.True(m.isDead);
        Assert.Equal([node], Dead);
        Assert.Equal(1, Souls);
        Assert.False(m.m_bodyDamageDealer is { Node.ActiveSelf: true });
        Assert.True(Host.Until(() => node.IsDestroyed, 3), State(m));
    }
}
