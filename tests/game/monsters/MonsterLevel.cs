using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// A monsters' test level as the game ships it. The hero has hit points to lose, effects come from a pool, and
/// every blow he takes, every monster's death and every soul dropped is written down.
/// </summary>
public abstract class MonsterLevel : GameTest
{
    protected Node Level { get; private set; } = null!;
    protected Node Hero { get; private set; } = null!;
    protected readonly List<Node?> Blows = [];
    protected readonly List<Node> Dead = [];

    protected const int FullHp = 10000;

    protected static int HpLost => FullHp - STGameModel.m_hp;

    protected int Souls => Runtime.Current!.FindAll<ObjectMonsterSoul>().Count(o => o.Node.ActiveInHierarchy);

    /// <summary>Loads the level <paramref name="key"/>; <paramref name="armed"/>, the game's own configuration arms
    /// the hero with his weapon and his keys work.</summary>
    protected async Task LoadLevel(string key, bool armed = false)
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
        var assets = await CompiledContent.Open();
        if (armed)
        {
            var config = assets.Instantiate("game-config");
            Assert.True(Host.Until(() => config.IsDone, 10), "the game's configuration never loaded");
            config.Result!.Get<GameConfigAsset>()!.Install();
            var controls = new Node("controls");
            controls.Add<InputController>();
            Host.Stage.Add(controls);
        }
        var soul = assets.Load<TemplateAsset>("soul-orb");
        var handle = assets.Instantiate(key);
        Assert.True(Host.Until(() => handle.IsDone && soul.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        if (!armed)
            ConfigLoader.instance = new ConfigLoader { config = new GameConfigObject { m_monsterSoul = soul.Result } };
        STGameController.hitPlayerEvent += info => Blows.Add(info.attacker);
        GameController.monsterDeadEvent += Dead.Add;
        STGameModel.m_maxHpByUpgrade = STGameModel.m_hp = FullHp;
        var pools = new Node("pools");
        pools.Add<PoolManager>();
        Host.Stage.Add(pools);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero")!;
        if (armed)
        {
            Host.Frame();
            GameController.Ready();
            GameController.ReadyPlay();
        }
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
}
