namespace Ombrix.Game.GameplayUi;

/// <summary>
/// Where the display reads the hero's hit points in a level: the current and the maximum after upgrades.
/// </summary>
public static class PlayerHp
{
    public static Func<int> Current = () => 0;
    public static Func<int> Max = () => 0;
}
