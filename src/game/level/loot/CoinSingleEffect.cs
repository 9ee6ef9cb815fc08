using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// The floating coin label: rises from where coins were won, reads "+" and their amount, fades and goes. It is also
/// where those coins are added to the level, in units of five coins.
/// </summary>
public sealed class CoinSingleEffect : Component
{
    /// <summary>Coins one level-coin unit is worth.</summary>
    public const int CoinsPerUnit = 5;

    /// <summary>Shows the label for <paramref name="coins"/> units at <paramref name="position"/> and credits them.</summary>
    public void Init(int coins, Vector3 position, Node? parent)
    {
        Node.SetActive(true);
        if (Node.GetInChildren<WorldText>(true) is { } text)
            text.Text = Label(coins);
        Node.SetParent(parent, keepWorldPose: false);
        Node.Position = position;
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = Quaternion.Identity;
        FloatingText.Rise(Node, Node.Position.Y + 1);
        GameController.UpdateCoin(coins);
    }

    /// <summary>What a label for that many units reads.</summary>
    public static string Label(int units) => "+" + (units * CoinsPerUnit).ToString(CultureInfo.InvariantCulture);
}
