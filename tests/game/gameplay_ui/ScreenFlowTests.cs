using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The shipped gameplay screen over the first level, driven through its buttons as a player would.</summary>
public sealed class ScreenFlowTests : FlowTest
{
    GamePlayScene StartLevel()
    {
        Boot();
        Assert.True(Host.Until(() => FindInStages<GamePlayScene>() is { } s && s.Node.ActiveInHierarchy, 40));
        Host.Frames(90);
        return FindInStages<GamePlayScene>()!;
    }

    static PopupManager Popups => FindInStages<PopupManager>()!;

    [Fact]
    public void The_pause_button_stops_time_and_resume_starts_it_again()
    {
        var scene = StartLevel();
        scene.m_buttonPause!.SetActive(true);
        scene.m_buttonPause.Get<Button>()!.Click();
        Assert.True(Host.Until(() => Popups.Shown(PopupType.Pause) is { ActiveInHierarchy: true }, 5));
        Host.Frames(2);
        Assert.Equal(0, Time.Scale);
        var pause = Popups.Shown(PopupType.Pause)!.Get<PanelPause>()!;
        pause.m_buttonResume!.Get<Button>()!.Click();
        pause.m_buttonResume.Get<Button>()!.Click();
        Assert.True(Host.Until(() => Popups.Shown(PopupType.Pause) == null, 3));
        Assert.Equal(1, Time.Scale);
        Assert.Empty(Popups.Open);
    }
}
