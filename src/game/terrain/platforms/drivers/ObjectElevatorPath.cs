using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Checkpoints;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// Drives the <see cref="MovingPlatform"/> on its node by <see cref="m_key"/>. A revive, when it may reset, only
/// forgets the state and resets the switch: the platform keeps its leg, and a save point puts its place back.
/// </summary>
public sealed class ObjectElevatorPath : KeyedDriver<MovingPlatform>, IResettable
{
    [Field]
    public string m_key = "";

    [Field]
    public bool m_canReset;

    public bool canReset
    {
        get => m_canReset;
        set => m_canReset = value;
    }

    protected override string Key => m_key;

    protected override void ResetOnRevive()
    {
        if (!canReset)
            return;
        m_state = false;
        ResetSource();
    }
}
