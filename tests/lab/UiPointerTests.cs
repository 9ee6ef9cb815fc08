/*
 * Runs the game without a window and works its home screen through UiPointer. The test waits for
 * the home scene and its button, clicks, then ticks the pointer until PopupManager lists the
 * upgrades popup as open.
 */
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>The lab clicks the interface as the window's mouse does, so that a headless run can work the screens.</summary>
public sealed class UiPointerTests
{
    [Fact]
    public void A_click_on_the_home_s_upgrade_button_opens_its_popup()
    {
        using var run = GameRun.Start(
            ContentStamp.Output,
            tuning: new Dictionary<string, object> { ["FORCE_PLAY_BEGIN"] = false }
        );
        Assert.NotNull(run);
        Assert.True(
            run.Until(
                () => MainModel.currentSceneType == SceneType.Home && UiPointer.Named("button-upgrade") != null,
                60
            ),
            "the home's upgrade button never showed"
        );

        // The wait above has just seen the button, so the null-forgiving mark holds here.
        UiPointer.Click(UiPointer.Named("button-upgrade")!);
        var opened = run.Until(
            () =>
            {
                UiPointer.Tick();
                // A missing runtime or manager gives null, which the comparison turns into false,
                // so the wait goes on.
                return Runtime.Current?.Find<PopupManager>()?.Open.Contains(PopupType.UpgradeStats) == true;
            },
            5
        );

        Assert.True(opened, "the click did not open the upgrades");
        Assert.Empty(run.Errors);
    }
}
