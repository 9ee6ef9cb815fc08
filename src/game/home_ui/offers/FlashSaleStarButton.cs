using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Offers;

/// <summary>
/// The home's way to the flash-sale stars: a button with the sale's timer, shown only while a sale runs and gone
/// the second it ends. The home opens the popup from it.
/// </summary>
public sealed class FlashSaleStarButton : Component
{
    [Field]
    public Node? m_button;

    [Field]
    public Label? m_timerText;

    protected override void Activated() => StartRoutine(Watch());

    IEnumerator Watch()
    {
        while (true)
        {
            var left = FlashSaleModel.SecondsLeft;
            m_button.Show(left > 0);
            if (left > 0 && m_timerText != null)
                m_timerText.Text = FlashSaleModel.FormatCountdown(left);
            yield return Wait.RealSeconds(1);
        }
    }
}
