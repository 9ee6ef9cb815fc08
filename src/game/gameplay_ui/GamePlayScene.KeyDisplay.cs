using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>The key display: the key shown, the effect that brings it in, and the count beside it.</summary>
    [Field]
    public Node? m_keyTarget,
        m_effectKey;

    [Field]
    public Label? m_textKey;

    /// <summary>Keys the display shows; nothing on this screen raises it, so the display stays hidden.</summary>
    int m_keyQuantity;

    void ListenToKeyEffect()
    {
        if (m_effectKey?.Get<FigureGraphic>()?.Figure is { } effect)
        {
            effect.Completed -= OnKeyEffectCompleted;
            effect.Completed += OnKeyEffectCompleted;
        }
    }

    void OnKeyEffectCompleted(Playback playback) => ActiveKey();

    /// <summary>The key effect has played: the key shows when there is one, the count when there are several.</summary>
    public void ActiveKey()
    {
        m_effectKey?.SetActive(false);
        m_keyTarget?.SetActive(m_keyQuantity > 0);
        if (m_textKey == null)
            return;
        m_textKey.Node.SetActive(m_keyQuantity > 1);
        m_textKey.Text = "X" + m_keyQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
