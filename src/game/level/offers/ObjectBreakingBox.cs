using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// A crate with one hit point that hides an offer: one blow breaks it, and a moment later the offer stands where
/// it was and reports its reward as the box's. The broken box stays.
/// </summary>
public sealed class ObjectBreakingBox : STObjectInteractive
{
    public enum AdsType
    {
        Normal = 0,
        Combo = 1,
        Weapon = 2,
        Fury = 3,
        Invisible = 4,
        PetBat = 5,
        PetBone = 6,
        PetFlameSkull = 7,
        PetPlinky = 8,
        ControlMonster = 9,
        Mushroom = 10,
    }

    /// <summary>How long after the blow the offer shows, on real time.</summary>
    public const float RevealDelay = 0.15f;

    [Field]
    public AdsType m_adsType;

    [Field]
    public TemplateAsset? m_adsNormal,
        m_adsCombo,
        m_adsWeapon,
        m_adsFury,
        m_adsInvisible,
        m_adsPetBat,
        m_adsPetBone,
        m_adsPetFlameSkull,
        m_adsPetPlinky,
        m_adsControlMonster,
        m_adsMushroom;

    /// <summary>The hidden offer: an inactive child of the box.</summary>
    [Field]
    public Node? m_currentAds;

    public Body? m_Rigidbody;
    public BoxCollider? m_collider;

    protected override void Created()
    {
        base.Created();
        m_collider = Get<BoxCollider>();
        m_Rigidbody = Get<Body>();
    }

    protected override void FirstFrame()
    {
        m_currentAds?.Find("figure")?.Get<Engine.Animation.Figures.Figure>()?.SetSkin("default");
        FigurePlay.Try(figure, 0, "idle", true);
        maxHP = 1;
        currentHP = 1;
        canBeKnockback = false;
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (isDead)
            return;
        base.OnHit(attackerInfor);
        Dead();
    }

    public override void Dead()
    {
        base.Dead();
        if (m_Rigidbody != null)
        {
            m_Rigidbody.Kind = BodyKind.Kinematic;
            m_Rigidbody.Velocity = Vector2.Zero;
        }
        if (m_collider != null)
            m_collider.Enabled = false;
        Tweens.Delay(RevealDelay, Reveal, unscaled: true, target: Node);
    }

    void Reveal()
    {
        if (m_currentAds is not { IsDestroyed: false } offer)
            return;
        offer.Get<ObjectAdsBase>()?.SetBreakingBox(this);
        offer.SetActive(true);
    }

    /// <summary>The broken box stays where it fell.</summary>
    public override void OnDeadFinish() { }

    /// <summary>The template of a kind; none for a value outside the list.</summary>
    public TemplateAsset? Template(AdsType type) =>
        type switch
        {
            AdsType.Normal => m_adsNormal,
            AdsType.Combo => m_adsCombo,
            AdsType.Weapon => m_adsWeapon,
            AdsType.Fury => m_adsFury,
            AdsType.Invisible => m_adsInvisible,
            AdsType.PetBat => m_adsPetBat,
            AdsType.PetBone => m_adsPetBone,
            AdsType.PetFlameSkull => m_adsPetFlameSkull,
            AdsType.PetPlinky => m_adsPetPlinky,
            AdsType.ControlMonster => m_adsControlMonster,
            AdsType.Mushroom => m_adsMushroom,
            _ => null,
        };

    /// <summary>Builds the hidden offer of its kind inside the box; for laying out a level.</summary>
    public void UpdateObjectAds()
    {
        var template = Template(m_adsType);
        if (m_currentAds != null)
            DestroyNow(m_currentAds);
        m_currentAds = null;
        if (template == null)
            return;
        var offer = template.Instantiate(Node, Node.Position);
        offer.LocalScale = new Vector3(0.75f);
        offer.LocalPosition = new Vector3(-0.32f, 0.984f, 0);
        offer.SetActive(false);
        m_currentAds = offer;
    }
}
