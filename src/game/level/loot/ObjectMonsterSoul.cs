using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.GameplayUi.Soul;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// A soul orb: pops out of whatever paid souls, hangs a moment, then glides as a weightless trigger onto the soul
/// bag and pays its souls there. Orbs come from the effect pool and go back to it when they arrive.
/// </summary>
public sealed class ObjectMonsterSoul : Component
{
    /// <summary>Share of the remaining way covered per second.</summary>
    [Field]
    public float m_moveSpeed = 4;

    /// <summary>Seconds between being switched on and starting to glide.</summary>
    [Field]
    public float m_timeDelayMove = 0.6f;

    [Field]
    public Vector3 offSet = new(0, 1, 0);

    public Node? m_player;
    public bool m_moving;
    public int m_exp;
    public bool isActive;
    public Collider? m_collider;
    public Body? m_rigidbody;

    // Where souls go while no bag is on screen, found once per flight.
    Node? m_hero;

    /// <summary>Set by the dropper; called when the orb reaches the bag.</summary>
    public Action? OnRelease;

    /// <summary>Within this distance of the bag the orb has arrived.</summary>
    public const float ArriveDistance = 0.9f;

    /// <summary>
    /// Drops an orb of <paramref name="template"/> from the pool at <paramref name="at"/> under
    /// <paramref name="parent"/>, carrying <paramref name="exp"/> souls; false when there is no pool.
    /// </summary>
    public static bool Drop(TemplateAsset template, Vector3 at, Node? parent, Node? player, int exp)
    {
        if (PoolManager.instance is not { } pool)
            return false;
        var node = pool.SpawnParticlePool(template.Prototype, at, parent);
        if (node.Get<ObjectMonsterSoul>() is not { } orb)
        {
            pool.ReleaseParticlePool(template.Prototype, node);
            return false;
        }
        orb.SetPlayer(player);
        orb.m_exp = exp;
        orb.AddForce();
        orb.OnRelease = () => PoolManager.instance?.ReleaseParticlePool(template.Prototype, node);
        return true;
    }

    /// <summary>The orb always heads for the soul bag, whatever is passed.</summary>
    public void SetPlayer(Node? player) => m_player = SoulBagUI.bagTransform;

    public void AddForce() => m_rigidbody?.AddImpulse(new Vector2(Rng.Range(-8, 8), 13));

    public void SetExp(int exp) => m_exp = exp;

    protected override void Created()
    {
        m_collider = Get<Collider>();
        m_rigidbody = Get<Body>();
    }

    protected override void Activated() => StartRoutine(HangThenGlide());

    IEnumerator HangThenGlide()
    {
        yield return Wait.Seconds(m_timeDelayMove);
        m_moving = true;
        if (m_collider != null)
            m_collider.IsTrigger = true;
        if (m_rigidbody != null)
        {
            m_rigidbody.Velocity = Vector2.Zero;
            m_rigidbody.Kind = BodyKind.Kinematic;
        }
        Node.Layer = HeroLayers.Trigger;
    }

    protected override void Frame()
    {
        if (!m_moving)
            return;
        if (!SoulBagUI.TryGetWorldPos(out var target))
        {
            m_hero ??= Runtime.Current?.FindWithTag(LevelTags.Player);
            if (m_hero is not { IsDestroyed: false } hero)
                return;
            target = hero.Position;
        }
        var d = Vector3.Distance(Node.Position, target);
        if (d > 0)
            Node.Position = Vector3.Lerp(Node.Position, target, Math.Clamp(m_moveSpeed * Time.Delta, 0, 1));
        if (d >= ArriveDistance)
            return;
        // Paid once: an orb that nobody takes back keeps gliding on the bag but pays nothing more.
        if (m_exp > 0)
            STGameController.UpdateSoul(
                m_exp,
                ResourceLocation.SoulInGame,
                ResourceCategory.RewardOrWatchAd,
                BoosterTypeN.None
            );
        m_exp = 0;
        OnRelease?.Invoke();
    }

    protected override void Deactivated()
    {
        m_moving = false;
        if (m_collider != null)
            m_collider.IsTrigger = false;
        if (m_rigidbody != null)
        {
            m_rigidbody.Velocity = Vector2.Zero;
            m_rigidbody.Kind = BodyKind.Dynamic;
        }
        Node.Layer = HeroLayers.Coin;
        m_player = null;
        m_hero = null;
        m_exp = 0;
    }
}
