using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Monsters.Base;

public abstract partial class Monster
{
    const float GroundReach = 0.1f;
    const float WallReach = 0.2f;
    const float DropReach = 0.2f;

    /// <summary>Within this distance of the player's x a tracking monster keeps its facing.</summary>
    const float TrackBand = 1;

    Engine.Timing.Routine? m_knockBackRoutine;

    /// <summary>Ground under either lower corner of the collider.</summary>
    protected bool OnGround()
    {
        var b = m_collider.Bounds;
        var c = b.Center;
        var e = b.Size * 0.5f;
        var reach = e.Y + GroundReach;
        return Hits(new Vector2(c.X - e.X, c.Y), -Vector2.UnitY, reach, m_groundLayer)
            || Hits(new Vector2(c.X + e.X, c.Y), -Vector2.UnitY, reach, m_groundLayer);
    }

    /// <summary>A wall just ahead at mid-height.</summary>
    protected bool WallAhead() =>
        Hits(m_collider.Bounds.Center, new Vector2(m_direction, 0), m_extents.X + WallReach, m_wallLayer);

    /// <summary>No ground under the leading edge.</summary>
    protected bool DropAhead(float reach = DropReach)
    {
        var c = m_collider.Bounds.Center;
        var from = new Vector2(c.X + m_extents.X * m_direction, c.Y);
        return !Hits(from, -Vector2.UnitY, m_extents.Y + reach, m_groundLayer);
    }

    // Every ray starts inside the monster's own box, which it must not see.
    static bool Hits(Vector2 from, Vector2 direction, float reach, int mask) =>
        Physics.Raycast(from, direction, reach, mask, skipStartInside: true).Collider != null;

    protected void TurnAround() => Face(-m_direction);

    /// <summary>Faces a direction; a paused monster keeps its facing unless <paramref name="whilePaused"/>.</summary>
    protected void Face(int direction, bool whilePaused = false)
    {
        if (!whilePaused && myRigidbody is { Simulated: false })
            return;
        m_direction = direction;
        Look(direction);
    }

    /// <summary>Turns the figure to a side without changing the way it walks (a monster that backs off facing its
    /// foe).</summary>
    protected void Look(int side)
    {
        var z = Node.LocalScale.Z;
        Node.LocalScale = new Vector3(m_baseScale.X * side, m_baseScale.Y, z);
        SetBarFacing(side);
    }

    /// <summary>The side the player stands on: 1 right of the monster, -1 left or level with it.</summary>
    protected int PlayerSide => player != null && player.Position.X > Node.Position.X ? 1 : -1;

    /// <summary>Turns once towards the player; standing level with them it faces right.</summary>
    protected void FacePlayer()
    {
        if (player != null)
            Face(Node.Position.X > player.Position.X ? -1 : 1);
    }

    /// <summary>Keeps facing the player, re-facing only once they are more than a unit to either side.</summary>
    protected void TrackPlayer()
    {
        if (player == null)
            return;
        var dx = player.Position.X - Node.Position.X;
        if (MathF.Abs(dx) > TrackBand)
            Face(dx > 0 ? 1 : -1);
    }

    /// <summary>A push restarts the hold, so the impulse plays out before the kind moves again.</summary>
    public override void EnterKnockBack()
    {
        if (KnockBackHold <= 0)
            return;
        StopRoutine(m_knockBackRoutine);
        m_knockBackRoutine = StartRoutine(HoldKnockBack());
    }

    IEnumerator HoldKnockBack()
    {
        inKnockback = true;
        yield return Wait.Seconds(KnockBackHold);
        inKnockback = false;
    }
}
