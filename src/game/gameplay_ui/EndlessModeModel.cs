namespace Ombrix.Game.GameplayUi;

/// <summary>The endless run's state between attempts.</summary>
public static class EndlessModeModel
{
    /// <summary>The last endless attempt was lost: the next start offers the last-chance popup.</summary>
    public static bool isLose;
}
