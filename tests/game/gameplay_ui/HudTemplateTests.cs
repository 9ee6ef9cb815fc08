using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Stars;
using Ombrix.Game.Level.Loot;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The shipped display template: every widget the display drives is there, and it reacts.</summary>
public sealed class HudTemplateTests : GameTest
{
    /// <summary>The shipped display, built from the compiled content, in a normal level's play.</summary>
    async Task<GamePlayScene> Hud()
    {
        var open = CompiledContent.Open();
        Assert.True(Host.Until(() => open.IsCompleted, 60));
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var made = (await open).Instantiate("gameplay-hud");
        Assert.True(Host.Until(() => made.IsDone, 10));
        return made.Result!.Get<GamePlayScene>()!;
    }

    [Fact]
    public async Task The_template_binds_every_widget_and_counts_coins()
    {
        var scene = await Hud();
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
        Host.Frame();
        // One count of lives shows: the three hearts of the older health belong to the older panel, hidden.
        Assert.True(scene.m_textHeart!.Node.ActiveInHierarchy);
        Assert.False(scene.m_progresHp.ActiveInHierarchy);
        // One readout of the level's stars: the star bar at the top; the row beside the heart count has no slot
        // that would stay empty while the bar fills.
        Assert.Empty(scene.m_pointObject!.Find("points")!.Children);
        Assert.Equal(3, scene.Node.Find("star-collection")!.Get<StarCollectionBarUI>()!.m_stars.Count);

        GameController.UpdateCoin(3);
        Host.Seconds(0.6f);
        Assert.Equal("15", scene.m_levelCoinText!.Text);
        GameController.GetCoinAdsIngame(4, new System.Numerics.Vector3(1, 1, 0));
        Assert.True(scene.ShowerRunning(stars: false));
    }

    [Fact]
    public async Task Widgets_a_cut_scene_hid_drop_back_into_their_places_even_when_hidden_again_half_way()
    {
        var scene = await Hud();
        var live = scene.Node.Find("live")!;
        var rect = live.Get<UiRect>()!;
        var place = rect.AnchoredPosition;
        Host.Frame();

        scene.OnCutScene(isFull: true, duration: 2, finish: false);
        Assert.False(live.ActiveSelf);
        scene.ActivateUI(true);
        Assert.True(live.ActiveSelf);
        Assert.Equal(place.Y + GamePlayScene.EntranceRise, rect.AnchoredPosition.Y, 1);
        Host.Seconds(GamePlayScene.EntranceSeconds / 2);
        Assert.InRange(rect.AnchoredPosition.Y, place.Y + 1, place.Y + GamePlayScene.EntranceRise - 1);

        scene.ActivateUI(false);
        scene.ActivateUI(true);
        Host.Seconds(GamePlayScene.EntranceSeconds + 0.1f);
        Assert.Equal(place, rect.AnchoredPosition);
        // Shown again while already shown, a widget stays where it is.
        scene.ActivateUI(true);
        Assert.Equal(place, rect.AnchoredPosition);
    }

    [Fact]
    public async Task The_weapon_collected_moment_covers_the_screen_once_and_then_gives_the_clicks_back()
    {
        var scene = await Hud();
        var effect = scene.m_collectWpEffect!;
        var figure = effect.m_figure!;
        Host.Frame();
        // Nothing of the screen takes a click at its middle until the moment covers it.
        Node? Top() => UiSystem.HitTest(new(960, 540));
        Assert.Null(Top());

        GameController.ShowCollectWeaponEffect(MainModel.currentSkin, "w8");
        Host.Frame();
        Assert.True(effect.m_showing && figure.Node.ActiveInHierarchy);
        Assert.Equal("blue", figure.Figure!.Current(0)?.Name);
        Assert.Equal([CollectWeaponEffect.FigureSkin, "w8"], figure.Figure.Skins.Select(s => s.Name));
        Assert.True(Top()?.IsChildOf(effect.Node) ?? false, $"a click reaches {Top()?.Name}");
        GameController.ShowCollectWeaponEffect(MainModel.currentSkin, "w9");
        Assert.Equal([CollectWeaponEffect.FigureSkin, "w8"], figure.Figure.Skins.Select(s => s.Name));

        Host.Seconds(1.6f);
        Assert.False(effect.m_showing || figure.Node.ActiveInHierarchy || effect.m_blockInput!.ActiveInHierarchy);
        Assert.Null(Top());
    }
}
