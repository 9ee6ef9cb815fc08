using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Props;

/// <summary>The level's name sign: "Level 12", "Tutorial", "Bonus", "Boss" or "Level Try", by the mode played.</summary>
public sealed class ObjectLevel : Component
{
    [Field]
    public Label? m_text;

    protected override void FirstFrame()
    {
        if (m_text != null && Sign() is { } sign)
            m_text.Text = sign;
    }

    /// <summary>What the sign reads for the level being played; none leaves it as written.</summary>
    public static string? Sign()
    {
        if (MainModel.gameInfo is not { } info)
            return null;
        return info.playMode switch
        {
            PlayMode.PremiumMode => info.level == 0
                ? "Level Try"
                : ConfigLoader.GetLevelString(info.world, info.level, "Level "),
            PlayMode.Boss => "Boss",
            PlayMode.Normal => ConfigLoader.IsBonusLevel(info.levelPath)
                ? "Bonus"
                : ConfigLoader.GetLevelString(info.world, info.level, "Level "),
            _ => null,
        };
    }
}
