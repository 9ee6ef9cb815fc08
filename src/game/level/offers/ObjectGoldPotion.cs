/*
 * Carries a pick-up from the hero's touch to the end of a circle that grows from it and removes
 * what it can turn to gold. A free potion goes from the touch straight to Broken; a paid one first
 * waits for a rewarded ad and then for the frame's closing animation, whose completion calls
 * Broken. Broken starts the tween that widens the area's collider, and the node is destroyed when
 * that tween ends. Meanwhile the second component answers the collider's touches and keeps the
 * sounds it starts.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The gold potion: a bottle in the winged frame. Taken, it bursts and a golden circle spreads from it over
/// <see cref="m_showTime"/> seconds; every older monster it reaches that can turn to gold is removed.
/// </summary>
public sealed class ObjectGoldPotion : Dropable
{
    [Field]
    public float m_showTime = 3;

    [Field]
    public float m_radius = 4;

    [Field]
    public bool m_isFree;

    [Field]
    public Node? m_iconAds;

    [Field]
    public Figure? m_background;

    [Field]
    public TemplateAsset? m_explodeEff;

    /// <summary>The spreading area, on a child carrying <see cref="ObjectGoldPotionChild"/>.</summary>
    [Field]
    public CircleCollider? m_effColiider;

    [Field]
    public ParticleSystem? m_claimEff,
        m_spreadEff,
        m_coreSpreadEff,
        m_core2SpreadEff;

    [Field]
    public AudioClip? m_audioCollect,
        m_audioSpread,
        m_audioEatItem;

    public SoundHandle m_collectSound,
        m_spreadSound;
    public Tween m_spreadTween;
    public Node? m_adsTokenIcon;

    /// <summary>
    /// The area stays inactive until Broken, so it reaches nothing before the potion is taken.
    /// </summary>
    protected override void Created() => m_effColiider?.Node.SetActive(false);

    protected override void FirstFrame()
    {
        foreach (var core in new[] { m_coreSpreadEff, m_core2SpreadEff })
            if (core != null)
            {
                // Both core effects are matched to the collider's growth: with the default radius
                // 4 and time 3 they are 8 across, the full diameter, and last 3 seconds.
                core.Lifetime = new(m_showTime, m_showTime);
                core.StartSize = new(2 * m_radius, 2 * m_radius);
            }
        m_adsTokenIcon = OfferCycle.FindToken(Node, m_isFree);
        if (m_background != null)
            m_background.Completed += OnAnimComplete;
    }

    /// <summary>The frame's form and the badge; for laying out a level (play keeps the placed form).</summary>
    public void UpdateForm()
    {
        OfferCycle.ShowForm(m_background, m_isFree);
        m_iconAds?.SetActive(!m_isFree);
    }

    public void UpdateRadius()
    {
        if (m_effColiider != null)
            m_effColiider.Radius = m_radius;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!OfferCycle.IsHero(other))
            return;
        if (!m_isFree)
        {
            AdCalls.Rewarded(
                "ingame_gold_potion",
                () =>
                {
                    // The ad's answer comes later, when the potion may already be gone.
                    if (IsDestroyed)
                        return;
                    SoundManager.PlaySound(m_audioEatItem, false, false);
                    TrackingManager.WatchAdsGoldPotion();
                    PlayAnimClaim();
                }
            );
            return;
        }
        SoundManager.PlaySound(m_audioEatItem, false, false);
        // The node outlives the touch by the whole spread, so its box goes off first; otherwise
        // stepping in again would take the potion twice.
        OwnCollider(false);
        OfferCycle.Burst(Node, m_explodeEff);
        Broken();
    }

    void OwnCollider(bool on)
    {
        if (Node.Get<BoxCollider>() is { } box)
            box.Enabled = on;
    }

    public void PlayAnimClaim()
    {
        OfferCycle.CloseFrame(m_background);
        OwnCollider(false);
    }

    void OnAnimComplete(Playback entry)
    {
        // Completions of other animations on the frame are passed over; only the folded wings lead
        // to the burst.
        if (entry.Name != OfferCycle.CloseWings || IsDestroyed)
            return;
        OfferCycle.Burst(Node, m_explodeEff);
        Broken();
    }

    public void Broken()
    {
        if (!m_isFree)
            m_adsTokenIcon?.SetActive(false);
        GameController.EatItem();
        m_background?.Node.SetActive(false);
        m_iconAds?.SetActive(false);
        m_claimEff?.Play();
        m_spreadEff?.Play();
        var at = Node.Position2;
        m_collectSound = SoundManager.PlaySound3D(m_audioCollect, 5, false, at);
        m_spreadSound = SoundManager.PlaySound3D(m_audioSpread, 5, false, at);
        // With no area there is nothing to grow and no tween to end the potion, so the node goes
        // at once.
        if (m_effColiider == null)
        {
            Destroy(Node);
            return;
        }
        var area = m_effColiider;
        // The radius is zeroed before the area wakes, or it would first touch everything within
        // its placed radius.
        area.Radius = 0;
        area.Node.SetActive(true);
        var radius = 0f;
        // Growth is linear: with the defaults the radius is 2 after 1.5 seconds and 4 at 3, when
        // the sounds stop and the node goes.
        m_spreadTween = Tweens
            .To(() => radius, r => area.Radius = radius = r, m_radius, m_showTime, Node)
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .OnComplete(() =>
            {
                m_collectSound.Stop();
                m_spreadSound.Stop();
                Destroy(Node);
            });
    }

    protected override void Destroyed()
    {
        if (m_background != null)
            m_background.Completed -= OnAnimComplete;
        // Auto-kill is off, so the tween isn't discarded on completion and has to be ended here.
        m_spreadTween.Kill();
    }
}

/// <summary>The gold potion's spreading circle: what it reaches that can turn to gold is removed with a sound.</summary>
public sealed class ObjectGoldPotionChild : Component
{
    [Field]
    public AudioClip? m_audioTransform;

    public readonly List<SoundHandle> m_sounds = [];

    protected override void TriggerEntered(Collider other)
    {
        // The order matters: Transform is asked last, only of a live collider with an ObjectBase
        // at or above it, and a false answer leaves the thing in place.
        if (other.IsDestroyed || other.Node.GetInParent<Loot.ObjectBase>() is not { } thing || !thing.Transform())
            return;
        m_sounds.Add(SoundManager.PlaySound3D(m_audioTransform, 5, false, Node.Position2));
        Destroy(thing.Node);
    }

    protected override void Destroyed()
    {
        // Transform sounds still playing are cut when the circle goes.
        foreach (var sound in m_sounds)
            sound.Stop();
        m_sounds.Clear();
    }
}
