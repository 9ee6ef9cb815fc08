using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Doors;

/// <summary>A door held shut by a chained lock: the chain drops away, then the panel rises.</summary>
public sealed class ObjectDoorKeyNew : DoorLock
{
    [Field]
    public Node? m_door;

    [Field]
    public Node? m_chain;

    protected override void Unlock()
    {
        if (m_chain == null)
        {
            RaiseDoor();
            return;
        }
        m_chain.LocalMoveY(-3.5f, 0.5f).OnComplete(RaiseDoor);
    }

    void RaiseDoor()
    {
        if (m_door == null || m_door.IsDestroyed)
        {
            Clear();
            return;
        }
        m_door.LocalMoveY(3.5f, 0.5f).OnComplete(Clear);
    }

    void Clear()
    {
        m_topCollider?.Enabled = false;
        m_collider?.Enabled = false;
        EndSound();
    }
}
