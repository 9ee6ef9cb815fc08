using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Checkpoints;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// Drives the <see cref="MovingPlatform"/> on its node by <see cref="m_keyTrigger"/>. A revive, when it may reset,
/// puts the platform back at its first node as it started and brings its backup trigger back.
/// </summary>
public sealed class ObjectMoveableGround : KeyedDriver<MovingPlatform>, IResettable
{
    /// <summary>The trigger key; left as written, it answers only to the key "null".</summary>
    [Field]
    public string m_keyTrigger = "null";

    [Field]
    public Node? m_backupTrigger;

    [Field]
    public bool m_canReset;

    public bool canReset
    {
        get => m_canReset;
        set => m_canReset = value;
    }

    protected override string Key => m_keyTrigger;

    protected override void ResetOnRevive()
    {
        if (!canReset)
            return;
        ResetSource();
        m_state = false;
        m_movingPlatform?.ResetPlatform();
        m_backupTrigger?.SetActive(true);
    }
}
