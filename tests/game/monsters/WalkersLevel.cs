using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// The walkers' test level as the game ships it: the hero in a closed lobby and one walker in each of four walled
/// arenas. The hero has hit points to lose, effects come from a pool, and every blow he takes and every soul
/// dropped is written down.
/// </summary>
public abstract class WalkersLevel : GameTest
{
    protected Node Level { get; private set; } = null!;
    protected Node Hero { get; private set; } = null!;

    /// <summary>What struck the hero, in order.</summary>
    protected readonly List<Node?> Blows = [];

    /// <summary>Soul orbs out of the pool now: where, under what and with how many souls.</summary>
    protected List<(Vector3 At, Node? Parent, int Souls)> Souls =>
        [
            .. Runtime
                .Current!.FindAll<ObjectMonsterSoul>()
                .Where(o => o.Node.ActiveInHierarchy)
                .Select(o => (o.Node.Position, o.Node.Parent, o.m_exp)),
        ];

    protected readonly List<Node> Dead = [];
    protected int Shakes;

    protected const int FullHp = 10000;

    /// <summary>Hit points the hero has lost.</summary>
    protected static int HpLost => FullHp - STGameModel.m_hp;

    /// <summary>The test level it loads.</summary>
    protected virtual string LevelKey => "level-test/walkers";

    protected async Task Load()
    {
        var assets = await CompiledContent.Open();
        var soul = assets.Load<TemplateAsset>("soul-orb");
        // As in the game, the level sits inside the gameplay view, which outlives it.
        var view = new Node("game-view");
        Host.Stage.Add(view);
        var handle = assets.Instantiate(LevelKey, view);
        Assert.True(Host.Until(() => handle.IsDone && soul.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        ConfigLoader.instance = new ConfigLoader { config = new GameConfigObject { m_monsterSoul = soul.Result } };
        STGameController.hitPlayerEvent += info => Blows.Add(info.attacker);
        GameController.monsterDeadEvent += Dead.Add;
        GameController.shakeCameraEvent += () => Shakes++;
        STGameModel.m_maxHpByUpgrade = STGameModel.m_hp = FullHp;
        var pools = new Node("pools");
        pools.Add<PoolManager>();
        Host.Stage.Add(pools);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero") ?? throw new InvalidOperationException("no hero");
        // The view follows the hero, so a walker starts once he comes near it.
        var camera = new Node("camera");
        var lens = camera.Add<VirtualCamera>();
        lens.Follow = Hero;
        lens.HalfHeight = 6;
        Host.Stage.Add(camera);
        Host.Frame();
    }

    protected T Walker<T>(string name)
        where T : Monster => Level.FindDeep(name)?.Get<T>() ?? throw new InvalidOperationException("no " + name);

    /// <summary>Puts the hero down at a spot, at rest (a knock-back under way ends), and lets him land.</summary>
    protected void PlaceHero(Vector2 at)
    {
        Hero.Position2 = at;
        Hero.Get<Body>()!.Velocity = Vector2.Zero;
        Host.Frames(5);
    }

    /// <summary>Lets the hero be struck again at once.</summary>
    protected static void EndImmunity() => STGameModel.immunity = false;

    protected static string Playing(Monster m) => m.figure!.Current(0)?.Name ?? "";

    /// <summary>Runs frames until the condition holds, noting every animation the monster plays meanwhile.</summary>
    protected bool Watch(Monster m, Func<bool> done, float seconds, List<string> played)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            var now = Playing(m);
            if (played.Count == 0 || played[^1] != now)
                played.Add(now);
            if (done())
                return true;
            Host.Frame();
        }
        return done();
    }

    /// <summary>The shots flying in the level right now.</summary>
    protected List<Node> Shots()
    {
        var shots = new List<Node>();
        foreach (var child in Level.Children)
            if (child.Get<Game.Terrain.Hazards.STEnemyBullet>() != null)
                shots.Add(child);
        return shots;
    }

    /// <summary>Runs until one of the monster's shots strikes the hero; every shot seen is noted.</summary>
    protected bool UntilShotHits(Monster m, float seconds, List<string> played, List<Node> shots)
    {
        return Watch(
            m,
            () =>
            {
                foreach (var s in Shots())
                    if (!shots.Contains(s))
                        shots.Add(s);
                return Blows.Exists(b => b != null && shots.Contains(b));
            },
            seconds,
            played
        );
    }

    protected static void Strike(Monster m, Node attacker, int damage) =>
        m.Node.SendMessage("OnHit", new DamageDealerInfo { damage = damage, attacker = attacker });

    /// <summary>The hero's blade, held just behind the monster.</summary>
    protected Node Blade(Monster m)
    {
        var blade = new Node("scythe") { Tag = "Player" };
        Host.Stage.Add(blade);
        blade.Position2 = m.Node.Position2 + new Vector2(-1, 0.5f);
        return blade;
    }

    /// <summary>
    /// Loads the level, brings the hero to <paramref name="heroX"/> so that the monster <paramref name="name"/> wakes,
    /// and lands one light blow on it from behind; gives the monster and the blade that struck it.
    /// </summary>
    protected async Task<(Monster Monster, Node Blade)> WakeAndWound(string name, float heroX)
    {
        await Load();
        var m = Walker<Monster>(name);
        PlaceHero(new Vector2(heroX, 2.1f));
        Assert.True(m.startBehaviour, State(m));
        var blade = Blade(m);
        Strike(m, blade, 10);
        Assert.Equal(m.maxHP - 10, m.currentHP);
        return (m, blade);
    }

    /// <summary>
    /// The blow that ends it: it plays its dying with its touch damage and movement sound off, is counted dead once,
    /// leaves one soul a unit over where it fell and one burst in the level, and is gone once its dying has played.
    /// The parts named go off as it dies.
    /// </summary>
    protected void Fell(Monster m, Node blade, params Node[] goOff)
    {
        var node = m.Node;
        var touch = m.m_bodyDamageDealer!.Node;
        Strike(m, blade, m.currentHP);
        Assert.True(m.isDead);
        Assert.Equal("dead", Playing(m));
        Assert.False(touch.ActiveSelf);
        Assert.All(goOff, part => Assert.False(part.ActiveInHierarchy, part.Name));
        Assert.False(m.SoundLooping);
        Assert.Equal([node], Dead);
        var (at, parent, _) = Assert.Single(Souls);
        Assert.Same(node.Parent, parent);
        Assert.InRange(at.Y - node.Position.Y, 0.99f, 1.01f);
        var burst = Level.GetAllInChildren<EffectDead>();
        Assert.Single(burst);
        Assert.True(Host.Until(() => node.IsDestroyed, 3), State(m));
        // The burst goes back to its pool once it has run.
        Assert.True(Host.Until(() => !burst[0].Node.ActiveInHierarchy, EffectDead.Length + 0.2f));
    }

    /// <summary>Whether the hero has been struck by that part; his immunity after any blow ends at once, so that a
    /// brush with a body does not shield him from the attack that follows.</summary>
    protected bool HitBy(Node part)
    {
        EndImmunity();
        return Blows.Contains(part);
    }

    protected string State(Monster m) =>
        $"{m.Node.Name} at {m.Node.Position2}, v {m.myRigidbody?.Velocity}, facing {m.Facing}, anim {Playing(m)}, "
        + $"state {m.bodyState}, hp {m.currentHP}, hero at {Hero.Position2}, blows {Blows.Count}";
}
