using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Mechanisms;

/// <summary>
/// A patch of the level that sends the player to a fixed point behind the closing bars. It goes after use, or,
/// when kept, takes the player again 2 s after the bars of a teleport have closed.
/// </summary>
public sealed class ObjectTeleportMask : Component
{
    public const float RearmDelay = 2;

    /// <summary>Where the player goes, in level coordinates.</summary>
    [Field]
    public Vector3 m_destination;

    [Field]
    public bool m_hasDestroy = true;

    public BoxCollider? m_collider;
    public Routine? m_reactiveRoutine;

    protected override void FirstFrame()
    {
        m_collider = Get<BoxCollider>();
        GameController.maskTeleClosedEvent += OnMaskClosed;
    }

    protected override void Destroyed() => GameController.maskTeleClosedEvent -= OnMaskClosed;

    public void UpdateDestination(Vector3 destination) => m_destination = destination;

    public Vector3 GetDestination() => m_destination;

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        if (m_collider != null)
            m_collider.Enabled = false;
        GameController.Teleport(m_destination);
        if (m_hasDestroy)
            Destroy(Node);
    }

    void OnMaskClosed(Vector3 destination)
    {
        if (!Node.ActiveInHierarchy)
            return;
        StopRoutine(m_reactiveRoutine);
        m_reactiveRoutine = StartRoutine(Rearm());
    }

    IEnumerator Rearm()
    {
        yield return Wait.Seconds(RearmDelay);
        if (m_collider != null)
            m_collider.Enabled = true;
        m_reactiveRoutine = null;
    }
}
