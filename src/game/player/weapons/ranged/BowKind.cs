using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.Weapons.Ranged;

/// <summary>
/// What the bows share: the shot point and the arrow, the search for a monster ahead in a tall box in front of the
/// hero, and a fall stop that holds him still in the air while he shoots.
/// </summary>
public abstract class BowKind : Weapon
{
    const float SearchDistance = 15;
    const float Near = 0.00001f;

    [Field]
    public Node? m_shotPoint;

    [Field]
    public TemplateAsset? m_arrow;

    /// <summary>Faster than the hero runs, so that a shot on the run is not overtaken.</summary>
    [Field]
    public float m_arrowSpeed = 22;

    [Field]
    public AudioClip? m_audioShot;

    [Field]
    public int m_monsterLayer = Layers.All;

    /// <summary>The search box's offset from the weapon; it is not mirrored by facing.</summary>
    [Field]
    public Vector2 DETECT_MONSTER_OFFSET = new(0.5f, 1);

    [Field]
    public Vector2 DETECT_MONSTER_SIZE = new(1, 10);

    /// <summary>The box a lever beside the hero is struck in as he shoots, facing right: his own blade's reach.</summary>
    [Field]
    public Vector2 m_leverReachOffset = new(0.95f, 0.95f);

    [Field]
    public Vector2 m_leverReachSize = new(2.1f, 1.8f);

    readonly List<RayHit> m_hits = new(8);
    readonly List<Collider> m_atHand = new(4);

    protected Vector2 FacingVector => new(Facing, 0);

    /// <summary>
    /// The first thing ahead in the search box, when it is a live hittable thing; with the signed angle from the
    /// facing direction to it. The hero's own boxes and his weapon's, and the monsters' sensing areas, are looked past.
    /// </summary>
    protected bool Search(out RayHit hit, out float angle)
    {
        hit = default;
        angle = 0;
        var from = Node.Position2;
        Physics.BoxCastAll(
            from + DETECT_MONSTER_OFFSET,
            DETECT_MONSTER_SIZE,
            0,
            FacingVector,
            m_hits,
            SearchDistance,
            m_monsterLayer
        );
        // What the arrow flies through is no aim either: a monster's sensing circle round the hero would turn his
        // shot away from the monster standing in it.
        foreach (var h in m_hits)
        {
            if (Arrow.IsHero(h.Collider!) || Arrow.Senses(h.Collider!))
                continue;
            hit = h;
            break;
        }
        m_hits.Clear();
        if (hit.Collider is not { } c || Arrow.Target(c) is not { isDead: false })
            return false;
        angle = SignedAngle(FacingVector, c.Node.Position2 - from);
        return true;
    }

    /// <summary>The unit vector from the shot point to <paramref name="point"/>; zero when they are as good as one.</summary>
    protected Vector2 DirectionTo(Vector2 point)
    {
        var d = point - (m_shotPoint?.Position2 ?? Node.Position2);
        return d.Length() <= Near ? Vector2.Zero : Vector2.Normalize(d);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise positive.</summary>
    protected static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * (180 / MathF.PI);

    /// <summary>Makes an arrow at the shot point under the level and returns it, not yet fired.</summary>
    protected Arrow? MakeArrow()
    {
        if (m_arrow == null || m_shotPoint == null)
            return null;
        var node = m_arrow.Instantiate(player?.parent, m_shotPoint.Position);
        node.SetActive(true);
        return node.Get<Arrow>();
    }

    protected void Fire(Arrow? arrow, DamageDealerInfo record, Vector2 direction)
    {
        var lever = StrikeLeverAtHand();
        arrow?.Init(record, direction, m_arrowSpeed, lever);
        SoundManager.PlaySound(m_audioShot, false, false);
    }

    /// <summary>
    /// A lever the hero stands beside is struck as he shoots, as his blade would strike it there: an arrow leaves the
    /// shot point at his chest, which may already lie past a lever that near, or above it while he is still rising onto
    /// its ledge. Returns the lever struck, which that arrow then flies past, so that one shot flips it once.
    /// </summary>
    STObjectSwitch? StrikeLeverAtHand()
    {
        var offset = m_leverReachOffset with { X = m_leverReachOffset.X * Facing };
        Physics.OverlapBoxAll(Node.Position2 + offset, m_leverReachSize, 0, m_atHand, Layers.All, hitTriggers: true);
        STObjectSwitch? struck = null;
        foreach (var c in m_atHand)
            if (c.Node.Get<STObjectSwitch>() is { } lever)
            {
                struck = lever;
                break;
            }
        m_atHand.Clear();
        struck?.OnHit();
        return struck;
    }

    /// <summary>The hero stands still in the air while he shoots, and may not move until it ends.</summary>
    public override void Freeze()
    {
        stopMoveAtBegin = true;
        canFreezeFight = false;
        StartRoutine(StandStill(freezeTime));
    }

    protected IEnumerator StandStill(float duration) => ILastStepFallStop(duration, keepVelocity: false);
}
