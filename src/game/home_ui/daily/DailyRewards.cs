using System.Collections;
using System.Globalization;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.HomeUi.Daily;

/// <summary>
/// The seven-day login reward: once per calendar day the day after the last one claimed can be claimed, until all
/// seven are; then it is over for good. Missed days do not reset it.
/// </summary>
public static class DailyRewards
{
    public const string KEY_COUNT = "daily-rewards-count";
    public const string KEY_TIME = "daily-rewards-time";
    public const int Days = 7;

    /// <summary>The skin that day 2 gives.</summary>
    public const string SkinOfDay2 = "10";

    const string DateFormat = "MM/dd/yyyy";
    const ResourceLocation At = ResourceLocation.DailyRewards;
    const ResourceCategory Why = ResourceCategory.Reward;

    /// <summary>Index of the last claimed day, -1 before the first.</summary>
    public static int LastClaimed => Settings.GetInt(KEY_COUNT, -1);

    /// <summary>
    /// A day can be claimed now. A saved date that cannot be read is deleted and counts as today, so the reward
    /// waits until the next ask.
    /// </summary>
    public static bool HasReward
    {
        get
        {
            if (LastClaimed > 5)
                return false;
            var text = Settings.GetString(KEY_TIME);
            if (text.Length == 0)
                return true;
            var today = Clock.Today;
            if (
                !DateTime.TryParseExact(
                    text,
                    DateFormat,
                    CultureInfo.InvariantCulture,
                    DateTimeStyles.None,
                    out var last
                )
            )
            {
                Settings.DeleteKey(KEY_TIME);
                Settings.Flush();
                last = today;
            }
            return last.Year != today.Year || last.DayOfYear != today.DayOfYear;
        }
    }

    /// <summary>Day 2 gives its skin and cannot be doubled; every other day can.</summary>
    public static bool CanDouble(int index) => index != 1;

    /// <summary>
    /// Pays the reward of a day once. Day 7's hearts are credited with its coins, so quitting at once loses
    /// nothing; only their fly-in comes 1.5 s later.
    /// </summary>
    public static void Grant(int index)
    {
        switch (index)
        {
            case 0:
                MainController.BonusCoin(1000, At, Why, BoosterTypeN.None);
                break;
            case 1:
                MainController.BuySkinWithCoin(SkinOfDay2);
                MainController.SelectSkin(SkinOfDay2);
                break;
            case 2:
            case 4:
                MainController.BonusHeart(5, At, Why, BoosterTypeN.None);
                break;
            case 3:
                MainController.BonusCoin(5000, At, Why, BoosterTypeN.None);
                break;
            case 5:
                MainController.BonusHeart(10, At, Why, BoosterTypeN.None);
                break;
            case 6:
                MainController.BonusCoin(10000, At, Why, BoosterTypeN.None);
                MainModel.UpdateHeart(10, At, Why, BoosterTypeN.None);
                CoroutineHelper.NewCoroutine(ShowHeartsLater(10));
                break;
        }
    }

    static IEnumerator ShowHeartsLater(int hearts)
    {
        yield return Wait.Seconds(1.5f);
        MainController.bonusHeartEvent?.Invoke(hearts);
    }

    /// <summary>Saves today as the day of the claim of <paramref name="index"/> and tells the hub.</summary>
    public static void Record(int index)
    {
        Settings.SetString(KEY_TIME, Clock.Today.ToString(DateFormat, CultureInfo.InvariantCulture));
        Settings.SetInt(KEY_COUNT, index);
        Settings.Flush();
        MainController.ClaimDailyReward();
    }
}
