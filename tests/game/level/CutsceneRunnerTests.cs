/*
 * Builds cut-scene runners in code from small inline timelines and drives them through the static
 * triggers and events of GameController and CutSceneController, with no level loaded. Runner puts
 * a trigger area, a timeline player and ObjectActions on one node, and Start fires its key. From
 * there each call to NextCutSceneAction reports a curtain step as done, so a test that leaves it
 * out leaves the runner waiting. Because the calls are static, runners on the stage hear the same
 * skip or stop, which is why several tests place two and check that the other one stays put.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Game.Tests.Level;

/// <summary>Cut-scene runners on their own, with the test standing in for the curtain's steps.</summary>
public class CutsceneRunnerTests : LevelTest
{
    /// <summary>
    /// The marker at 2 is where the ending begins and where a skip aims; "end" at 2.5 matches the
    /// finish signal that Runner sets.
    /// </summary>
    const string Scene = """
        length: 3
        groups:
          main:
            cues: [signal, 2 cutscene-finish, 2.5 end]
        """;

    /// <summary>
    /// The activation track comes ahead of the cues, so the marker sits on the second track and is
    /// found only if the search goes past the first.
    /// </summary>
    const string LateMarker = """
        length: 3
        groups:
          main:
            first: [activation prop, 0 3]
            cues: [signal, 1.5 cutscene-finish, 2 end]
        """;

    /// <summary>
    /// With no cutscene-finish cue the marker time comes back as -1, which leaves a skip with
    /// nowhere to jump.
    /// </summary>
    const string NoEnding = """
        length: 3
        groups:
          main:
            cues: [signal, 2.5 end]
        """;

    readonly List<bool> _input = [];

    /// <summary>
    /// xUnit makes a new instance for each case, so the list starts empty and holds, in order, the
    /// values raised during that case: false takes the controls away, true gives them back.
    /// </summary>
    public CutsceneRunnerTests() => GameController.activeInputEvent += _input.Add;

    /// <summary>
    /// The default place, x = 50, is far from where these tests put a player, so such a runner
    /// starts by its key alone. Key, finish signal and music flag are set before the node joins the
    /// stage, and one frame then passes before a test uses it.
    /// </summary>
    ObjectActions Runner(string key, string timeline = Scene, Vector2? at = null, bool stopMusic = true)
    {
        var node = new Node("cutscene-" + key) { LocalPosition2 = at ?? new Vector2(50, 0) };
        var area = node.Add<BoxCollider>();
        area.Size = new Vector2(2, 2);
        area.IsTrigger = true;
        node.Add<TimelinePlayer>().Data = TimelineReader.Read(timeline, key + ".timeline.yaml", key + ".timeline");
        var runner = node.Add<ObjectActions>();
        runner.triggerKey = key;
        runner.m_finishSignal = "end";
        runner.stopMusic = stopMusic;
        Host.Stage.Add(node);
        Host.Frame();
        return runner;
    }

    /// <summary>Starts a runner by its key and lets the curtain's first step finish.</summary>
    void Start(ObjectActions runner)
    {
        GameController.DoTrigger(runner.triggerKey, true, null);
        Host.Frames(2);
        // Stands in for the curtain reporting that it has closed; the timeline plays only after
        // this step.
        CutSceneController.NextCutSceneAction();
        Host.Frame();
    }

    [Fact]
    public void A_skip_or_a_stop_moves_only_the_cut_scene_that_began_and_is_ignored_once_its_ending_began()
    {
        var playing = Runner("a");
        var waiting = Runner("b");
        Start(playing);
        Host.Seconds(0.5f);

        // The skip lands 0.1 before the marker, 2 - 0.1 = 1.9, so that playing on still crosses
        // the marker and sets off the ending in the usual way.
        GameController.MaskSkipCutsceneClosed();
        Assert.Equal(1.9, playing.Playable!.Time, 3);
        Assert.Equal(0, waiting.Playable!.Time);
        // From 1.9, 0.2 seconds carries the timeline over the marker at 2, where it is held until
        // the curtain has closed.
        Host.Seconds(0.2f);
        Assert.Equal(ObjectActions.State.BeginFinish, playing.CurrentState);
        Assert.True(playing.Playable.Held);

        // A second skip while the ending runs changes nothing; a stop from a board reaches no runner that never began.
        var held = playing.Playable.Time;
        // A skip that still worked here would pull the time back to 1.9, so an unchanged time
        // shows it was ignored.
        GameController.MaskSkipCutsceneClosed();
        CutSceneController.BeginFinish();
        Assert.Equal(held, playing.Playable.Time);
        Assert.Equal(ObjectActions.State.None, waiting.CurrentState);
        Assert.False(waiting.Ending);
        Assert.False(waiting.Playable.IsPlaying);

        // The curtain closed: the rest plays behind it and the end hands the controls back.
        CutSceneController.NextCutSceneAction();
        // From the hold near 2, 0.6 seconds passes the "end" cue at 2.5, which moves the runner to
        // Finish; its node goes only after one more curtain step.
        Host.Seconds(0.6f);
        Assert.Equal(ObjectActions.State.Finish, playing.CurrentState);
        CutSceneController.NextCutSceneAction();
        Host.Frame();
        Assert.True(playing.Node.IsDestroyed);
        Assert.False(waiting.Node.IsDestroyed);
        // One false from the start and two trues by the end: the controls are handed back twice,
        // so listeners must bear a repeated true.
        Assert.Equal([false, true, true], _input);
        Assert.False(MainModel.inCutscene);
    }

    [Fact]
    public void A_key_starts_it_each_time_but_not_after_a_fatal_hurt_until_a_hurt_that_is_not_while_the_area_still_does()
    {
        var openings = 0;
        // Counts only transitions that open a cut-scene; those raised for a finish add nothing.
        CutSceneController.transitionEvent += (_, _, finish) => openings += finish ? 0 : 1;
        var runner = Runner("gate", at: new Vector2(5, 0));
        GameController.DoTrigger("gate", true, null);
        // The state sent with the key is not looked at: false opens it as true does, even in the
        // same frame, hence two openings.
        GameController.DoTrigger("gate", false, null);
        Host.Frames(2);
        Assert.Equal(2, openings);

        GameController.ballHurtEvent?.Invoke(true);
        // The revival camera's event does not lift the block that the fatal hurt set; only a hurt
        // raised with false does, a few lines down.
        GameController.updateRevivalCameraEvent?.Invoke(Vector3.Zero);
        GameController.DoTrigger("gate", true, null);
        Host.Frames(2);
        Assert.Equal(2, openings);
        GameController.ballHurtEvent?.Invoke(false);
        GameController.DoTrigger("gate", true, null);
        Host.Frames(2);
        Assert.Equal(3, openings);

        var other = Runner("other", at: new Vector2(-5, 0));
        // Blocks the keys again, so the fourth opening can come only from the player standing in
        // the area.
        GameController.ballHurtEvent?.Invoke(true);
        var hero = Player(new Vector2(-5, 0));
        Host.Frames(2);
        Assert.Equal(4, openings);
        // The area has done its part: walking in again starts nothing.
        MoveTo(hero, new Vector2(-9, 0));
        MoveTo(hero, new Vector2(-5, 0));
        Assert.Equal(4, openings);
        Assert.Equal(ObjectActions.State.Begin, other.CurrentState);
    }

    [Theory]
    [InlineData(Scene, 2f)]
    [InlineData(LateMarker, 1.5f)]
    [InlineData(NoEnding, -1f)]
    public void The_ending_marker_is_the_first_cutscene_finish_of_the_first_two_tracks(string timeline, float time)
    {
        var runner = Runner("t", timeline);
        Assert.Equal(time, runner.GetCutsceneFinishTime());
        Start(runner);
        Host.Seconds(0.5f);
        var before = runner.Playable!.Time;
        GameController.MaskSkipCutsceneClosed();
        // Without an ending marker a skip does nothing and the cut-scene plays on.
        Assert.Equal(time < 0 ? before : time - 0.1, runner.Playable.Time, 3);
    }

    [Fact]
    public void Music_is_muted_for_the_cut_scene_only_when_it_asks_and_the_name_is_stored_once()
    {
        var sound = new Node("sound");
        sound.Add<SoundManager>();
        Host.Stage.Add(sound);
        var quiet = Runner("quiet");
        Start(quiet);
        Assert.False(SoundManager.IsMusicOn());
        // Called directly to save playing up to the "end" cue; the music returns once the curtain
        // step after it is done.
        quiet.OnFinish();
        CutSceneController.NextCutSceneAction();
        Assert.True(SoundManager.IsMusicOn());

        var loud = Runner("loud", stopMusic: false);
        // Shares its key with the first runner and is never started, so its finish tries to store
        // a name that is already there.
        var again = Runner("quiet");
        Start(loud);
        Assert.True(SoundManager.IsMusicOn());
        loud.OnFinish();
        again.OnFinish();
        Assert.Equal(["quiet", "loud"], SettingsController.GetAllPlayedCutscene());
    }

    [Fact]
    public void An_independent_timeline_plays_once_on_its_key_or_the_players_entry_and_takes_nothing_away()
    {
        ObjectCutsceneIndependent Independent(string key, Vector2 at)
        {
            var node = new Node("independent-" + key) { LocalPosition2 = at };
            var area = node.Add<BoxCollider>();
            area.Size = new Vector2(2, 2);
            area.IsTrigger = true;
            node.Add<TimelinePlayer>().Data = TimelineReader.Read(NoEnding, "bell.timeline.yaml", "bell.timeline");
            var c = node.Add<ObjectCutsceneIndependent>();
            c.m_triggerKey = key;
            Host.Stage.Add(node);
            Host.Frame();
            return c;
        }
        var byKey = Independent("bell", new Vector2(30, 0));
        GameController.DoTrigger("bell", false, null);
        Assert.False(byKey.Played);
        GameController.DoTrigger("bell", true, null);
        Host.Seconds(0.5f);
        var player = byKey.Get<TimelinePlayer>()!;
        Assert.True(player.IsPlaying);
        // Pausing makes a second start visible: if the key played the timeline again, IsPlaying
        // would turn true.
        player.Pause();
        GameController.DoTrigger("bell", true, null);
        Assert.False(player.IsPlaying);

        // This one's key is never fired, and the other's area at x = 30 is out of the player's
        // reach, so the entry alone must start it.
        var byEntry = Independent("other", new Vector2(0, 0));
        Player(new Vector2(0, 0));
        Host.Frames(2);
        Assert.True(byEntry.Played);
        Assert.True(byEntry.Get<TimelinePlayer>()!.IsPlaying);
        Assert.Empty(_input);
        Assert.False(MainModel.inCutscene);
    }
}
