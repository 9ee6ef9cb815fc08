/*
 * Drives the level's controls by key and pointer and checks which actions come out of each frame.
 * The constructor builds a canvas with a layer of buttons, wires them into InputController and has
 * InputJournal write the actions into _heard. A test changes key, pointer or game state and then
 * calls Frame, which empties that list, runs one frame and returns the actions joined by spaces.
 * GameController.ReadyPlay has to come first, since the controls are silent before it. From then
 * on a frame with live input reports left, right or release, and a stopped one reports nothing.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;

namespace Ombrix.Game.Tests.Core;

public sealed class InputTests : GameTest
{
    readonly List<string> _heard = [];
    readonly Node _canvas = new("canvas");
    readonly InputController _input;
    readonly Node _layer = new("controls");

    /// <summary>
    /// These are the button centres and also the pointer positions, so pointing at one lands on its
    /// button. The buttons are 150 wide and high, so a hit may be up to 75 off centre; that absorbs
    /// the 60 by which the layer is lifted once play is ready.
    /// </summary>
    static readonly Vector2 LeftAt = new(-800, -400),
        RightAt = new(-600, -400),
        JumpAt = new(800, -400),
        FightAt = new(-455, 150),
        DashAt = new(400, -400);

    public InputTests()
    {
        _canvas.Add<Canvas>();
        Host.Stage.Add(_canvas);
        Rect(_layer, null, new Vector2(1920, 1080), Vector2.Zero);
        _input = _layer.Add<InputController>();
        _input.m_buttonLeft = Button("left", LeftAt);
        _input.m_buttonRight = Button("right", RightAt);
        _input.m_buttonJump = Button("jump", JumpAt);
        _input.m_buttonFight = Button("fight", FightAt);
        _input.m_buttonDash = Button("dash", DashAt);
        _input.m_buttonInteract = Button("interact", new(400, -200));
        // Interact and switch start hidden, and their keys do nothing until GameController shows
        // the button.
        _input.m_buttonInteract.SetActive(false);
        _input.m_buttonInteractIcon = new Node("icon");
        _input.m_buttonInteractIcon.SetParent(_input.m_buttonInteract);
        _input.m_buttonSwitchToPlayer = Button("switch", new(600, -200));
        _input.m_buttonSwitchToPlayer.SetActive(false);
        // Joining the staged canvas last means that the controller enters the stage with its
        // buttons already assigned.
        _layer.SetParent(_canvas, keepWorldPose: false);

        InputJournal.Listen(_heard, releases: true);
    }

    static UiRect Rect(Node node, Node? parent, Vector2 size, Vector2 at)
    {
        if (parent != null)
            node.SetParent(parent, keepWorldPose: false);
        var rect = node.Add<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    Node Button(string name, Vector2 at)
    {
        var node = new Node(name);
        Rect(node, _layer, new Vector2(150, 150), at);
        node.Add<Image>();
        node.Add<Button>();
        return node;
    }

    /// <summary>What the controls raised over one frame.</summary>
    string Frame()
    {
        _heard.Clear();
        Host.Frame();
        return string.Join(" ", _heard);
    }

    void Pointer(Vector2 at, bool down)
    {
        UiInput.State.Pointer = at;
        UiInput.State.Down = down;
    }

    [Fact]
    public void The_controls_stay_hidden_and_dead_until_the_level_is_ready()
    {
        // The key goes down before play is ready and isn't let go, so the later "left" shows that
        // a held key is read as state and needs no fresh press.
        InputState.Press(Key.Left);
        Assert.Equal("", Frame());
        Assert.False(_layer.ActiveSelf);
        Assert.False(InputController.IsActive);

        GameController.ReadyPlay();
        Assert.True(InputController.IsActive);
        Assert.Equal("left", Frame());
        // No first boss kill is saved here, so the dash button stays hidden; the mouse test saves
        // one before it clicks dash.
        Assert.False(_input.m_buttonDash!.ActiveSelf);
        Assert.Equal(new Vector2(0, 60), _layer.Get<UiRect>()!.AnchoredPosition);
        Assert.Equal(new Vector2(-455, 150), _input.m_buttonFight!.Get<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Keys_give_actions_and_a_held_arrow_counts_again_after_a_stop_or_a_reshowing()
    {
        GameController.ReadyPlay();
        // State carries over from row to row, so the rows can't be reordered or run alone. With
        // both arrows down the left one wins, and right takes over once left is let go. Up stays
        // pressed after its jump yet doesn't jump again. A stop silences even "release", and the
        // still-held arrow is reported again on resuming.
        var table = new (Action Step, string Heard)[]
        {
            (() => { }, "release"),
            (() => InputState.Press(Key.Left), "left"),
            (() => { }, "left"),
            (() => InputState.Press(Key.Right), "left"),
            (() => InputState.Release(Key.Left), "right"),
            (() => GameController.StopPlayer(false), ""),
            (() => GameController.ResumePlayer(), "right"),
            (() => GameController.ActiveInput(false), ""),
            (() => GameController.ActiveInput(true), "right"),
            (() => InputState.Release(Key.Right), "release"),
            (() => InputState.Tap(Key.Space), "jump release"),
            (() => InputState.Press(Key.Up), "jump release"),
            (() => { }, "release"),
            (() => InputState.Press(Key.S), "release fight"),
            (() => InputState.Release(Key.S), "fight-exit release"),
            (() => InputState.Tap(Key.D), "release dash"),
            (() => InputState.Tap(Key.E), "release"),
            (() => InputState.Tap(Key.Q), "release"),
            (() => GameController.ActiveButtonInteract(true), "release"),
            (() => InputState.Tap(Key.E), "release interact"),
            (() => GameController.ActiveButtonSwitchToPlayer(true), "release"),
            (() => InputState.Tap(Key.Q), "release switch"),
            (() => GameController.ActiveButtonInteract(false), "release"),
            (() => InputState.Tap(Key.E), "release"),
        };
        for (var i = 0; i < table.Length; i++)
        {
            table[i].Step();
            // _heard still holds the frame's actions when the message is built, so a failure shows
            // both the expected and the actual text.
            Assert.True(
                table[i].Heard == Frame(),
                $"step {i}: expected \"{table[i].Heard}\", heard \"{string.Join(" ", _heard)}\""
            );
        }
    }

    [Fact]
    public void Keys_are_withheld_while_a_masked_popup_covers_the_controls()
    {
        GameController.ReadyPlay();
        var popup = new Node("popup");
        // The popup's canvas gets a high order and a full-size image, so that it lies over the
        // controls.
        popup.Add<Canvas>().Order = 10;
        Rect(new Node("mask"), popup, new Vector2(1920, 1080), Vector2.Zero).Node.Add<Image>();
        Host.Stage.Add(popup);
        // Interact is shown first, so that the silence of E below comes from the popup and not
        // from a hidden button.
        GameController.ActiveButtonInteract(true);

        InputState.Press(Key.Left);
        Assert.Equal("release", Frame());
        InputState.Tap(Key.Space);
        InputState.Tap(Key.E);
        InputState.Tap(Key.D);
        Assert.Equal("release", Frame());

        popup.SetActive(false);
        // Left was held throughout and counts again at once, while the jump, interact and dash
        // tapped under the popup are dropped, not queued.
        Assert.Equal("left", Frame());
    }

    [Fact]
    public void Under_the_hold_hints_dimming_S_still_fights_and_lets_go_while_the_other_keys_wait()
    {
        GameController.ReadyPlay();
        var dimming = new Node("dimming");
        dimming.Add<Canvas>().Order = 10;
        Rect(new Node("mask"), dimming, new Vector2(1920, 1080), Vector2.Zero).Node.Add<Image>();
        Host.Stage.Add(dimming);
        // The Hold hint for Fight is what lets S through the dimming; Left, pressed in the same
        // frame, still yields "release".
        GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Fight, true);

        InputState.Press(Key.S);
        InputState.Press(Key.Left);
        Assert.Equal("release fight", Frame());
        InputState.Release(Key.S);
        Assert.Equal("fight-exit release", Frame());

        // The hint ends while the dimming is still up, so S is withheld again like the other keys.
        GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Fight, false);
        InputState.Tap(Key.S);
        Assert.Equal("release", Frame());
        dimming.SetActive(false);
        Assert.Equal("left", Frame());
    }

    [Fact]
    public void With_a_mouse_a_button_is_held_only_while_the_mouse_button_is_down_on_it()
    {
        // The dash button is there to be clicked only with this key saved, so it must be set
        // before ReadyPlay.
        Settings.SetInt(InputController.FirstBossKilledKey, 1);
        GameController.ReadyPlay();
        Pointer(LeftAt, down: false);
        Assert.Equal("release", Frame());
        Pointer(LeftAt, down: true);
        Assert.Equal("left", Frame());
        Assert.Equal("left", Frame());
        // The mouse button stays down while the pointer slides from left to right, and the
        // direction follows it without a new press.
        Pointer(RightAt, down: true);
        Assert.Equal("right", Frame());
        Pointer(RightAt, down: false);
        Assert.Equal("release", Frame());

        // A held jump button jumps once; Space while it is held jumps once more.
        Pointer(JumpAt, down: true);
        Assert.Equal("jump release", Frame());
        Assert.Equal("release", Frame());
        InputState.Tap(Key.Space);
        Assert.Equal("jump release", Frame());
        Pointer(JumpAt, down: false);
        // Runs a frame with the pointer up, so that the jump hold is over before the dash click
        // begins.
        Frame();

        // Clicks: the dash button dashes, but not while input is stopped.
        Pointer(DashAt, down: true);
        Frame();
        Pointer(DashAt, down: false);
        // Dash is a click and is heard in the frame where the mouse button comes up, whereas jump
        // is heard on the way down.
        Assert.Equal("dash release", Frame());
        GameController.StopPlayer(false);
        Pointer(DashAt, down: true);
        Frame();
        Pointer(DashAt, down: false);
        Assert.Equal("", Frame());

        Assert.Equal(1, Settings.GetInt(InputController.FirstLeftKey));
        // Left was held for two frames and jump was raised twice, yet each name is tracked once:
        // only the first use counts.
        Assert.Equal(
            ["FIRST_CLICK_MOVE_LEFT", "FIRST_CLICK_MOVE_RIGHT", "FIRST_CLICK_JUMP"],
            TrackedAs("Impression").Select(c => (string)c.Args[0]!)
        );
    }

    [Fact]
    public void A_fight_let_go_while_input_was_stopped_ends_when_input_returns()
    {
        GameController.ReadyPlay();
        Pointer(FightAt, down: true);
        Assert.Equal("fight release", Frame());
        GameController.StopPlayer(false);
        Pointer(FightAt, down: false);
        // The let-go can't be reported while input is stopped; it is held over and comes out as
        // "fight-exit" in the first frame after resuming.
        Assert.Equal("", Frame());
        GameController.ResumePlayer();
        Assert.Equal("fight-exit release", Frame());
        Pointer(FightAt, down: true);
        Assert.Equal("fight release", Frame());
        Pointer(FightAt, down: false);
        Assert.Equal("fight-exit release", Frame());

        // The same course with the key instead of the pointer; the extra frame at the end shows
        // that the late exit is raised once.
        InputState.Press(Key.S);
        Assert.Equal("release fight", Frame());
        GameController.StopPlayer(false);
        InputState.Release(Key.S);
        Assert.Equal("", Frame());
        GameController.ResumePlayer();
        Assert.Equal("fight-exit release", Frame());
        Assert.Equal("release", Frame());
    }

    [Fact]
    public void The_interact_button_pops_in_on_real_time_and_a_tutorial_hides_the_fight_button_until_reshown()
    {
        GameController.ReadyPlay();
        var icon = _input.m_buttonInteractIcon!;
        // With game time at a standstill the icon can only grow if its animation runs on real
        // time.
        Engine.Timing.Time.Scale = 0;
        GameController.ActiveButtonInteract(true);
        Assert.Equal(0, icon.LocalScale.X);
        Host.Seconds(0.1f);
        // A tenth of a second in, the icon must be partway; the wide range leaves the exact easing
        // open.
        Assert.InRange(icon.LocalScale.X, 0.2f, 0.8f);
        // Hiding the button in mid-animation has to put the icon back to full scale, or it would
        // be left shrunken.
        GameController.ActiveButtonInteract(false);
        Assert.Equal((1f, false), (icon.LocalScale.X, _input.m_buttonInteract!.ActiveSelf));
        Engine.Timing.Time.Scale = 1;

        GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Jump, true);
        Assert.False(_input.m_buttonFight!.ActiveSelf);
        // The tutorial is still on here: hiding and reshowing the controls is enough to bring the
        // fight button back.
        GameController.ActiveInput(false);
        GameController.ActiveInput(true);
        Assert.True(_input.m_buttonFight.ActiveSelf);
    }
}
