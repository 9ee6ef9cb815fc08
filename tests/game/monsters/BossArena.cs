using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// A boss's test arena (the Scarecrow's unless a fight names another) as the game ships it, with the hero and the keyboard's controls live and what the fight
/// tells the hub recorded in <see cref="Heard"/>.
/// </summary>
public abstract class BossArena : GameTest
{
    protected readonly List<string> Heard = [];
    protected int Points;

    /// <summary>How many times the hero has reached the level's end.</summary>
    protected int Finished;

    protected Node Level { get; private set; } = null!;
    protected Node Hero { get; private set; } = null!;
    protected Node BossNode { get; private set; } = null!;
    protected STBossScarecrow Boss { get; private set; } = null!;

    /// <summary>The boss of the arena, whichever it is.</summary>
    protected STObjectBoss Fighter { get; private set; } = null!;

    protected virtual string LevelKey => "level-test/boss-scarecrow";
    protected virtual string BossName => "scarecrow";

    protected BossArena()
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
        GameController.bossAppearEvent += () => Heard.Add("appear");
        GameController.bossReadyEvent += () => Heard.Add("ready");
        GameController.bossDeadEvent += () => Heard.Add("boss dead");
        GameController.displayCutsceneBossEvent += t => Heard.Add("card " + t);
        GameController.triggerEvent += (key, state, _) => Heard.Add($"key {key}:{state}");
        GameController.updatePointEvent += (_, _, _) => Points++;
        GameController.finishEvent += (_, _) => Finished++;
    }

    /// <summary>The boss card, shown on the boss's call as the gameplay screen shows it.</summary>
    protected CutsceneBoss Card { get; private set; } = null!;

    protected Task Load() => Load(LevelKey, BossName);

    /// <summary>Loads the boss arena <paramref name="level"/>, whose boss is the object named <paramref name="boss"/>.</summary>
    protected async Task Load(string level, string boss)
    {
        var assets = await CompiledContent.Open();
        // The game's configuration, as a level start installs it, arms the hero with his weapon.
        var config = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => config.IsDone, 10), "the game's configuration never loaded");
        config.Result!.Get<GameConfigAsset>()!.Install();
        var card = assets.Instantiate("boss-card");
        Assert.True(Host.Until(() => card.IsDone, 10), string.Join("\n", Host.Errors));
        var screen = new Node("screen");
        screen.Add<Canvas>();
        Host.Stage.Add(screen);
        card.Result!.SetParent(screen, keepWorldPose: false);
        card.Result.SetActive(false);
        Card = card.Result.Get<CutsceneBoss>()!;
        GameController.displayCutsceneBossEvent += Card.Show;
        var handle = assets.Instantiate(level);
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero")!;
        BossNode = Level.FindDeep(boss)!;
        Boss = BossNode.Get<STBossScarecrow>()!;
        Fighter = BossNode.Get<STObjectBoss>()!;
        var controls = new Node("controls");
        controls.Add<InputController>();
        Host.Stage.Add(controls);
        Host.Frame();
        GameController.Ready();
        GameController.ReadyPlay();
        Host.Seconds(0.5f);
    }

    /// <summary>Walks the hero right until the boss has appeared.</summary>
    protected void WalkIn(float seconds = 5)
    {
        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => Heard.Contains("appear"), seconds),
            "the threshold never called the boss: " + State()
        );
        InputState.Release(Key.Right);
    }

    /// <summary>Waits through the entrance until the fight has begun.</summary>
    protected void WaitForFight(float seconds = 12)
    {
        Assert.True(
            Host.Until(() => ((Ombrix.Game.Monsters.Bosses.Boss)Fighter).Started, seconds),
            "the fight never started: " + State()
        );
    }

    /// <summary>
    /// Through the entrance: the boss cannot be struck while its camera frames it, its card names it, and once the fight
    /// begins the camera lets go and the hub has heard the boss appear, its card as <paramref name="cardKey"/> and its
    /// call to fight.
    /// </summary>
    protected void MeetTheBoss(string name, string cardKey, float seconds = 12)
    {
        var boss = (Ombrix.Game.Monsters.Bosses.Boss)Fighter;
        var hp = boss.currentHP;
        Blow(BossNode, 50, Hero);
        Assert.Equal(hp, boss.currentHP);
        Assert.True(boss.m_virtualCamera!.ActiveSelf, "the boss camera frames its entrance");
        Assert.True(Host.Until(() => Card.Node.ActiveSelf, 6), "no card: " + State());
        Assert.Equal(name, Card.nameBossText!.Text);
        Assert.NotNull(Card.Figure);
        WaitForFight(seconds);
        Assert.False(boss.m_virtualCamera.ActiveSelf);
        Assert.Equal(["appear", "card " + cardKey, "ready"], Heard);
    }

    /// <summary>
    /// The boss, struck down, leaves the level; the gate's key <paramref name="key"/> turns, the points and the hub's
    /// word follow, and its coins burst out. Returns the coins.
    /// </summary>
    protected Node AssertFallen(string key)
    {
        Assert.True(Host.Until(() => BossNode.IsDestroyed, 5), State());
        Assert.True(Host.Until(() => Heard.Contains($"key {key}:True"), 1), State());
        Assert.Equal(3, Points);
        Assert.Contains("boss dead", Heard);
        var coins = Level.FindDeep("coins")!;
        Assert.True(coins.ActiveInHierarchy);
        return coins;
    }

    /// <summary>The boss strikes the hero until he falls; he revives at the save point, no longer immune.</summary>
    protected void FallAndRevive()
    {
        while (STGameModel.m_hp > 0)
        {
            EndImmunity();
            STGameController.HitPlayer(new DamageDealerInfo { damage = 60, attacker = BossNode });
        }
        GameController.Revive();
        GameController.BuffHeart();
        GameController.DoRevival();
        Assert.Equal(MainModel.gameInfo!.savePoint!.Value, HeroAt);
        EndImmunity();
    }

    /// <summary>One blow for the rest of the boss's health; within <paramref name="seconds"/> the gate's key turns.</summary>
    protected void BeatIt(string key, float seconds)
    {
        Blow(BossNode, Fighter.currentHP, Hero);
        Assert.True(Host.Until(() => Heard.Contains($"key {key}:True"), seconds), State());
        EndImmunity();
    }

    /// <summary>Walks the hero right until he reaches the level's end.</summary>
    protected void WalkHome()
    {
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => Finished > 0, 10), "never reached the house: " + State());
        InputState.Release(Key.Right);
    }

    /// <summary>A blow through the damage model, as the hero's weapon deals it.</summary>
    protected static void Blow(Node target, int damage, Node attacker) =>
        target.SendMessage("OnHit", new DamageDealerInfo { damage = damage, attacker = attacker });

    /// <summary>The hero's hurt reaction ends his immunity; until it exists the test ends it.</summary>
    protected static void EndImmunity() => STGameController.UpdatePlayerImmunity(false, false);

    protected Vector2 HeroAt => Hero.Position2;

    protected string Animation => Fighter.figure!.Current(0)?.Name ?? "";

    /// <summary>What the boss of the arena is doing, beside its hit points and animation.</summary>
    protected virtual string BossState => $"{Boss.m_currentState}";

    protected virtual string State() =>
        $"hero at {Hero.Position2} hp {STGameModel.m_hp}, boss at {BossNode.Position2} hp {Fighter.currentHP} "
        + $"state {BossState} anim {Animation} v {Fighter.myRigidbody!.Velocity}; heard {string.Join(", ", Heard)}";
}
