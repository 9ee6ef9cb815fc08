using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The growth mushroom's offer: one touch, free or for an ad, and the hero grows; from then on the level's plain
/// mushrooms stay for him to eat.
/// </summary>
public sealed class ObjectMushroomActive : ObjectAdsBase
{
    [Field]
    public bool m_isFree;

    [Field]
    public string m_key = "";

    [Field]
    public Node? m_adsIcon;

    public bool m_active;

    protected override void FirstFrame() => ActiveAdsIcon();

    public void ActiveAdsIcon() => m_adsIcon?.SetActive(!m_isFree);

    protected override void TriggerEntered(Collider other)
    {
        if (m_active || !OfferCycle.IsHero(other))
            return;
        m_active = true;
        TrackingManager.ImpressionMushroomIngame();
        if (m_isFree)
            Grant(null);
        else
            AdCalls.Rewarded(
                "mushroom_ingame",
                () =>
                {
                    if (!IsDestroyed)
                        Grant(() => Tracking(TrackingManager.WatchAdMushroomIngame, "mushroom"));
                }
            );
    }

    // The analytics of a paid grant go between the growth and the key.
    void Grant(Action? tracked)
    {
        if (MainModel.gameInfo is { } info)
            info.eatMushroom = true;
        GameController.ActiveScalePlayer();
        GameController.ScalePlayer(ScalePlayerType.Up);
        tracked?.Invoke();
        if (m_key.Length > 0)
            GameController.DoTrigger(m_key, true, null);
        Destroy(Node);
    }
}
