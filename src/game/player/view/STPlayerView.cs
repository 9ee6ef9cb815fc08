using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Skeleton;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Player.View;

/// <summary>
/// The hero's look and sound: his figure dressed in body and weapon skins, the weapon's attacks played on it, and
/// the figure's events and the animator's state changes turned into gameplay calls (a blow landing and letting go,
/// the knock-back, the end of a hurt, the hand-over after dying or winning). Also the hit freeze and slow motions,
/// the sparks of blows, the revive fade and the walk to the finish.
/// </summary>
public sealed partial class STPlayerView : Component
{
    public const string StateHurt = "Hurt-1";
    public const string StateDash = "Dash";
    public const string StateRun = "Run";
    public const string StateSlide = "Slide";
    public const string StateDead = "Dead";
    public const string StateFinish = "Finish";
    public const string StateFight = "Fight";
    public const string StateRunFlip = "Run-Flip";

    /// <summary>The hero's figure.</summary>
    [Field]
    public Figure? m_figure;

    [Field]
    public Animator? m_animator;

    /// <summary>Triggers that survive a state change; every other trigger not used by then is dropped.</summary>
    [Field]
    public List<string> m_keepTriggers = [];

    STPlayerStats m_stats = null!;

    protected override void Created()
    {
        m_stats = Get<STPlayerStats>() ?? throw new InvalidOperationException($"{Node.Path}: no hero stats.");
        m_animator ??= m_stats.m_animator;
        m_figure ??= GetInChildren<Figure>(true);
        m_ghost ??= m_figure?.Get<FigureGhostTrail>();
        m_baseGhostSpawnInterval = m_ghost?.Interval ?? 0;
        if (m_animator != null)
        {
            m_animator.StateEntered += OnStateEnter;
            m_animator.StateExited += OnStateExit;
        }
        Subscribe(true);
    }

    protected override void FirstFrame()
    {
        m_invisibleCountDownTweener.Kill();
        MixSkin(MainModel.currentSkin, MainModel.CurrentWeapon);
        if (m_figure != null)
        {
            m_figure.EventRaised += OnAnimationEvent;
            m_figure.Completed += OnAnimationComplete;
        }
        StartLevel();
    }

    // A freeze or slow motion is a routine of this node: going away with its time still bent would leave the whole
    // game standing still.
    protected override void Deactivated() => UnbendTime();

    void UnbendTime()
    {
        if (!m_timeBent)
            return;
        CombatTime.SetScale(1);
        m_timeBent = false;
    }

    protected override void Destroyed()
    {
        UnbendTime();
        m_invisibleCountDownTweener.Kill();
        StopSlideSound();
        Subscribe(false);
        if (m_figure != null)
        {
            m_figure.EventRaised -= OnAnimationEvent;
            m_figure.Completed -= OnAnimationComplete;
        }
        if (m_animator == null)
            return;
        m_animator.StateEntered -= OnStateEnter;
        m_animator.StateExited -= OnStateExit;
    }

    void Subscribe(bool on)
    {
        if (on)
        {
            STGameController.updatePlayerHpEvent += OnUpdateHp;
            STGameController.hitPlayerEvent += OnHit;
            GameController.changeSkinEvent += OnChangeSkin;
            GameController.buffHeartEvent += OnBuffHeart;
            GameController.loadSavePointEvent += OnRevive;
            MainController.equipWeaponEvent += OnEquipWeapon;
            GameController.finishEvent += OnFinish;
            GameController.activeScalePlayerEvent += OnActivePlayerScale;
            GameController.furyEvent += OnFuryEvent;
            GameController.playerInvisibleEvent += OnPlayerInvisible;
            GameController.activeMagnetEvent += OnActiveMagnet;
            GameController.controllMonsterEvent += OnControllMonster;
            GameController.electricSurfEvent += HideFigure;
            GameController.petAppearEvent += OnPetAppear;
        }
        else
        {
            STGameController.updatePlayerHpEvent -= OnUpdateHp;
            STGameController.hitPlayerEvent -= OnHit;
            GameController.changeSkinEvent -= OnChangeSkin;
            GameController.buffHeartEvent -= OnBuffHeart;
            GameController.loadSavePointEvent -= OnRevive;
            MainController.equipWeaponEvent -= OnEquipWeapon;
            GameController.finishEvent -= OnFinish;
            GameController.activeScalePlayerEvent -= OnActivePlayerScale;
            GameController.furyEvent -= OnFuryEvent;
            GameController.playerInvisibleEvent -= OnPlayerInvisible;
            GameController.activeMagnetEvent -= OnActiveMagnet;
            GameController.controllMonsterEvent -= OnControllMonster;
            GameController.electricSurfEvent -= HideFigure;
            GameController.petAppearEvent -= OnPetAppear;
        }
    }

    void OnStateEnter(AnimatorState state, int layer)
    {
        if (layer != 0)
            return;
        ClearTriggers();
        switch (state.Name)
        {
            case StateHurt:
                GameController.ShakeCamera();
                StartHitReaction();
                SendMessage("OnHitStart");
                break;
            case StateDead:
                Dead();
                break;
            case StateFinish:
                SoundManager.PlaySound(m_clipFinish, false, false);
                break;
            case StateRun:
                m_stats.isMove = true;
                break;
            case StateDash:
                OnDashEnter();
                break;
            case StateSlide:
                StartSlideSound();
                SendMessage("OnSlideStart");
                break;
        }
    }

    void OnStateExit(AnimatorState state, int layer)
    {
        if (layer != 0)
            return;
        switch (state.Name)
        {
            case StateHurt:
                // Only a hurt ends here: a carry or death that began meanwhile keeps its lock.
                if (Get<STPlayerController>() is { State: STPlayerState.Hurt } c)
                    c.Transition(STPlayerState.Other);
                break;
            case StateFight:
                OnFightStateExit();
                break;
            case StateRun:
                m_stats.isMove = false;
                break;
            case StateRunFlip:
                SendMessage("OnFlip");
                break;
            case StateDash:
                OnDashExit();
                break;
            case StateSlide:
                StopSlideSound();
                break;
        }
    }

    /// <summary>A trigger the graph did not use by the time it changed state is stale and is dropped.</summary>
    void ClearTriggers() => StateMachineHandler.ClearTriggers(m_animator!, m_keepTriggers);
}
