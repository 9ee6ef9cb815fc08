using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// An area that tells its monster about the player: the calls bound to <see cref="OnTriggerEnterEvent"/> run every
/// physics step while the player's body is inside (so they must bear being called again and again), those bound to
/// <see cref="OnTriggerExitEvent"/> once as it leaves. Only the hero's colliders from the waist up count, so that his
/// feet do not tell a second time. The template binds the calls; code never does.
/// </summary>
public sealed class MonsterDetectionBehavior : Component
{
    const float LowestOffset = 0.5f;

    [Field]
    public BoundCall[] OnTriggerEnterEvent = [];

    [Field]
    public BoundCall[] OnTriggerExitEvent = [];

    protected override void TriggerEntered(Collider other) => Inside(other);

    protected override void TriggerStays(Collider other) => Inside(other);

    protected override void TriggerExited(Collider other)
    {
        if (IsHero(other))
            Sensors.Raise(OnTriggerExitEvent);
    }

    void Inside(Collider other)
    {
        if (IsHero(other))
            Sensors.Raise(OnTriggerEnterEvent);
    }

    static bool IsHero(Collider c) => c.Tag == "Player" && c.Offset.Y >= LowestOffset;
}

/// <summary>
/// An area that tells its monster it touched something: <see cref="m_onHitGround"/> when a collider starts touching
/// it, <see cref="m_onStayGround"/> every physics step while one stays. What it can touch (the ground) is the
/// area's business, set in the template: <see cref="m_touches"/> holds the layers it feels, since every layer here
/// meets every other.
/// </summary>
public sealed class MonsterHitGroundBehavior : Component
{
    [Field]
    public int m_touches = Layers.All;

    [Field]
    public BoundCall[] m_onHitGround = [];

    [Field]
    public BoundCall[] m_onStayGround = [];

    protected override void TriggerEntered(Collider other)
    {
        if (!Layers.InMask(other.Layer, m_touches))
            return;
        Sensors.Raise(m_onHitGround);
        Sensors.Raise(m_onStayGround);
    }

    protected override void TriggerStays(Collider other)
    {
        if (Layers.InMask(other.Layer, m_touches))
            Sensors.Raise(m_onStayGround);
    }
}

static class Sensors
{
    public static void Raise(BoundCall[] calls)
    {
        foreach (var call in calls)
            call.Invoke();
    }
}
