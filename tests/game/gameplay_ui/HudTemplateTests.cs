using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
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

    /// <summary>The widgets of the top row: children of the display, or of its top-right group.</summary>
    static readonly string[] TopRow =
    [
        "live",
        "pet",
        "level-progress",
        "star-collection",
        "boss-holder",
        "soul-bag",
        "top-right/coin-bar",
        "top-right/star-bar",
        "top-right/pause",
        "top-right/idle-holder",
    ];

    // Nothing one widget of the top row draws covers what another draws: while the level-progress strip pops in
    // and settles, as it fades after the first move, and once the star bar has come in its place; and the strip
    // pops in where it settles, so that it never crosses the play under the top row.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public async Task The_top_row_never_overlaps_and_the_strip_pops_in_where_it_settles(int width, int height)
    {
        var scene = await Hud();
        UseWorlds(["l1", "l2", "l3", "l4", "boss-l5"]);
        MainModel.gameInfo = new GameInfo(0, 2, 0, PlayMode.Normal);
        UiSpace.Window = new Vector2(width, height);
        Host.Frame();
        GameController.ShowProgressLevel();
        var strip = scene.Node.Find("level-progress/content")!;
        Assert.True(strip.ActiveSelf);
        Vector2? settled = null;
        for (var step = 0; step < 130; step++)
        {
            if (step == 40)
                InputController.rightAction?.Invoke();
            Host.Seconds(0.05f);
            AssertApart(scene.Node, $"{width}x{height} at {step * 0.05f:0.00} s");
            if (!strip.ActiveSelf)
                continue;
            var centre = UiSpace.WorldToLayout(strip.Get<UiRect>()!.WorldPoint(new Vector2(0.5f)));
            settled ??= centre;
            Assert.True(Vector2.Distance(centre, settled.Value) < 1, $"the strip moves from {settled} to {centre}");
        }
        Assert.False(strip.ActiveSelf);
        var stars = scene.Node.Find("star-collection")!.Get<UiGroup>()!;
        Assert.Equal(1, stars.Alpha, 2);
        // It settles in the top row: in the star bar's place.
        var bar = UiSpace.WorldToLayout(scene.Node.Find("star-collection")!.Get<UiRect>()!.WorldPoint(new(0.5f)));
        Assert.InRange(settled!.Value.Y, bar.Y - 20, bar.Y + 20);
    }

    static void AssertApart(Node hud, string when)
    {
        // What lies off the screen, such as the boss bar waiting above it, covers nothing.
        var screen = new UiBox(-UiSpace.LayoutSize / 2, UiSpace.LayoutSize);
        var drawn = TopRow
            .Select(path => hud.Find(path)!)
            .SelectMany(widget => Drawn(widget).Select(n => (widget, n, box: LayoutBox(n).Intersect(screen))))
            .Where(d => d.box.Width > 0 && d.box.Height > 0)
            .ToList();
        foreach (var a in drawn)
        foreach (var b in drawn)
        {
            if (a.widget == b.widget || string.CompareOrdinal(a.widget.Name, b.widget.Name) > 0)
                continue;
            var o = a.box.Intersect(b.box);
            Assert.False(
                o.Width > 0.5f && o.Height > 0.5f,
                $"{when}: {a.n.Path} covers {b.n.Path} ({o.Width:0} x {o.Height:0})"
            );
        }
    }

    /// <summary>The nodes of a widget that show now: a picture (soft glows aside) or words, not faded out.</summary>
    static IEnumerable<Node> Drawn(Node widget)
    {
        if (!widget.ActiveInHierarchy)
            yield break;
        var stack = new Stack<Node>([widget]);
        while (stack.TryPop(out var node))
        {
            if (!node.ActiveSelf || node.Get<UiGroup>() is { Enabled: true, Alpha: <= 0.01f })
                continue;
            foreach (var child in node.Children)
                stack.Push(child);
            var image = node.Get<Image>();
            var label = node.Get<Label>();
            if (
                image is { Sprite: { } sprite, Color.A: > 0 } && !sprite.Contains("glow", StringComparison.Ordinal)
                || label is { Text.Length: > 0 }
            )
                yield return node;
        }
    }

    static UiBox LayoutBox(Node node)
    {
        var rect = node.Get<UiRect>()!;
        var (a, b) = (
            UiSpace.WorldToLayout(rect.WorldPoint(Vector2.Zero)),
            UiSpace.WorldToLayout(rect.WorldPoint(Vector2.One))
        );
        return UiBox.FromCorners(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
