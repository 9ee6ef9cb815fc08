using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// Drives the <see cref="STMovingPlatform"/> on its node by <see cref="m_key"/>. A revive, when the level lets it
/// reset (save points do not), rebuilds the platform's route from where it stands and brings its backup trigger
/// back.
/// </summary>
public sealed class STObjectElevatorPath : KeyedDriver<STMovingPlatform>
{
    [Field]
    public string m_key = "";

    [Field]
    public Node? m_backupTrigger;

    [Field]
    public bool canReset;

    protected override string Key => m_key;

    protected override void ResetOnRevive()
    {
        if (!canReset)
            return;
        m_state = false;
        ResetSource();
        m_backupTrigger?.SetActive(true);
        m_movingPlatform?.RestartMove();
    }
}
