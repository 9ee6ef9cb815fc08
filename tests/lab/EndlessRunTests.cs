using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Endless;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.HomeUi;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>
/// An endless run in the real game, from the home screen's endless button: the first room's ten waves fought along
/// its route, their rewards paid, the next room, a fall survived through the revive panel, a run given up and
/// continued from the last-chance popup, and the saved wave after the game starts again.
/// </summary>
public sealed class EndlessRunTests
{
    static readonly Dictionary<string, object> Tuning = new()
    {
        ["FORCE_PLAY_BEGIN"] = false,
        ["LEVEL_SHOW_BTN_ENDLESS"] = 0,
    };

    [Fact]
    public void An_endless_run_fights_a_room_moves_on_survives_a_fall_and_resumes_at_its_saved_wave()
    {
        var profile = Directory.CreateTempSubdirectory("ombrix-endless-").FullName;
        try
        {
            using (var run = GameRun.Start(ContentStamp.Output, profile, tuning: Tuning))
            {
                Assert.NotNull(run);
                PressEndless(run);
                Assert.Equal("endless-1", MainModel.gameInfo?.levelPath);
                var stars = MainModel.totalStar;
                var claims = 0;
                MainController.closePopupEvent += t => claims += t == PopupType.ClaimRewardEndless ? 1 : 0;

                var pilot = new Pilot(Route.For("endless-1"));
                var hands = new Playthrough.Hands();
                var revives = 0;
                Assert.True(
                    run.Until(
                        () =>
                        {
                            // A fall on the way is survived through the revive panel's rewarded ad.
                            if (Shown<PanelReviveStick>() is { m_buttonReviveEndless: { } revive } && revives < 20)
                            {
                                revives++;
                                Press(run, revive);
                                run.Until(() => Shown<PanelReviveStick>() == null, 30);
                                // Back at the save point, a player walks into the yard again.
                                pilot = new Pilot(Route.For("endless-1"));
                                return false;
                            }
                            // A new profile's hero is no match for the later waves' grown monsters: he is kept from
                            // harm here, and his falls are tried on their own below.
                            if (!STGameModel.immunity)
                                STGameController.UpdatePlayerImmunity(true, false);
                            // At the gate with a wave still standing in the yard, a player goes back for it.
                            if (
                                pilot.Reached >= 1
                                && Runtime.Current?.Find<STPlayerController>()?.Node.Position.X > 34
                                && Runtime.Current.Find<EndlessModeWaveManager>()
                                    is { IsCompleteRoom: false, Monsters.Count: > 0 }
                            )
                                pilot = new Pilot(Route.For("endless-1"));
                            hands.Step(pilot, run.Seconds);
                            return MainModel.gameInfo?.levelPath == "endless-2" || run.Errors.Count > 0;
                        },
                        300
                    ),
                    $"the first room ended at wave {EndlessModeModel.currentWave}, popups {Popups()}, {Room()}, revives {revives}"
                );
                pilot.LetGo();
                STGameController.UpdatePlayerImmunity(false, false);
                Assert.Empty(run.Errors);
                Assert.Equal(10, EndlessModeModel.currentWave);
                Assert.Equal(10, EndlessModeModel.highestWave);
                // The hard fifth wave's one star, paid once although its popup was closed through the hub and the
                // window's backup close alike.
                Assert.Equal(stars + 1, MainModel.totalStar);
                Assert.True(claims >= 2);

                // The next room: the hero falls, and a rewarded ad brings him back into the running wave.
                Assert.True(run.Until(() => Ready(), 60));
                var walk = new Pilot(new Route("save point", [new Waypoint(new System.Numerics.Vector2(9, 2))]));
                Assert.True(
                    run.Until(
                        () =>
                        {
                            hands.Step(walk, run.Seconds);
                            return MainModel.gameInfo?.savePoint != null;
                        },
                        30
                    ),
                    "the hero never reached the second room's save point"
                );
                walk.LetGo();
                run.Host.Seconds(0.5f);
                STGameController.PlayerDead();
                Assert.True(run.Until(() => Shown<PanelReviveStick>() is { m_endlessModeUI.ActiveSelf: true }, 20));
                Press(run, Shown<PanelReviveStick>()!.m_buttonReviveEndless);
                Assert.True(
                    run.Until(() => Shown<PanelReviveStick>() == null && STGameModel.m_hp > 0, 60),
                    $"after the revive: popups {Popups()}, hp {STGameModel.m_hp}, live buttons {string.Join(", ", UiPointer.Live().Select(b => b.Node.Name))}"
                );
                Assert.Equal("endless-2", MainModel.gameInfo?.levelPath);

                // He falls again and gives up: the run is lost, and back in endless the last chance is offered.
                run.Host.Seconds(4);
                STGameController.PlayerDead();
                Assert.True(run.Until(() => Shown<PanelReviveStick>() is { m_endlessModeUI.ActiveSelf: true }, 20));
                Press(run, Shown<PanelReviveStick>()!.m_buttonGiveUp);
                Assert.True(
                    run.Until(() => MainModel.currentSceneType == SceneType.Home, 60),
                    $"after giving up: popups {Popups()}, scene {MainModel.currentSceneType}, wave {EndlessModeModel.currentWave}, lost {EndlessModeModel.isLose}"
                );
                Assert.True(EndlessModeModel.isLose);
                Assert.Equal(10, EndlessModeModel.currentWave);
                PressEndless(run, ready: false);
                Assert.True(run.Until(() => Shown<PopupLastChance>() != null, 60));
                var chance = Shown<PopupLastChance>()!;
                Assert.Equal(10, chance.waveReset);
                Press(run, chance.m_buttonAd);
                Assert.True(run.Until(() => Shown<PopupLastChance>() == null && !EndlessModeModel.isLose, 60));
                Assert.Equal(10, EndlessModeModel.currentWave);
                Assert.Empty(run.Errors);
            }
            // Quitting the game counts as losing the run; started again on the same save, the mode offers the last
            // chance and goes on from the saved wave's room.
            using (var again = GameRun.Start(ContentStamp.Output, profile, tuning: Tuning))
            {
                Assert.NotNull(again);
                PressEndless(again, ready: false);
                Assert.True(again.Until(() => Shown<PopupLastChance>() != null, 60));
                Press(again, Shown<PopupLastChance>()!.m_buttonAd);
                Assert.True(again.Until(Ready, 60), "the room never became playable after the last chance");
                Assert.Equal(10, EndlessModeModel.currentWave);
                Assert.Equal("endless-2", MainModel.gameInfo?.levelPath);
                Assert.Empty(again.Errors);
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>From home, presses the endless button and waits for the room to take the hero's keys.</summary>
    static void PressEndless(GameRun run, bool ready = true)
    {
        Assert.True(
            run.Until(() => MainModel.currentSceneType == SceneType.Home && HomeButton() != null, 120),
            $"the home's endless button never showed ({MainModel.currentSceneType}, {MainModel.gameInfo?.levelPath}, errors: {string.Join("; ", run.Errors)})"
        );
        run.Host.Seconds(2);
        Press(run, HomeButton());
        Assert.True(
            run.Until(
                () => MainModel.gameInfo?.playMode == PlayMode.Endless && MainModel.currentSceneType == SceneType.Game,
                60
            )
        );
        if (ready)
            Assert.True(run.Until(Ready, 60), "the room never became playable");
    }

    static bool Ready() =>
        Runtime.Current?.Find<STPlayerController>() != null
        && Runtime.Current.Find<EndlessProgressBar>() is { Cells.Count: 10 }
        && !MainModel.inCutscene;

    static Node? HomeButton() =>
        Runtime.Current?.Find<MainScene>()?.m_buttonEndless is { ActiveInHierarchy: true } b ? b : null;

    static string Room() =>
        Runtime.Current?.Find<EndlessModeWaveManager>() is { } m
            ? $"started {m.IsStarted}, sub-wave {m.CurrentSubwaveIndex}, waiting {m.WaitsForReward}, monsters "
                + string.Join(
                    " ",
                    m.Monsters.Select(n => $"{n.Name}@{n.Position.X:0.0},{n.Position.Y:0.0}/{n.ActiveInHierarchy}")
                )
                + $", hero at {Runtime.Current.Find<STPlayerController>()?.Node.Position}"
            : "no room";

    static string Popups() =>
        string.Join(
            ", ",
            (Runtime.Current?.FindAll<Ombrix.Game.HomeUi.Popups.PopupWindow>() ?? [])
                .Where(p => p.Node.ActiveInHierarchy)
                .Select(p => p.type + (p.panel is { } panel ? " " + panel.LocalScale.X : ""))
        );

    static T? Shown<T>()
        where T : Component => Runtime.Current?.Find<T>() is { Node.ActiveInHierarchy: true } found ? found : null;

    static void Press(GameRun run, Node? button)
    {
        Assert.NotNull(button);
        // A popup takes presses once it has popped in.
        run.Host.Seconds(1);
        var control = button.Get<Button>();
        Assert.NotNull(control);
        UiPointer.Click(control);
        for (var i = 0; i < 6; i++)
        {
            UiPointer.Tick();
            run.Frame();
        }
    }
}
