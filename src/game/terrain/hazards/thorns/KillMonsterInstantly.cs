using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// An unseen area that ends whatever can be hurt the moment it enters, at any hit points. Each object is ended once,
/// however many of its colliders come in, so its souls, drops and death are counted once. The hero is not such an
/// object.
/// </summary>
public sealed class KillMonsterInstantly : Component
{
    readonly HashSet<STObjectInteractive> m_killed = [];

    protected override void TriggerEntered(Collider other)
    {
        if (other.Node.GetInParent<STObjectInteractive>() is { } target && m_killed.Add(target))
            target.Dead();
    }
}
