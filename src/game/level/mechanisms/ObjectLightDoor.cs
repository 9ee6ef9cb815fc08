using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Mechanisms;

/// <summary>
/// A door of light. Walked into, it takes the controls and either sends the player to a point set from the door
/// itself, behind the closing bars, or ends the level and goes on to the next. Either way an interstitial may follow
/// when the tuning table allows; the controls come back once it has closed, or at once when there is none.
/// </summary>
public sealed class ObjectLightDoor : Component
{
    public const string AdLocation = "door_2";
    public const string ImpressionName = "IMPRESSION_DOOR_2";
    public const float RearmDelay = 2;
    public const float NextLevelAdDelay = 0.5f;

    [Field]
    public Collider? m_collider;

    [Field]
    public bool m_hasAds = true;

    [Field]
    public bool m_teleportNextLevel;

    [Field]
    public bool m_destroyAfterUse;

    /// <summary>Where the player goes, in the door's own space: its position, turn and scale apply.</summary>
    [Field]
    public Vector3 m_destination = new(2, 0, 0);

    public Routine? m_reactiveRoutine;
    public bool m_isActive = true;
    public bool m_isTeleporting;

    bool ShowsAd => m_hasAds && RemoteConfig.showInterDoor2;

    protected override void Created() => GameController.maskTeleClosedEvent += OnMaskClosed;

    protected override void Destroyed() => GameController.maskTeleClosedEvent -= OnMaskClosed;

    public void UpdateDestination(Vector3 destination) => m_destination = destination;

    public Vector3 GetDestination() => m_destination;

    protected override void TriggerEntered(Collider other)
    {
        if (!m_isActive || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_isActive = false;
        m_isTeleporting = true;
        if (m_collider != null)
            m_collider.Enabled = false;
        GameController.ActiveInput(false);
        GameController.StopPlayer(false);
        TrackingManager.Impression(ImpressionName);
        if (!m_teleportNextLevel)
        {
            GameController.Teleport(Node.TransformPoint(m_destination));
            return;
        }
        STGameModel.appearEffect = false;
        GameController.CompleteLevel(false);
        if (ShowsAd)
            // Real time and tied to nothing: the level this door stood in may be gone by then.
            Tweens.Delay(NextLevelAdDelay, () => AdCalls.Interstitial(AdLocation, GiveBackControls, force: true));
    }

    void OnMaskClosed(Vector3 destination)
    {
        if (!m_isTeleporting)
            return;
        if (ShowsAd)
            AdCalls.Interstitial(AdLocation, Continue, force: true);
        else
            Continue();
    }

    static void GiveBackControls()
    {
        GameController.ActiveInput(true);
        GameController.ResumePlayer();
    }

    void Continue()
    {
        GiveBackControls();
        if (IsDestroyed || !Node.ActiveInHierarchy || m_teleportNextLevel)
            return;
        StopRoutine(m_reactiveRoutine);
        m_reactiveRoutine = StartRoutine(Rearm());
        if (!m_destroyAfterUse)
            return;
        StopAllRoutines();
        Destroy(Node);
    }

    IEnumerator Rearm()
    {
        yield return Wait.Seconds(RearmDelay);
        m_isActive = true;
        m_isTeleporting = false;
        if (m_collider != null)
            m_collider.Enabled = true;
        m_reactiveRoutine = null;
    }
}
