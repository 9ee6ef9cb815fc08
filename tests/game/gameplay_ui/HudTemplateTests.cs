using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The shipped display template: every widget the display drives is there, and it reacts.</summary>
public sealed class HudTemplateTests : GameTest
{
    [Fact]
    public async Task The_template_binds_every_widget_and_counts_coins()
    {
        var open = CompiledContent.Open();
        Assert.True(Host.Until(() => open.IsCompleted, 60));
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var assets = await open;
        var made = assets.Instantiate("gameplay-hud");
        Assert.True(Host.Until(() => made.IsDone, 10));
        var scene = made.Result!.Get<GamePlayScene>()!;
        Assert.All(
            new object?[]
            {
                scene.m_avatar,
                scene.m_progresHp,
                scene.m_pointObject,
                scene.m_textHeart,
                scene.m_levelCoinText,
                scene.m_coinBar,
                scene.m_coinIconInCoinBar,
                scene.m_coinCompleteHolder,
                scene.m_healthBar,
                scene.m_bossPoint,
            },
            Assert.NotNull
        );
        Assert.Equal(3, scene.m_progresHp!.Children.Count);
        Assert.NotNull(scene.m_avatar!.Node.Parent!.Find("item-coin"));

        GameController.UpdateCoin(3);
        Host.Seconds(0.6f);
        Assert.Equal("15", scene.m_levelCoinText!.Text);
        GameController.GetCoinAdsIngame(4, new System.Numerics.Vector3(1, 1, 0));
        Assert.True(scene.ShowerRunning(stars: false));
    }
}
