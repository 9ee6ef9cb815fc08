using Ombrix.Engine.Animation.Figures;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Player.View;

/// <summary>Dresses a panel's hero in the skin and weapon the player wears.</summary>
public static class HeroPreview
{
    /// <summary>
    /// Puts the player's skin and weapon on the figure when its drawing has both; otherwise the figure keeps the
    /// look its template gave it, rather than showing pieces of no skin. A panel dresses its hero as it opens,
    /// which may come before the graphic has met its figure, so the figure is looked up on the node itself.
    /// </summary>
    public static void Dress(FigureGraphic? graphic)
    {
        if ((graphic?.Figure ?? graphic?.Get<Figure>()) is not { Data: { } data } figure)
            return;
        var skin = MainModel.currentSkin;
        var weapon = MainModel.CurrentWeapon;
        if (data.FindSkin(skin) != null && data.FindSkin(weapon) != null)
            figure.SetMixSkin(skin, weapon);
    }
}
