using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// Drives the <see cref="STMovingPlatform"/> on its node by <see cref="m_key"/>. A revive, when the level lets it
/// reset (save points do not), rebuilds the platform's route from where it stands and brings its backup trigger
/// back. Such a platform stops as the revive begins, so that a route still running does not carry it off the place
/// a save point puts it back at before its route is rebuilt.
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

    protected override void Created()
    {
        base.Created();
        GameController.loadSavePointEvent += OnLoadSavePoint;
    }

    protected override void Destroyed()
    {
        GameController.loadSavePointEvent -= OnLoadSavePoint;
        base.Destroyed();
    }

    void OnLoadSavePoint(System.Numerics.Vector2? savePoint)
    {
        if (canReset)
            m_movingPlatform?.StopMove();
    }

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
