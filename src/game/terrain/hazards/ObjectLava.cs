/*
 * Drowns the hero in a trigger area. His entry saves his mass and gravity, slows his fall and
 * starts Kill, which switches input off, runs Sink beside it and ends him after the delay.
 * m_killing marks that delay, while m_player stays set past the kill so that his later exit can
 * restore his body and input. Other moving bodies splash, and boxes also get a fixed mass.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older lava: whoever falls in sinks and, after the delay, loses the whole level health.</summary>
public sealed class ObjectLava : Component
{
    [Field]
    public float m_delayKillTime = 2;

    [Field]
    public AudioClip? m_audioSank;

    Body? m_player;
    float m_playerMass;
    float m_playerGravity;
    bool m_killing;
    Routine? m_sankRoutine;

    public bool Killing => m_killing;

    void Splash(Collider other)
    {
        if (m_audioSank != null)
            SoundManager.PlaySound3D(m_audioSank, FallingSpike.SoundReach, false, other.Node.Position2);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.Body is not { Kind: not BodyKind.Static } body)
            return;
        Splash(other);
        if (other.Tag == HazardDamage.PlayerTag && !m_killing)
        {
            m_killing = true;
            m_player = body;
            m_playerMass = body.Mass;
            m_playerGravity = body.GravityScale;
            StartRoutine(Kill());
            body.GravityScale = 0.5f;
            body.Velocity = new Vector2(0, -1);
        }
        else if (other.Tag == "object-box")
            body.Mass = 40;
    }

    protected override void TriggerExited(Collider other)
    {
        if (other.Body is not { Kind: not BodyKind.Static } body)
            return;
        var hero = other.Tag == HazardDamage.PlayerTag;
        // The hero's exit is silent once the kill is over; his exit during the delay splashes, as
        // does that of other moving bodies.
        if (!(hero && !m_killing))
            Splash(other);
        // Leaving during the delay is no escape; only the body that comes out after the kill is given back.
        if (!hero || m_killing || m_player == null)
            return;
        StopAllRoutines();
        body.Mass = m_playerMass;
        body.GravityScale = m_playerGravity;
        m_player = null;
        GameController.ActiveInput(true);
    }

    IEnumerator Kill()
    {
        StopRoutine(m_sankRoutine);
        m_sankRoutine = StartRoutine(Sink());
        GameController.ActiveInput(false);
        yield return Wait.Seconds(m_delayKillTime);
        // Gravity comes back here, but the mass that Sink added stays until TriggerExited restores
        // it.
        m_player?.GravityScale = m_playerGravity;
        var health = MainModel.gameInfo?.health ?? 0;
        GameController.UpdateHealth(-health);
        // An emptied counter alone leaves the hero standing in the lava.
        STGameController.PlayerDead();
        m_killing = false;
        StopRoutine(m_sankRoutine);
    }

    IEnumerator Sink()
    {
        yield return Wait.Seconds(0.5f);
        while (m_player != null)
        {
            // Grows by frame, not by second: with a 2 second delay, the 1.5 seconds left at 60
            // frames a second add about 45.
            m_player.Mass += 0.5f;
            yield return null;
        }
    }
}
