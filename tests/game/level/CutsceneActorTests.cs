/*
 * Checks three helpers of a cut-scene: the button held to skip it, the controller that announces a
 * camera's blend time, and the dummies that wear the player's skin. Each is built on a bare node
 * and given its fields before the node joins the stage. The tests then drive them by pointer
 * calls, by switching nodes or by skin changes, and watch GameController's events or the parts'
 * own state.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Level;

/// <summary>What dresses a cut-scene: the hold-to-skip button, the cut-scene camera's switch and the player's figures.</summary>
public class CutsceneActorTests : GameTest
{
    /// <summary>
    /// The button's handlers are called directly, so one event without details serves for each
    /// press.
    /// </summary>
    static readonly PointerEvent Touch = new();

    [Fact]
    public void The_skip_button_skips_only_when_held_its_full_time_and_once_per_showing()
    {
        var skips = 0;
        GameController.skipCutsceneEvent += () => skips++;
        var node = new Node("skip");
        var button = node.Add<CutsceneFastForward>();
        var ring = new Node("ring").Add<Image>();
        var arrow = new Node("arrow").Add<Image>();
        node.AddChildDetached(ring.Node);
        node.AddChildDetached(arrow.Node);
        button.m_process = ring;
        button.m_arrow = arrow;
        Host.Stage.Add(node);
        Host.Frame();
        Assert.False(ring.Node.ActiveSelf);

        button.PointerDown(Touch);
        Assert.True(arrow.Node.ActiveSelf);
        Host.Seconds(9.9f);
        // The fill is the share of a ten-second hold, so 9.9 s gives about 0.99, just short of a
        // skip.
        Assert.InRange(button.Fill, 0.97f, 0.999f);
        button.PointerUp(Touch);
        Assert.Equal(0, button.Fill);
        Assert.False(ring.Node.ActiveSelf);
        Assert.Equal(0, skips);

        button.PointerDown(Touch);
        Host.Seconds(5);
        // Half full after 5 s shows that the hold starts from nothing; had the earlier 9.9 s
        // counted, it would have skipped by now.
        Assert.InRange(button.Fill, 0.48f, 0.52f);
        Host.Seconds(5.05f);
        Assert.Equal(1, skips);
        Assert.True(button.Skipped);
        Assert.False(arrow.Node.ActiveSelf);
        // A second full hold in the same showing must add no skip; only switching the node off and
        // on makes the button ready again.
        button.PointerDown(Touch);
        Host.Seconds(10.1f);
        Assert.Equal(1, skips);

        // Shown again for the next cut-scene, it skips again.
        node.SetActive(false);
        node.SetActive(true);
        button.PointerDown(Touch);
        Host.Seconds(10.1f);
        Assert.Equal(2, skips);
    }

    [Fact]
    public void A_cut_scene_camera_sets_the_blend_each_time_it_comes_on_and_goes_off_at_an_early_end_when_asked()
    {
        var blends = new List<float>();
        GameController.updateBlendTimeEvent += blends.Add;
        CameraBlendController Camera(string name, bool disable)
        {
            var c = new Node(name).Add<CameraBlendController>();
            c.m_blendTime = 2.5f;
            c.m_hasToBeDisable = disable;
            Host.Stage.Add(c.Node);
            return c;
        }
        var leaving = Camera("leaving", true);
        var staying = Camera("staying", false);
        Host.Frame();
        leaving.Node.SetActive(false);
        leaving.Node.SetActive(true);
        // One blend from each camera as it first came on and a third from switching the leaving
        // one on again.
        Assert.Equal([2.5f, 2.5f, 2.5f], blends);
        CutSceneController.BeginFinish();
        Assert.False(leaving.Node.ActiveSelf);
        Assert.True(staying.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_players_figures_wear_his_skin_only_when_they_follow_it()
    {
        var assets = await CompiledContent.Open();
        var load = assets.Load<FigureData>("hero.figure");
        Assert.True(Host.Until(() => load.IsDone, 10));
        // Set before the dummies are made, because they take the current skin as they start rather
        // than on a change.
        MainModel.currentSkin = "w7";
        T Dummy<T>(bool sync)
            where T : PlayerFigureDummy, new()
        {
            var node = new Node(typeof(T).Name);
            var figure = node.Add<Figure>();
            figure.Data = load.Result;
            var dummy = node.Add<T>();
            dummy.m_syncSkin = sync;
            dummy.m_figure = figure;
            Host.Stage.Add(node);
            return dummy;
        }
        string Worn(PlayerFigureDummy d) => string.Join("+", d.m_figure!.Skins.Select(s => s.Name));

        var follows = Dummy<PlayerDummy>(true);
        var keeps = Dummy<PlayerDummy>(false);
        var stick = Dummy<PlayerStickDummy>(true);
        Host.Frame();
        // The stick figure is dressed within the first frame, while the other dummy needs longer,
        // so the two are checked at different times.
        Assert.Equal("w7", Worn(stick));
        Assert.Equal("", Worn(follows)); // it dresses a frame after it starts
        Host.Frames(2);
        Assert.Equal("w7", Worn(follows));

        GameController.ChangeSkin("default");
        // An unknown name must leave the figures in the last skin that exists. No frame runs
        // before the checks, so a change has to reach them at once.
        GameController.ChangeSkin("no-such-skin");
        Assert.Equal("default", Worn(follows));
        Assert.Equal("default", Worn(stick));
        Assert.Equal("", Worn(keeps));
    }
}
