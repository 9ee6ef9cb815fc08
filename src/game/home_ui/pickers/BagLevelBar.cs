/*
 * Reads the hero's level, souls and need from STGameModel and writes them out in full when the bar
 * is activated and again at each levelUpEvent, which it hears only while active.
 */
using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>The hero's level in the bag and his souls towards the next, kept up as he levels.</summary>
public sealed class BagLevelBar : Component
{
    [Field]
    public UiRect? m_fill;

    [Field]
    public Label? m_levelText,
        m_expText;

    protected override void Activated()
    {
        STGameController.levelUpEvent += Refresh;
        Refresh();
    }

    protected override void Deactivated() => STGameController.levelUpEvent -= Refresh;

    void Refresh()
    {
        var need = STGameModel.GetExpToNextLevel();
        var exp = STGameModel.currentExp;
        if (m_levelText != null)
            m_levelText.Text = STGameModel.playerLevel.ToString(CultureInfo.InvariantCulture);
        if (m_expText != null)
            m_expText.Text = string.Create(CultureInfo.InvariantCulture, $"{exp}/{need}");
        // Moves the right anchor, so 30 souls of 120 fill a quarter. Souls past the need stop at
        // 1, and a need of zero or less shows a full bar instead of being divided by.
        if (m_fill != null)
            m_fill.AnchorMax = m_fill.AnchorMax with { X = need > 0 ? Math.Clamp((float)exp / need, 0, 1) : 1 };
    }
}
