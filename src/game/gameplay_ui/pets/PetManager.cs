using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.GameplayUi.Pets;

/// <summary>
/// Counts a lent pet's time down while the gameplay screen runs, in game time so a pause stops it; ends the pet
/// when its time is spent and stores what is left when the screen goes.
/// </summary>
public sealed class PetManager : Component
{
    protected override void Frame()
    {
        if (MainModel.currentPet.Length > 0 && MainModel.currentPetRemainingTime > 0)
            MainModel.currentPetRemainingTime -= Time.FrameDelta;
        if (MainModel.currentPetRemainingTime <= 0 && MainModel.currentPet.Length > 0)
        {
            MainModel.SetCurrentPet("");
            MainModel.currentPetRemainingTime = 0;
            GameController.UpdatePet();
        }
    }

    protected override void Deactivated()
    {
        MainModel.SavePetRemainingTime();
        Settings.Flush();
    }
}
