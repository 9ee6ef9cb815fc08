/*
 * Moves a reward bubble along m_path and grants its reward on the hero's touch. Two triggers drive
 * it: ObjectAdsPathChild calls MoveToNextPoint, while the bubble's own trigger calls Take, with
 * Grant leading to CollectReward. m_pointIndex holds the next point to fly to and advances only
 * when a flight completes. The vision node is inactive during the flight, so the two steps stay
 * paired.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The path bubble: a reward bubble that flies off to the next point of its path whenever the hero comes near (its
/// "vision" area), while a level camera frames the flight; after the last point it stays to be caught.
/// </summary>
public sealed class ObjectAdsPath : WingedOffer
{
    /// <summary>
    /// The values index m_sprites, so the order of that list must match these numbers.
    /// </summary>
    public enum Type
    {
        Heart = 0,
        Coin = 1,
        Magnet = 2,
        Grumbold = 3,
        Teleport = 4,
    }

    [Field]
    public Type m_spriteType = Type.Heart;

    [Field]
    public int m_quantity = 1;

    [Field]
    public SpriteRenderer? m_sprite;

    [Field]
    public WorldText? m_text;

    [Field]
    public List<Sprite> m_sprites = [];

    [Field]
    public Node? m_textCointEffect;

    /// <summary>The flight path, in world coordinates.</summary>
    [Field]
    public Vector3[] m_path = [];

    [Field]
    public Node? m_virtualCam;

    /// <summary>
    /// Duration of one leg, not of the whole path: three points at 3 take 9 in flight, however far
    /// apart they lie.
    /// </summary>
    [Field]
    public float m_moveTime = 3;

    /// <summary>
    /// Read only when the type is Teleport.
    /// </summary>
    [Field]
    public Vector3 m_destination;

    public Node? m_vision;
    public int m_pointIndex;
    public Node? m_adsTokenIcon;

    protected override void Placed()
    {
        UpdateText();
        StartRoutine(Wait.Frames(3).Then(UpdateForm));
        m_pointIndex = 0;
        // Found by name; without a child called "vision" the field stays null and the later
        // SetActive calls are skipped.
        m_vision = Node.Find("vision");
        m_adsTokenIcon = OfferCycle.FindToken(Node, m_isFree);
        UpdateSprite();
    }

    public void UpdateText()
    {
        if (m_text == null)
            return;
        // A coin label shows five times the quantity, so 3 reads "+15". Hearts show from 1 up, the
        // remaining types only from 2, so a single magnet has no label.
        m_text.Text = m_spriteType switch
        {
            Type.Heart => m_quantity >= 1 ? "+" + m_quantity : "",
            Type.Coin => m_quantity >= 1 ? "+" + 5 * m_quantity : "",
            _ => m_quantity >= 2 ? "+" + m_quantity : "",
        };
    }

    public void UpdateSprite()
    {
        // A type beyond the end of the list keeps the sprite already set; the label is refreshed
        // either way.
        var i = (int)m_spriteType;
        if (m_sprite != null && i < m_sprites.Count)
            m_sprite.Sprite = m_sprites[i];
        UpdateText();
    }

    /// <summary>Flies to the next point of the path; at the last point it stays.</summary>
    public void MoveToNextPoint()
    {
        // With three points, indexes 0, 1 and 2 each start a flight and 3 returns here; an empty
        // path never flies.
        if (m_pointIndex >= m_path.Length)
            return;
        // The index still names the same point until landing, so the vision is hidden to keep its
        // trigger from starting a second flight there.
        m_vision?.SetActive(false);
        StartRoutine(DelayMoveCam());
        Node.MoveTo(m_path[m_pointIndex], m_moveTime)
            .OnComplete(() =>
            {
                // The bubble may have been collected in mid-flight; its nodes and index are then
                // left alone.
                if (IsDestroyed)
                    return;
                m_vision?.SetActive(true);
                m_virtualCam?.SetActive(false);
                m_pointIndex++;
            });
    }

    IEnumerator DelayMoveCam()
    {
        // The camera comes on one second into the flight: with a move time of 3 it is active for
        // the last two.
        yield return Wait.Seconds(1);
        m_virtualCam?.SetActive(true);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!OfferCycle.IsHero(other))
            return;
        // Only the ad location and the analytics are chosen here; the reward itself is chosen by
        // the same type in CollectReward.
        var (location, analytics) = m_spriteType switch
        {
            Type.Heart => ("ingame-live", (Action)TrackingManager.WatchAdsGameLive),
            Type.Coin => ("ingame-coin", TrackingManager.WatchAdsGameCoin),
            Type.Magnet => ("ingame-magnet", TrackingManager.WatchAdsGameMagnet),
            Type.Grumbold => ("ingame-x4-size", ObjectAds.TrackGrumbold),
            _ => ("ingame_coin_teleport", TrackingManager.WatchAdsIngameTeleport),
        };
        Take(location, analytics);
    }

    protected override void Grant() => CollectReward();

    public void CollectReward()
    {
        // Only the heart reward passes this category on: Reward for a free bubble, WatchAd
        // otherwise.
        var category = ResourceCategory.Reward;
        if (!m_isFree)
        {
            m_adsTokenIcon?.SetActive(false);
            category = ResourceCategory.WatchAd;
        }
        var at = Node.Position;
        switch (m_spriteType)
        {
            case Type.Heart:
                GameController.UpdateHeart(m_quantity, at, ResourceLocation.ObjectInGame, category, BoosterTypeN.None);
                break;
            case Type.Coin:
                GameController.UpdateCoin(m_quantity);
                GameController.GetCoinAdsIngame(m_quantity, at);
                ShowCoinEffect();
                break;
            case Type.Magnet:
                GameController.ActiveMagnet();
                break;
            case Type.Grumbold:
                DropItemGrumbold();
                break;
            case Type.Teleport:
                GameController.Teleport(m_destination);
                break;
        }
        // Destroyed last, since the coin text and the item drop still use the node.
        Destroy(Node);
    }

    public void ShowCoinEffect() => ObjectAds.CoinText(Node, m_textCointEffect, m_quantity);

    /// <summary>
    /// Without an ItemDropper on the node nothing drops, yet CollectReward still removes the
    /// bubble.
    /// </summary>
    public void DropItemGrumbold() => Node.Get<ItemDropper>()?.Drop(Node.Position, null);
}

/// <summary>The path bubble's "vision": the hero entering it sends the bubble on to its next point.</summary>
public sealed class ObjectAdsPathChild : Component
{
    [Field]
    public ObjectAdsPath? m_parent;

    protected override void TriggerEntered(Collider other)
    {
        // The parent may be unset or already destroyed when the hero enters.
        if (OfferCycle.IsHero(other) && m_parent.Alive())
            m_parent.MoveToNextPoint();
    }
}
