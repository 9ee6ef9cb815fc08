using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Turrets;

/// <summary>
/// A turret whose body turns smoothly toward the player and fires one bullet along its aim. The body turns a share
/// of the remaining angle each step, and is mirrored upside down while it aims into the right half so that it stays
/// upright; the bullet takes the exact aim, not the lagging body.
/// </summary>
public sealed class STMonsterScout : Turret
{
    const string ANIM_ATTACK = "attack";

    /// <summary>The share of the remaining turn made each physics step.</summary>
    [Field]
    public float m_lerpTime = 0.3f;

    Vector2 m_baseAnimScale = Vector2.One;
    Vector2 m_lookDirection = new(-1, 0);

    protected override string ShotAnimation => ANIM_ATTACK;

    public Vector2 LookDirection => m_lookDirection;

    protected override void Created()
    {
        if (figure != null)
        {
            var s = figure.Node.LocalScale;
            m_baseAnimScale = new Vector2(s.X, s.Y);
        }
        base.Created();
    }

    protected override void Aim() => LookAtPlayer();

    protected override bool MayShoot => !PlayerHidden;

    public override void Attack()
    {
        if (isDead)
            return;
        base.Attack();
        BeginShoot();
    }

    /// <summary>Aims at a point a unit above the player's feet and turns the body part of the way there.</summary>
    public void LookAtPlayer()
    {
        if (PlayerHidden || player == null || figure == null)
            return;
        var to = player.Position + Vector3.UnitY - Node.Position;
        var d = to.Length() > 1e-5f ? Vector3.Normalize(to) : Vector3.Zero;
        m_lookDirection = new Vector2(d.X, d.Y);
        var angle = AngleFromLeft(m_lookDirection);
        var look = figure.Node;
        look.LocalRotation = Quaternion.Slerp(
            look.LocalRotation,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180)),
            m_lerpTime
        );
        var flip = angle > 90 || angle < -90;
        look.LocalScale = new Vector3(m_baseAnimScale.X, flip ? -m_baseAnimScale.Y : m_baseAnimScale.Y, 1);
    }

    protected override void Shoot() =>
        Fire(Node.Position2 + m_lookDirection, AngleFromLeft(m_lookDirection), m_lookDirection);
}
