using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Base;

/// <summary>
/// What every monster kind shares: its contact damage, the collider its probes read, its facing, the looping
/// movement sound, the knock-back hold and its end. A kind is a short subclass that says how it moves.
/// </summary>
public abstract partial class Monster : STObjectMonster
{
    /// <summary>Contact damage of the body before the play mode scales it.</summary>
    [Field]
    public int m_bodyDamage = 10;

    [Field]
    public STObjectDealDamage? m_bodyDamageDealer;

    /// <summary>Layers the ground and drop probes hit.</summary>
    [Field]
    public int m_groundLayer = Layers.All;

    /// <summary>Layers the wall probe hits.</summary>
    [Field]
    public int m_wallLayer = Layers.All;

    [Field]
    public AudioClip? m_audioDead;

    protected BoxCollider m_collider = null!;
    readonly List<Node> m_leftAreas = [];
    protected Vector2 m_baseScale = Vector2.One;

    /// <summary>The ground, wall and drop rays from the monster's own box, measured when it was made.</summary>
    protected BodyProbes Probes { get; private set; } = null!;

    /// <summary>1 facing right, -1 facing left.</summary>
    protected int m_direction = 1;

    /// <summary>Monsters placed by hand stand until something starts them.</summary>
    protected internal virtual bool WaitsForStart => true;

    /// <summary>Its dying sound plays when its dead animation has played rather than as it dies.</summary>
    protected virtual bool SoundsDeathAtEnd => false;

    /// <summary>Its movement loop plays on through the dying, until the object goes.</summary>
    protected virtual bool LoopOutlivesDeath => false;

    /// <summary>The wall ray runs along the bottom of its box, for a kind whose box reaches well above a low wall.</summary>
    protected virtual bool WallRayFromFeet => false;

    /// <summary>How far below the middle of its box the wall ray runs.</summary>
    protected virtual float WallRayBelowCentre => 0;

    /// <summary>How long a push plays out before the kind moves again; 0 for none.</summary>
    protected virtual float KnockBackHold => 0;

    public int Facing => m_direction;

    /// <summary>The monster's rigid body.</summary>
    protected Body Body => myRigidbody!;

    /// <summary>Alive and started.</summary>
    protected bool Acting => !isDead && startBehaviour;

    protected override void Created()
    {
        base.Created();
        m_collider = Get<BoxCollider>()!;
        var scale = Node.LocalScale;
        m_baseScale = new Vector2(MathF.Abs(scale.X), scale.Y);
        m_direction = scale.X > 0 ? 1 : -1;
        Probes = new BodyProbes(m_collider)
        {
            GroundLayer = m_groundLayer,
            WallLayer = m_wallLayer,
            WallFromFeet = WallRayFromFeet,
            WallBelowCentre = WallRayBelowCentre,
        };
        m_bodyDamageDealer?.UpdateDamage(m_bodyDamage, false);
        SetBarFacing(m_direction);
        if (WaitsForStart)
            startBehaviour = false;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        StopSoundLoop();
        UnsubscribeAnimationEvents();
        RemoveLeftAreas();
    }

    /// <summary>
    /// Leaves one of its areas standing where it is now, beside the monster rather than under it, however far the
    /// monster then goes; the area still tells the monster of the player, and goes when the monster dies.
    /// </summary>
    protected void LeaveInPlace(Collider? area)
    {
        if (area == null || area.IsDestroyed || m_leftAreas.Contains(area.Node))
            return;
        foreach (var c in area.Node.Components)
            if (c is IMonsterArea told)
                told.Target = Node;
        area.Node.SetParent(Node.Parent, keepWorldPose: true);
        m_leftAreas.Add(area.Node);
    }

    /// <summary>
    /// The area it left standing apart (<see cref="LeaveInPlace"/>) that should go on and off with the monster, as a
    /// child of it would.
    /// </summary>
    protected virtual Collider? AreaFollowingActivation => null;

    protected override void Activated()
    {
        base.Activated();
        AreaFollowingActivation?.Node.SetActive(true);
    }

    protected override void Deactivated()
    {
        base.Deactivated();
        if (AreaFollowingActivation is { IsDestroyed: false } area)
            area.Node.SetActive(false);
    }

    /// <summary>The area that wakes and sleeps with its behaviour: on when it starts, off when it pauses.</summary>
    protected virtual Collider? AreaFollowingBehaviour => null;

    public override void StartBehaviour()
    {
        var area = AreaFollowingBehaviour;
        if (area != null && (isDead || startBehaviour))
            return;
        base.StartBehaviour();
        area?.Node.SetActive(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        AreaFollowingBehaviour?.Node.SetActive(false);
    }

    void RemoveLeftAreas()
    {
        foreach (var area in m_leftAreas)
            if (!area.IsDestroyed)
                Destroy(area);
        m_leftAreas.Clear();
    }

    /// <summary>
    /// Where its shots live: the level it stands in (the nearest node up its hierarchy tagged "level"), so that they
    /// go with the level; its parent when it stands in none.
    /// </summary>
    protected Node? ShotParent => Level.LevelTags.LevelOf(Node);

    /// <summary>
    /// A private, inactive copy of a bullet template under the monster: every shot is a clone of it, so the damage
    /// set on its <paramref name="damage"/> dealer goes with each.
    /// </summary>
    protected Node? PrivateBullet(Engine.Assets.TemplateAsset? template, out STObjectDealDamage? damage)
    {
        damage = null;
        if (template == null)
            return null;
        var copy = template.Instantiate(Node, Node.Position);
        copy.SetActive(false);
        damage = copy.Get<STObjectDealDamage>();
        return copy;
    }

    /// <summary>Its damage goes off, its routines stop and its sounds end; the dead animation removes it.</summary>
    public override void Dead()
    {
        base.Dead();
        m_bodyDamageDealer?.Node.SetActive(false);
        StopAllRoutines();
        RemoveLeftAreas();
        if (!SoundsDeathAtEnd)
            PlayDeathSound();
        if (!LoopOutlivesDeath)
            StopSoundLoop();
    }

    public override void OnDeadFinish()
    {
        base.OnDeadFinish();
        if (SoundsDeathAtEnd)
            PlayDeathSound();
        Destroy(Node);
    }

    void PlayDeathSound()
    {
        if (m_audioDead != null)
            SoundManager.PlaySound(m_audioDead, false, false);
    }

    /// <summary>The signed angle in degrees from the left to <paramref name="d"/>, counter-clockwise positive, in
    /// (-180, 180]; 0 for no direction. A shot drawn pointing left is turned by it to fly along
    /// <paramref name="d"/>.</summary>
    public static float AngleFromLeft(Vector2 d)
    {
        if (d.LengthSquared() < 1e-10f)
            return 0;
        var a = MathF.Atan2(d.Y, d.X) * (180 / MathF.PI) - 180;
        return a <= -180 ? a + 360 : a;
    }

    /// <summary>The answer to a spring.</summary>
    public void OnBounce(Vector2 velocity)
    {
        if (myRigidbody != null)
            myRigidbody.Velocity = velocity;
    }

    // The bar's holder is mirrored back so that the bar never reads right to left.
    void SetBarFacing(int side)
    {
        if (healthProgress?.Node.Parent is { } holder)
            holder.LocalScale = new Vector3(side, 1, 1);
    }
}
