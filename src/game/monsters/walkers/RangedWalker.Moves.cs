using System.Collections;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Monsters.Walkers;

public abstract partial class RangedWalker
{
    const int PauseChance = 20;
    const int KeepOnChance = 50;

    /// <summary>Whether it paces in front of a player it follows (or only turns to face them).</summary>
    protected virtual bool PacesWhileFollowing => true;

    /// <summary>Whether its pacing turns back at walls and drops as well as at random.</summary>
    protected virtual bool PacingMindsEdges => true;

    /// <summary>Whether facing the player to pace starts its walking sound.</summary>
    protected virtual bool WalksToFace => true;

    protected override void FixedStep()
    {
        HideFromInvisiblePlayer();
        if (!Acting)
            return;
        MoveSoundLoop();
        if (bodyState == State.Attacking)
            return;
        if (ReadyToAttack())
        {
            StopMove();
            Attack();
            return;
        }
        if (!OnGround())
            return;
        if (m_lookAtPlayer && PacesWhileFollowing)
            MoveLookAtPlayer();
        else
            MoveDirectly();
    }

    /// <summary>Counts the attack timer along; true when the next attack may start now.</summary>
    protected virtual bool ReadyToAttack()
    {
        m_attackTimer += Time.FixedDelta;
        return m_attackTimer >= m_attackDuration && m_canAttack;
    }

    /// <summary>Its areas go off while the player is invisible, and on again once the player shows.</summary>
    protected virtual void HideFromInvisiblePlayer()
    {
        if (m_activeRange == null)
            return;
        var on = m_activeRange.Node.ActiveSelf;
        if (PlayerHidden && on)
            SetAreas(false);
        else if (!PlayerHidden && !on)
            SetAreas(true);
    }

    protected void StopMove()
    {
        Body.VelocityX = 0;
        StopSoundLoop();
    }

    protected void Patrol()
    {
        PlaySoundLoop(m_audioWalk);
        Loop(MoveAnimation);
    }

    /// <summary>Stops and turns to the player, walking in place, ready to pace.</summary>
    protected virtual void ReadyAttack()
    {
        StopMove();
        Face(PlayerSide);
        Loop(MoveAnimation);
        if (WalksToFace)
            PlaySoundLoop(m_audioWalk);
    }

    void MoveDirectly()
    {
        if (MathF.Abs(m_moveSpeed) <= 1e-6f)
            return;
        if (WallAhead() || DropAheadFar())
            Face(-m_direction);
        Body.VelocityX = m_moveSpeed * m_direction;
    }

    void MoveLookAtPlayer()
    {
        if (WallAhead() || DropAheadFar())
        {
            Reverse();
            UpdateMoveAnimation();
        }
        if (Playing != ANIM_IDLE)
            Body.VelocityX = m_moveSpeed * m_direction;
    }

    /// <summary>Walks the other way without turning: the figure keeps facing the player.</summary>
    void Reverse()
    {
        if (Body.Simulated)
            m_direction = -m_direction;
    }

    /// <summary>Faces the player and walks forward toward them or backward away from them.</summary>
    void UpdateMoveAnimation()
    {
        var side = PlayerSide;
        Look(side);
        Loop(m_direction + side != 0 ? ANIM_WALK : ANIM_WALK_BACK);
    }

    // At the end of each pass of its pacing it may stop a while, keep on, or turn back.
    IEnumerator Step()
    {
        while (!OnGround() || m_hitting)
            yield return null;
        if (bodyState == State.Attacking)
            yield break;
        if (Rng.Range(0, 100) < PauseChance)
        {
            StopMove();
            Loop(ANIM_IDLE);
            Face(PlayerSide);
            yield break;
        }
        PlaySoundLoop(m_audioWalk);
        var keepOn = Rng.Range(0, 100) <= KeepOnChance;
        if ((PacingMindsEdges && WallAhead()) || !keepOn || (PacingMindsEdges && DropAheadFar()))
            Reverse();
        UpdateMoveAnimation();
    }
}
