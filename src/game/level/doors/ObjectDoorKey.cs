/*
 * Supplies the opening move of DoorLock: Unlock starts both halves sliding together for half a
 * second.
 */
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Doors;

/// <summary>A lock whose two halves part, up and down, when it opens.</summary>
public sealed class ObjectDoorKey : DoorLock
{
    [Field]
    public Node? m_top;

    [Field]
    public Node? m_bot;

    [Field]
    public BoxCollider? m_botCollider;

    protected override void Unlock()
    {
        // The way stays blocked while the halves move, because each half's colliders are switched
        // off only when its own slide completes.
        m_top
            ?.LocalMoveY(2.5f, 0.5f)
            .OnComplete(() =>
            {
                m_topCollider?.Enabled = false;
                EndSound();
            });
        m_bot
            ?.LocalMoveY(-2.5f, 0.5f)
            .OnComplete(() =>
            {
                m_botCollider?.Enabled = false;
                m_collider?.Enabled = false;
            });
    }
}
