using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// The offer of control over the level's monsters: touched by the hero, it switches the feature on (every monster
/// that can be taken over shows its take-over button), free or after a rewarded ad, fires its key when it has one
/// and goes.
/// </summary>
public sealed class ObjectAdsActiveControlMonster : Level.Offers.ObjectAdsBase
{
    const string Placement = "control_monster";

    [Field]
    public bool m_isFree;

    /// <summary>Fired on when the offer is taken; none when empty.</summary>
    [Field]
    public string m_key = "";

    /// <summary>The ad mark, shown while the offer is not free.</summary>
    [Field]
    public Node? m_adsIcon;

    bool m_isActive;

    protected override void FirstFrame() => UpdateAdsIcon();

    public void UpdateAdsIcon() => m_adsIcon?.SetActive(!m_isFree);

    protected override void TriggerEntered(Collider other)
    {
        if (m_isActive || other.Tag != "Player")
            return;
        m_isActive = true;
        TrackingManager.ImpressionControlMonster();
        if (m_isFree)
            Grant();
        else
            AdCalls.Rewarded(
                Placement,
                () =>
                {
                    Grant(() => Tracking(TrackingManager.WatchAdsControlMonster, "control_monster"));
                }
            );
    }

    // The analytics of a paid grant go after the key and before the offer does.
    void Grant(Action? tracked = null)
    {
        GameController.ActiveControlMonster(true);
        if (m_key.Length > 0)
            GameController.DoTrigger(m_key, true, null);
        tracked?.Invoke();
        Destroy(Node);
    }
}
