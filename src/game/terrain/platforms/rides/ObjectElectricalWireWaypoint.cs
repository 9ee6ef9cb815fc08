using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms.Rides;

/// <summary>A stop of an electrical wire: interact there and the level's bound call starts a ride from it.</summary>
public sealed class ObjectElectricalWireWaypoint : BaseInteractiveObjectBehaviour
{
    /// <summary>The index of this stop in its wire's list; set as the wire lays its stops out.</summary>
    public int m_waypointIndex;

    /// <summary>Bound in the level to the wire's <see cref="ObjectElectricalWire.OnInteractWaypoint"/>.</summary>
    [Field]
    public BoundCall? m_event;

    protected override void Created()
    {
        base.Created();
        _canBeTrigger = true;
    }

    protected override void DoAction() => m_event?.Invoke(m_waypointIndex);
}
