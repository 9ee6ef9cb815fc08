/*
 * Opens the developer panel on the home and types into its level and world fields, checking which
 * saved place or profile results. ShowPanel must come first, as Type writes to the live panel and
 * confirms with its OK handler. An accepted entry closes the panel, and a refused one leaves it
 * open with the place unchanged.
 */
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Panels;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class DeveloperPanelTests : HomeTest
{
    PopupCheat Panel => Popups.m_cheat!.Get<PopupCheat>()!;

    void ShowPanel()
    {
        OpenHome();
        MainController.OpenScene(SceneType.Home);
        // The panel appears after its hidden buttons have been pressed, in list order.
        foreach (var button in Popups.m_cheatButtons)
            Press(button);
        Assert.True(Popups.m_cheat!.ActiveSelf);
    }

    void Type(string level, string world)
    {
        Panel.m_inputLevel!.Text = level;
        Panel.m_inputWorld!.Text = world;
        Panel.OkOnclick();
    }

    [Theory]
    [InlineData("-3", "1", 3, 1)]
    [InlineData("40", "0", 9, 0)] // a world's last level at most
    public void The_level_field_moves_the_saved_place(string level, string world, int toLevel, int toWorld)
    {
        ShowPanel();
        Type(level, world);
        Assert.Equal((toLevel, toWorld), (ConfigLoader.mapLevel, ConfigLoader.worldLevel));
        Assert.False(Popups.m_cheat!.ActiveSelf);
    }

    [Theory]
    [InlineData("-2147483648", "0")]
    [InlineData("3", "2000000000")]
    [InlineData("x", "0")]
    public void Numbers_that_cannot_be_a_place_are_refused(string level, string world)
    {
        ShowPanel();
        Type(level, world);
        Assert.Equal((0, 0), (ConfigLoader.mapLevel, ConfigLoader.worldLevel));
        Assert.True(Popups.m_cheat!.ActiveSelf);
    }

    [Fact]
    public void The_heart_code_adds_hearts_and_collect_all_fills_the_profile()
    {
        ShowPanel();
        Type(Panel.m_heartCode, "0");
        // The code adds 100 to the 3 hearts a new profile has.
        Assert.Equal(103, MainModel.totalHeart);
        MainController.OpenScene(SceneType.Home);
        Popups.m_cheat!.SetActive(true);
        Press(Popups.m_cheat.Find("panel/collect-all"));
        Assert.Equal((999999, 9999), (MainModel.totalCoin, MainModel.totalStar));
        Assert.Contains("w14", MainModel.unlockedWeapons);
    }
}
