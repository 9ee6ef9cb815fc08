using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>The coin counter: counts to every new total; its shop button opens the home shop.</summary>
public sealed class CoinBarUI : Component
{
    [Field]
    public Label? m_textCoin;

    CounterLabel? _counter;

    CounterLabel Counter => _counter ??= new CounterLabel(() => m_textCoin);

    /// <summary>A counter that the layout makes a button opens the shop when tapped.</summary>
    protected override void Created() => UiButtons.Bind(Node, ShopOnclick);

    protected override void Activated()
    {
        MainController.updateCoinEvent += Counter.To;
        MainController.UpdateCoin(0, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
    }

    protected override void Deactivated()
    {
        MainController.updateCoinEvent -= Counter.To;
        Counter.Reset();
    }

    public void ShopOnclick()
    {
        UiButtons.Click();
        MainController.OpenPopup(PopupType.Shop, true);
        TrackingManager.Impression("IMPRESSION_ADD_COIN");
    }
}
