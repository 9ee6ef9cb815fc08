using System.Numerics;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Player.Weapons;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Player;

/// <summary>
/// The hero's test level as the game ships it (compiled content), with the gameplay controls live: tests press
/// real keys and watch the hero move.
/// </summary>
public abstract class HeroLevel : GameTest
{
    protected Node Level { get; private set; } = null!;
    protected Ombrix.Engine.Assets.AssetStore Assets { get; private set; } = null!;
    protected Node Hero { get; private set; } = null!;
    protected STPlayerController Controller { get; private set; } = null!;
    protected STPlayerStats Stats { get; private set; } = null!;
    protected Body Body { get; private set; } = null!;
    protected Animator Animator { get; private set; } = null!;

    /// <summary>The hero's hp at the start of every test.</summary>
    protected const int Hp = 200;

    /// <summary>Where the level puts the hero: his cell's bottom centre, on the ground.</summary>
    protected Vector2 Start { get; private set; }

    /// <summary>Loads the level; with <paramref name="appear"/> the hero arrives as in the game and hands the
    /// controls over himself, otherwise he is there at once with the controls live.</summary>
    protected async Task Load(string level = "level-test/hero-moves", bool appear = false)
    {
        STGameModel.appearEffect = appear;
        var assets = await CompiledContent.Open();
        Assets = assets;
        // The game's configuration (weapons, damage numbers) and a hero with his starting hp, as a level start
        // gives them, before the level's objects read them.
        var config = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => config.IsDone, 10), "the game's configuration never loaded");
        config.Result!.Get<GameConfigAsset>()!.Install();
        STGameModel.m_maxHpByUpgrade = STGameModel.m_hp = Hp;
        MainModel.InitGameInfo(2, 0, PlayMode.Normal);
        var handle = assets.Instantiate(level);
        Assert.True(Host.Until(() => handle.IsDone, 10), $"{level} never loaded: {string.Join("\n", Host.Errors)}");
        Assert.True(handle.Succeeded, handle.Error);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero") ?? throw new InvalidOperationException("the level places no hero");
        Controller = Hero.Get<STPlayerController>()!;
        Stats = Hero.Get<STPlayerStats>()!;
        Body = Hero.Get<Body>()!;
        Animator = Hero.Get<Animator>()!;
        Start = Hero.Position2;

        var controls = new Node("controls");
        controls.Add<InputController>();
        Host.Stage.Add(controls);
        Host.Frame();
        if (appear)
            return;
        GameController.ReadyPlay();
        Settle();
    }

    /// <summary>A compiled asset, loaded as the game loads it.</summary>
    protected async Task<T> Template<T>(string key)
        where T : class, IAsset
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Load<T>(key);
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        return handle.Result!;
    }

    /// <summary>The weapon the game equips by that name, in the hero's hands.</summary>
    protected Weapon Wield(WeaponName name)
    {
        MainController.EquipWeapon(name);
        Seconds(0.1f);
        return Stats.weapon!;
    }

    /// <summary>Loads <paramref name="level"/> with its monsters stood aside, for tests of its ground and rides.</summary>
    protected async Task LoadWithoutMonsters(string level)
    {
        await Load(level);
        foreach (var monster in Level.GetAllInChildren<STObjectMonster>())
            monster.Node.SetActive(false);
    }

    /// <summary>Puts the hero at <paramref name="at"/> and lets him drop onto the ground there.</summary>
    protected void StandAt(Vector2 at)
    {
        PutHeroAt(at);
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
    }

    /// <summary>Puts the hero at <paramref name="at"/> at rest and lets the game run a frame.</summary>
    protected void PutHeroAt(Vector2 at)
    {
        Hero.Position = new Vector3(at, 0);
        Body.Velocity = Vector2.Zero;
        Host.Frame();
    }

    /// <summary>Lets the hero drop onto the ground and come to rest.</summary>
    protected void Settle()
    {
        Assert.True(Host.Until(() => Stats.isGround && Animator.IsIn("Idle"), 2), State());
        Seconds(0.2f);
        Assert.True(Stats.isGround && Animator.IsIn("Idle"), State());
    }

    protected void Press(Key key) => InputState.Press(key);

    protected void Release(Key key) => InputState.Release(key);

    protected void Tap(Key key) => InputState.Tap(key);

    protected void Seconds(float s) => Host.Seconds(s);

    /// <summary>The beat of a player who mashes jump: how long one press of it and the moment it is let go take.</summary>
    protected static float JumpBeat(float hold) => hold + 0.05f;

    /// <summary>One press of a mashed jump: held for <paramref name="hold"/> seconds, then let go for a moment.</summary>
    protected void MashJump(float hold)
    {
        Press(Key.Space);
        Seconds(hold);
        Release(Key.Space);
        Seconds(0.05f);
    }

    /// <summary>Mashes jump for <paramref name="seconds"/>, a press every <paramref name="every"/> seconds, calling
    /// <paramref name="watch"/> after each press.</summary>
    protected void MashJumpFor(float seconds, float every, Action watch)
    {
        for (var t = 0f; t < seconds; t += JumpBeat(every))
        {
            MashJump(every);
            watch();
        }
    }

    protected string State() =>
        $"at {Hero.Position2}, v {Body.Velocity}, ground {Stats.isGround}, wall {Stats.isWall}, "
        + $"animator {Animator.State()?.Name}, state {Controller.State}";
}
