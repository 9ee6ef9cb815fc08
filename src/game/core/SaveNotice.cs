using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;

namespace Ombrix.Game.Core;

/// <summary>
/// Tells the player, with the notice toast, when progress can no longer be saved (a full or read-only disk), and
/// again once it is saved again; quitting in between loses what was played since the last good save.
/// </summary>
public sealed class SaveNotice : Component
{
    bool _failing;

    protected override void Frame()
    {
        var failing = Settings.SaveFailing;
        if (failing == _failing)
            return;
        _failing = failing;
        Log.Info(failing ? "told the player that progress cannot be saved" : "told the player that progress is saved");
        MainController.ShowNotice(failing ? GameConstant.MESSAGE_SAVE_FAILING : GameConstant.MESSAGE_SAVED_AGAIN);
    }
}
