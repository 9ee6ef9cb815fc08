/*
 * Feeds star totals to a counter label while active; deactivation resets it to 0.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>The star counter: counts to every new star number.</summary>
public sealed class StarBarUI : Component
{
    [Field]
    public Label? m_textStar;

    CounterLabel? _counter;

    /// <summary>
    /// Kept in a field so that unsubscribing names the same counter that was subscribed.
    /// </summary>
    CounterLabel Counter => _counter ??= new CounterLabel(() => m_textStar);

    protected override void Activated()
    {
        MainController.updateStarEvent += Counter.To;
        // Comes after subscribing, so the counter hears this update of 0.
        MainController.UpdateStar(0, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
    }

    protected override void Deactivated()
    {
        MainController.updateStarEvent -= Counter.To;
        Counter.Reset();
    }
}
