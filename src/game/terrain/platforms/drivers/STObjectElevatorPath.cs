using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// Drives the <see cref="STMovingPlatform"/> on its node by <see cref="m_key"/>. A revive, when the level lets it
/// reset (save points do not), rebuilds the platform's route from where it stands and brings its backup trigger
/// back.
/// </summary>
public sealed class STObjectElevatorPath : KeyedDriver
{
    [Field]
    public string m_key = "";

    [Field]
    public Node? m_backupTrigger;

    [Field]
    public bool canReset;

    public STMovingPlatform? m_movingPlatform;

    protected override string Key => m_key;

    protected override void Created()
    {
        m_movingPlatform = Get<STMovingPlatform>();
        base.Created();
    }

    protected override void Destroyed()
    {
        KillTweens();
        base.Destroyed();
    }

    protected override void Forward() => m_movingPlatform?.MoveForward();

    protected override void Backward() => m_movingPlatform?.MoveBackward();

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
