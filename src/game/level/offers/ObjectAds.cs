using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The reward bubble: a winged frame round a heart, coins, a magnet, a bag of dropped items or stars. The hero's
/// upper body takes it, for free or after a rewarded ad; the frame folds its wings and the boon is paid. A keyed
/// bubble stays hidden until its key fires and then uses the save point's ad locations for hearts and coins.
/// </summary>
public sealed class ObjectAds : KeyedWingedOffer
{
    public enum Type
    {
        Heart = 0,
        Coin = 1,
        Magnet = 2,
        Grumbold = 3,
        Star = 4,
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

    /// <summary>The floating "+N" shown when coins are paid.</summary>
    [Field]
    public Node? m_textCointEffect;

    public Node? m_adsTokenIcon;

    protected override void Placed()
    {
        UpdateText();
        StartRoutine(Wait.Frames(3).Then(UpdateForm));
        m_adsTokenIcon = OfferCycle.FindToken(Node, m_isFree);
    }

    public void UpdateText()
    {
        if (m_text == null)
            return;
        m_text.Text = m_spriteType switch
        {
            Type.Heart => m_quantity >= 1 ? m_quantity.ToString() : "",
            Type.Coin => m_quantity >= 1 ? (5 * m_quantity).ToString() : "",
            _ => m_quantity >= 2 ? m_quantity.ToString() : "",
        };
    }

    /// <summary>Shows the icon of its kind; for laying out a level.</summary>
    public void UpdateSprite()
    {
        var i = (int)m_spriteType;
        if (m_sprite != null && i < m_sprites.Count)
            m_sprite.Sprite = m_sprites[i];
        UpdateText();
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!OfferCycle.IsUpperBody(other))
            return;
        var (location, analytics, type) = Offer();
        Take(location, () => Tracking(analytics, type));
    }

    // The ad location, the analytics of a paid grant and its breaking-box type, by kind.
    (string, Action, string) Offer() =>
        m_spriteType switch
        {
            Type.Heart => m_activeWithKey
                ? ("heart_save_point", TrackingManager.WatchAdsHeartSavePoint, "heart")
                : ("ingame-live", TrackingManager.WatchAdsGameLive, "heart"),
            Type.Coin => m_activeWithKey
                ? ("coin_save_point", TrackingManager.WatchAdsCoinSavePoint, "coin")
                : ("ingame-coin", TrackingManager.WatchAdsGameCoin, "coin"),
            Type.Magnet => ("ingame-magnet", TrackingManager.WatchAdsGameMagnet, "magnet"),
            Type.Grumbold => ("ingame-x4-size", TrackGrumbold, "grumbold"),
            _ => ("star_ingame", TrackingManager.WatchAdsStarInGame, "star"),
        };

    internal static void TrackGrumbold()
    {
        if (MainModel.gameInfo is { } info)
            TrackingManager.WatchAdsGameGrumbold(info.level, info.world);
    }

    protected override void Grant() => CollectReward();

    public void CollectReward()
    {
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
                ShowCoinEffect();
                GameController.GetCoinAdsIngame(m_quantity, at);
                break;
            case Type.Magnet:
                GameController.ActiveMagnet();
                break;
            case Type.Grumbold:
                DropItemGrumbold();
                break;
            case Type.Star:
                MainModel.UpdateTotalStar(m_quantity, ResourceLocation.ObjectInGame, category, BoosterTypeN.None);
                GameController.GetStarAdInGame(m_quantity, at);
                break;
        }
        Destroy(Node);
    }

    public void ShowCoinEffect() => CoinText(Node, m_textCointEffect, m_quantity);

    /// <summary>"+" and the coins, rising from the bubble once it has gone.</summary>
    internal static void CoinText(Node bubble, Node? text, int quantity)
    {
        if (text is not { IsDestroyed: false })
            return;
        if (text.GetInChildren<WorldText>(true) is { } label)
            label.Text = "+" + 5 * quantity;
        text.SetActive(true);
        text.SetParent(bubble.Parent, keepWorldPose: true);
        text.LocalRotation = Quaternion.Identity;
        FloatingText.Rise(text, bubble.Position.Y + 1.5f);
    }

    public void DropItemGrumbold() => Node.Get<ItemDropper>()?.Drop(Node.Position, null);
}
