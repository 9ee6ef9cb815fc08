using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.HomeUi.Panels;

/// <summary>
/// The developer panel that the hidden presses on the home view show: jump to a level, add player experience,
/// or collect plenty of everything.
/// </summary>
public sealed class PopupCheat : Component
{
    [Field]
    public TextField? m_inputLevel,
        m_inputWorld,
        m_inputExpPlayer,
        m_inputExpWeapon;

    [Field]
    public Node? m_okButton,
        m_okSoulButton,
        m_collectAllButton,
        m_closeButton;

    /// <summary>The heart code, ten digits that read as a level number.</summary>
    [Field]
    public string m_heartCode = "2147480000";

    protected override void Created()
    {
        UiButtons.Bind(m_okButton, OkOnclick);
        UiButtons.Bind(m_okSoulButton, OkSoulOnClick);
        UiButtons.Bind(m_collectAllButton, CollectAllOnclick);
        UiButtons.Bind(m_closeButton, CloseOnlick);
    }

    /// <summary>
    /// Moves the saved place to the typed level of the typed world. Numbers that do not fit, including the lowest
    /// integer (its absolute value does not exist) and worlds beyond the catalogue, are refused.
    /// </summary>
    public void OkOnclick()
    {
        var levelText = m_inputLevel?.Text ?? "";
        if (!ReadLevel(levelText, out var level) || !ReadLevel(m_inputWorld?.Text ?? "", out var world))
            return;
        if (world >= Math.Max(1, ConfigLoader.worlds.Count))
            return;
        if (levelText == m_heartCode)
            MainController.UpdateHeart(100, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        ConfigLoader.CheatLevel(level, world);
        Node.SetActive(false);
        MainController.DoSceneTrasition(false, () => MainController.OpenScene(SceneType.Home));
    }

    static bool ReadLevel(string text, out int value)
    {
        value = 0;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n == int.MinValue)
            return false;
        value = Math.Abs(n);
        return true;
    }

    public void OkSoulOnClick()
    {
        if (int.TryParse(m_inputExpPlayer?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var exp))
            STGameController.UpdateExpPlayer(exp);
    }

    public void CollectAllOnclick()
    {
        MainController.UpdateCoin(999999, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        MainController.UpdateHeart(999, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        MainController.UpdateStar(9999, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        foreach (var weapon in (ReadOnlySpan<string>)["w8", "w9", "w10", "w11", "w12", "w13", "w14"])
            MainModel.BuyWeapon(weapon);
        Node.SetActive(false);
    }

    public void CloseOnlick() => Node.SetActive(false);
}
