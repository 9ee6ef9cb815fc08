using System.Globalization;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Premium;

/// <summary>
/// One door of the premium levels: won levels stand open, the next one stands closed and can be entered, and the
/// ones after it are locked. Won levels can be played again.
/// </summary>
public sealed class PremiumLevelItemUI : Component
{
    [Field]
    public Node? m_iconLock;

    [Field]
    public Figure? m_door;

    [Field]
    public Label? m_levelText;

    [Field]
    public Node? m_content;

    /// <summary>The door's place in the premium list, from 0.</summary>
    [Field]
    public int m_levelIndex;

    /// <summary>The first door's own label.</summary>
    [Field]
    public string m_firstLabel = "START";

    public Node? content => m_content;

    /// <summary>The saved premium progress: the index of the next premium level to win.</summary>
    static int Progress => ConfigLoader.premiumModeMapLevel;

    public bool Locked => Progress < m_levelIndex;

    public bool Open => m_levelIndex < Progress;

    protected override void Created() => UiButtons.Bind(Node, "content/button", PlayOnclick);

    public void Init(int levelIndex)
    {
        m_levelIndex = levelIndex;
        m_iconLock.Show(Locked);
        m_door?.Set(0, Open ? "open" : "close", false);
        m_levelText.SetText(levelIndex > 0 ? levelIndex.ToString(CultureInfo.InvariantCulture) : m_firstLabel);
    }

    public void PlayOnclick()
    {
        if (Locked)
        {
            SoundManager.PlaySound(GameConstant.AUDIO_CLICK_DISABLE);
            return;
        }
        UiButtons.Click();
        MainController.PlayGame(0, m_levelIndex, PlayMode.PremiumMode);
    }
}
