using System.Collections;
using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// The base of every boss: hp scaled by play mode and tuning, wired to the level's ready, fight, stop, save-point
/// and appearance events, a staged defeat with souls and a coin burst, and three points once the last boss of the
/// level is down.
/// </summary>
public abstract partial class STObjectBoss : STObjectInteractive
{
    /// <summary>The coin burst, inactive until the boss is defeated.</summary>
    [Field]
    public Node? m_coinPhysic;

    /// <summary>Radius given to <see cref="visibleCollider"/> at start.</summary>
    [Field]
    public float visibleRange = 10;

    [Field]
    public string animIdle = "";

    [Field]
    public string animWin = "";

    /// <summary>Every boss in the scene when this one was created, itself included.</summary>
    public STObjectBoss[] sameBossesInLevel = [];

    [Field]
    public CircleCollider? visibleCollider;

    [Field]
    public int coin = 5;

    /// <summary>Hide the boss screen elements when a cut-scene of the fight finishes.</summary>
    [Field]
    public bool deactiveUIBoss;

    /// <summary>Souls paid by the first orb.</summary>
    [Field]
    public int m_exp = 100;

    [Field]
    public int m_soulAmount = 1;

    protected override void Created()
    {
        base.Created();
        ScaleHp();
        GameController.readyEvent += OnReady;
        GameController.bossReadyEvent += OnReadyPlay;
        GameController.stopPlayerEvent += OnFinish;
        GameController.loadSavePointEvent += OnResetSavePoint;
        GameController.bossAppearEvent += OnAppear;
        CutSceneController.transitionEvent += OnCutScene;
        m_coinPhysic?.Get<STObjectCoinPhysics>()?.UpdateCoin(coin);
        var bosses = Runtime.Current?.FindAll<STObjectBoss>() ?? [];
        sameBossesInLevel = [.. bosses];
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        GameController.readyEvent -= OnReady;
        GameController.bossReadyEvent -= OnReadyPlay;
        GameController.stopPlayerEvent -= OnFinish;
        GameController.loadSavePointEvent -= OnResetSavePoint;
        GameController.bossAppearEvent -= OnAppear;
        CutSceneController.transitionEvent -= OnCutScene;
    }

    void ScaleHp()
    {
        var mode = MainModel.gameInfo?.playMode;
        if (mode is not (PlayMode.Boss or PlayMode.Normal))
            return;
        var h = STGameMonsterModel.CalculateBossHpBonus(maxHP);
        var p = RemoteConfig.levelsUpBossPower.GetHpUp(Node.Name);
        h += (int)(p / 100f * h);
        if (mode == PlayMode.Boss)
        {
            var index = (MainModel.levelResult?.fakeLevelIndex ?? 0) - 1;
            h = (int)(RemoteConfig.modeBossPowerConfig.GetPowerConfig(index).hpMultiplier * h);
        }
        maxHP = h;
        currentHP = h;
        if (mode == PlayMode.Normal)
            Log.Info($"===================== {Node.Name} - exp: {m_exp} - hp: {maxHP}");
    }

    protected override void FirstFrame()
    {
        if (visibleCollider != null)
            visibleCollider.Radius = visibleRange;
        Init();
    }

    public virtual void OnAppear() { }

    public virtual void OnResetSavePoint(Vector2? position) { }

    public virtual void OnFinish(bool isFinish) { }

    public virtual void OnReadyPlay()
    {
        if (player != null)
            StartBoss();
    }

    public virtual void OnReady() => StartRoutine(IdleNextFrame());

    IEnumerator IdleNextFrame()
    {
        yield return null;
        if (animIdle.Length > 0)
            figure?.Set(0, animIdle, true);
    }

    public virtual void Init() { }

    /// <summary>Where a boss starts fighting.</summary>
    public virtual void StartBoss() { }

    /// <summary>The end of a cut-scene of the fight hides the boss screen elements when asked.</summary>
    public void OnCutScene(bool isFull, float duration, bool finish)
    {
        if (finish && deactiveUIBoss)
            GameController.deactiveUIBossWhenPlayCutsceneInBossFightEvent?.Invoke();
    }
}
