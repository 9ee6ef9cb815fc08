using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Checkpoints;

/// <summary>
/// The exit of a level: a house whose door opens as the player comes near. The player who walks in is taken over
/// by the finish walk, the house goes away and the level is completed, by a backup two seconds later if the
/// going-away animation never ends.
/// </summary>
public sealed class ObjectHome : Component
{
    /// <summary>Settings key: 1 once the in-level soul-bag tutorial has been shown.</summary>
    public const string SoulTutorialKey = "turtorial-soul-ingame";

    [Field]
    public Node? m_finishPoint;

    [Field]
    public Node? m_startFinishPont;

    [Field]
    public Figure? m_figure;

    [Field]
    public AudioClip? m_audioOpen;

    [Field]
    public AudioClip? m_audioClose;

    [Field]
    public AudioClip? m_audioDown;

    [Field]
    public Node? m_soundWheel;

    public bool m_stop;
    public bool m_isComplete;
    public Routine? m_backUpComplete;

    protected override void Created()
    {
        GameController.startAnimFinishEvent += OnStartAimFinish;
        if (m_figure != null)
            m_figure.Completed += OnAnimationCompleted;
    }

    protected override void FirstFrame() => ReachUp();

    /// <summary>
    /// The house's area rises from its door to the ground above it, or to the lid of the level's bounds where
    /// the sky is open, so that a hero who leaps or drops past the house at any height still comes home.
    /// </summary>
    void ReachUp()
    {
        if (Get<BoxCollider>() is not { IsTrigger: true } area || GetInParent<LevelTerrain>() is not { } terrain)
            return;
        var origin = terrain.Node.Position2;
        var door = Node.Position2 - origin;
        var bottom = door.Y + area.Offset.Y - area.Size.Y / 2;
        var (left, right) = (door.X + area.Offset.X - area.Size.X / 2, door.X + area.Offset.X + area.Size.X / 2);
        var top = terrain.CeilingAbove(left, right, bottom);
        if (top <= bottom + area.Size.Y)
            return;
        area.Size = new Vector2(area.Size.X, top - bottom);
        area.Offset = new Vector2(area.Offset.X, bottom - door.Y + area.Size.Y / 2);
    }

    protected override void Destroyed()
    {
        GameController.startAnimFinishEvent -= OnStartAimFinish;
        if (m_figure != null)
            m_figure.Completed -= OnAnimationCompleted;
        StopAllRoutines();
        Destroy(m_soundWheel);
    }

    /// <summary>The door opens: its sound, "open" once, then "open2" held.</summary>
    public void Open()
    {
        LevelSound.PlayAt(m_audioOpen, Node.Position, 10);
        FigurePlay.Try(m_figure, 0, "open", false);
    }

    /// <summary>The door closes.</summary>
    public void Close()
    {
        LevelSound.PlayAt(m_audioClose, Node.Position, 10);
        FigurePlay.Try(m_figure, 0, "close", false);
    }

    public void EnterArea()
    {
        if (!m_stop)
            Open();
    }

    public void ExitArea()
    {
        if (!m_stop)
            Close();
    }

    // The house's own area, at its door: the player walks in.
    protected override void TriggerEntered(Collider other)
    {
        if (m_stop || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        Destroy(m_soundWheel);
        m_stop = true;
        GameController.Finish(m_startFinishPont?.Position ?? Node.Position, m_finishPoint?.Position ?? Node.Position);
    }

    public void OnStartAimFinish()
    {
        CheckSoulTutorial();
        if (MainModel.needRenewRemoveAds)
            MainController.OpenPopup(PopupType.RemoveAd, true);
        FigurePlay.Try(m_figure, 0, "dissapear", false);
        m_backUpComplete = StartRoutine(BackUpComplete());
        LevelSound.PlayAt(m_audioDown, Node.Position, 10);
    }

    void OnAnimationCompleted(Playback playback)
    {
        if (playback.Name == "open")
        {
            Destroy(m_soundWheel);
            FigurePlay.Try(m_figure, 0, "open2", true);
            return;
        }
        if (playback.Name != "dissapear")
            return;
        StopRoutine(m_backUpComplete);
        Complete();
    }

    IEnumerator BackUpComplete()
    {
        yield return Wait.Seconds(2);
        if (m_isComplete)
            yield break;
        Log.Info("complete level by backup");
        Complete();
    }

    // On the levels listed for it, a player who holds souls enough for a level-up is shown the soul bag, once.
    static void CheckSoulTutorial()
    {
        if (!RemoteConfig.showTutorialUpgradeInGame)
            return;
        var level = ConfigLoader.fakeMapLevel;
        if (
            !RemoteConfig.levelShowTutorialUpgrade.Contains(level.ToString(CultureInfo.InvariantCulture))
            || level < RemoteConfig.levelUnlockSoulBagIngame
            || Settings.GetInt(SoulTutorialKey, 0) != 0
        )
            return;
        if (STGameModel.currentSoul < STGameModel.GetExpToNextLevel() - STGameModel.currentExp)
            return;
        GameController.TurtorialInGame(TurtorialInGameType.SoulBag, true);
        Settings.SetInt(SoulTutorialKey, 1);
    }

    void Complete()
    {
        if (m_isComplete)
            return;
        m_isComplete = true;
        // The next level begins with the player's appearing effect.
        STGameModel.appearEffect = true;
        GameController.CompleteLevel(true);
    }
}
