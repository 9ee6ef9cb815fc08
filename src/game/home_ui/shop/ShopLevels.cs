using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>The running level number the shops compare their gates and multipliers with.</summary>
public static class ShopLevels
{
    /// <summary>
    /// The number of the normal level last started; before any has been started in this run, or after a boss,
    /// endless or premium fight (whose record names no campaign place), the campaign level the player stands at.
    /// </summary>
    public static int Running() =>
        MainModel.gameInfo is { playMode: PlayMode.Normal } info
            ? ConfigLoader.GetFakeLevelIndex(info.level, info.world)
            : ConfigLoader.fakeMapLevel;
}
