using System.Collections;
using System.Numerics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Monsters.Parts;

namespace Ombrix.Game.Monsters.Base;

public abstract partial class Monster
{
    /// <summary>Within this distance of the player's x a tracking monster keeps its facing.</summary>
    const float TrackBand = 1;

    Engine.Timing.Routine? m_knockBackRoutine;

    /// <summary>Ground under either lower corner of the collider.</summary>
    protected bool OnGround() => Probes.OnGround();

    /// <summary>A wall just ahead at mid-height.</summary>
    protected bool WallAhead() => Probes.WallAhead(m_direction);

    /// <summary>No ground under the leading edge.</summary>
    protected bool DropAhead(float reach = BodyProbes.DropReach) => Probes.DropAhead(m_direction, reach);

    /// <summary>No ground within a unit under the leading edge: a real drop, not a step down, for the walkers that keep
    /// their distance.</summary>
    protected bool DropAheadFar() => DropAhead(BodyProbes.LongDropReach);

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

    /// <summary>
    /// A flier's chase: flies straight at a point a unit above the player, each axis at its own speed, and keeps
    /// facing him.
    /// </summary>
    protected void FlyAtPlayer(float horizontalSpeed, float verticalSpeed)
    {
        if (player == null)
            return;
        var to = player.Position2 + Vector2.UnitY - Node.Position2;
        var d = to.Length() > 1e-5f ? Vector2.Normalize(to) : Vector2.Zero;
        Body.Velocity = new Vector2(d.X * horizontalSpeed, d.Y * verticalSpeed);
        TrackPlayer();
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
