using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Core.Utils;

public static partial class GameExtension
{
    /// <summary>Dresses the figure in one skin; the new look shows in the current pose at once.</summary>
    public static void SetSkin(this Figure figure, string skinName) => figure.SetSkins(skinName);

    public static void SetSkin(this FigureGraphic figure, string skinName) => figure.Figure?.SetSkins(skinName);

    /// <summary>Dresses the figure in a character skin with a weapon skin over it.</summary>
    public static void SetMixSkin(this Figure figure, string skinName, string weapon) =>
        figure.SetSkins(skinName, weapon);

    public static void SetMixSkin(this FigureGraphic figure, string skinName, string weapon) =>
        figure.Figure?.SetSkins(skinName, weapon);
}
