/*
 * Runs one shake routine from the player's entry to his exit, with m_routine telling whether it is
 * running.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Camera;

/// <summary>Keeps shaking the camera, one impulse every <see cref="m_delay"/> seconds, while the player is inside.</summary>
public sealed class ObjectTriggerShakeCamera : Component
{
    [Field]
    public ImpulseDefinition m_shake = new();

    [Field]
    public Vector3 m_force;

    [Field]
    public float m_delay = 1;

    Routine? m_routine;

    public bool Shaking => m_routine is { IsDone: false };

    protected override void TriggerEntered(Collider other)
    {
        // The Shaking check keeps a second player collider from starting another loop, which would
        // double the impulses.
        if (IsPlayer(other) && !Shaking)
            m_routine = StartRoutine(IShake());
    }

    protected override void TriggerExited(Collider other)
    {
        if (!IsPlayer(other))
            return;
        StopRoutine(m_routine);
        // Cleared so that Shaking is false and the next entry can start again.
        m_routine = null;
    }

    IEnumerator IShake()
    {
        while (true)
        {
            GameController.ShakeCameraCustom(m_shake, m_force);
            // Puts at least a frame between impulses even when m_delay is 0.
            yield return null;
            yield return Wait.Seconds(m_delay);
        }
    }

    static bool IsPlayer(Collider other) => !other.IsDestroyed && other.Tag == LevelTags.Player;
}
