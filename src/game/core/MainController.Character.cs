using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class MainController
{
    /// <summary>Unlocks a skin; the caller pays.</summary>
    public static void BuySkinWithCoin(string skin) => BuySkin(skin);

    /// <summary>Unlocks a skin won by an ad.</summary>
    public static void BuySkinWithAds(string skin) => BuySkin(skin);

    public static void BuyWeaponWithCoin(string weaponSkinName) => MainModel.BuyWeapon(weaponSkinName);

    public static void BuyWeaponWithAds(string weaponSkinName) => MainModel.BuyWeapon(weaponSkinName);

    public static void SelectSkin(string skin)
    {
        MainModel.SetCurrentSkin(skin);
        updateCharacterEvent?.Invoke();
    }

    public static void SelectWeapon(string weaponSkinName)
    {
        MainModel.SetCurrentWeapon(weaponSkinName);
        updateCharacterEvent?.Invoke();
    }

    /// <summary>
    /// Lends a skin for three finished levels. A trial started during another one keeps the skin the player had
    /// before the first, so the lent skin never becomes the one to return to.
    /// </summary>
    public static void TrySkin(string skin)
    {
        if (!MainModel.SkinTrialRunning)
            MainModel.skinBeforeTry = MainModel.currentSkin;
        MainModel.currentSkin = MainModel.trySkin = skin;
        MainModel.trySkinCount = 3;
        GameController.ChangeSkin(skin);
    }

    /// <summary>One finished level of a skin trial; after the last, the player's own skin is back.</summary>
    public static void UpdateTrySkinCount()
    {
        if (MainModel.trySkinCount <= 0)
            return;
        if (--MainModel.trySkinCount == 0)
            EndSkinTrial();
    }

    /// <summary>Ends a running skin trial at once, when the game quits.</summary>
    public static void ResetTrySkin()
    {
        if (MainModel.SkinTrialRunning || MainModel.trySkinCount > 0)
        {
            EndSkinTrial();
            MainModel.trySkinCount = 0;
        }
    }

    /// <summary>Wields a weapon for the rest of this attempt.</summary>
    public static void TryWeapon(WeaponName weaponName)
    {
        MainModel.tryWeapon = ConfigLoader.Config.GetWeapon(weaponName)?.weaponSkinName ?? "";
        EquipWeapon(weaponName);
    }

    /// <summary>Puts the weapon on; the first time an axe is equipped, its hold tutorial follows.</summary>
    public static void EquipWeapon(WeaponName newWeapon)
    {
        equipWeaponEvent?.Invoke(ConfigLoader.Config.GetWeapon(newWeapon)?.weaponSkinName ?? "");
        if (MainModel.equipedWeapons.Contains(newWeapon.ToString()))
            return;
        if (newWeapon is WeaponName.BattleAxe or WeaponName.OmbrixBattleAxe)
        {
            var delay = InputController.IsActive ? 1.5f : 4.5f;
            Async.Run(() => ShowHoldTutorialAfter(delay), "axe tutorial");
        }
        MainModel.SaveEquipWeapons(newWeapon);
    }

    // The wait completes on the main loop, and the tutorial runs right there, whatever context asked for it. The hint
    // never comes over a cut-scene (a level's opening plays as the level arrives) nor between levels: it waits until
    // the hero has had his controls for a moment.
    static Task ShowHoldTutorialAfter(float seconds)
    {
        var due = Time.UnscaledNow + seconds;
        return Async
            .WaitUntil(() =>
            {
                if (!HeroHasControls())
                    due = MathF.Max(due, Time.UnscaledNow + HintAfterControls);
                return Time.UnscaledNow >= due;
            })
            .ContinueWith(
                _ => GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Fight, true),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion,
                TaskScheduler.Default
            );
    }

    const float HintAfterControls = 1.5f;

    static bool HeroHasControls() => InputController.IsActive && !MainModel.inCutscene;

    static void BuySkin(string skin)
    {
        MainModel.BuySkin(skin);
        TrackingManager.UnlockSkin(skin);
    }

    static void EndSkinTrial()
    {
        MainModel.currentSkin = MainModel.skinBeforeTry;
        MainModel.trySkin = "";
    }
}
