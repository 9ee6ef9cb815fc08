using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The shipped controls template, pressed with the pointer as a player would.</summary>
public sealed class ControlsTests : GameTest
{
    readonly List<string> _heard = [];
    readonly Node _controls;

    public ControlsTests()
    {
        var open = CompiledContent.Open();
        Assert.True(Host.Until(() => open.IsCompleted, 60));
        var screen = new Node("screen");
        screen.Add<Canvas>();
        Host.Stage.Add(screen);
        var made = open.Result.Instantiate("gameplay-controls", screen);
        Assert.True(Host.Until(() => made.IsDone, 10));
        _controls = made.Result!;

        InputJournal.Listen(_heard);
    }

    /// <summary>What one press and release on the named button raised.</summary>
    string Click(string button)
    {
        var rect = _controls.Find(button)!.Get<UiRect>()!;
        UiInput.State.Pointer = UiSpace.WorldToLayout(rect.WorldPoint(new Vector2(0.5f)));
        _heard.Clear();
        UiInput.State.Down = true;
        Host.Frame();
        UiInput.State.Down = false;
        Host.Frame();
        return string.Join(" ", _heard.Distinct());
    }

    [Fact]
    public void Each_button_gives_its_action()
    {
        Assert.False(_controls.ActiveSelf);
        GameController.ReadyPlay();
        Engine.Storage.Settings.SetInt(InputController.FirstBossKilledKey, 1);
        GameController.ActiveButtonInteract(true);
        GameController.ActiveButtonSwitchToPlayer(true);
        Host.Frame();

        var table = new (string Button, string Heard)[]
        {
            ("left", "left"),
            ("right", "right"),
            ("jump", "jump"),
            ("fight", "fight fight-exit"),
            ("dash", "dash"),
            ("interact", "interact"),
            ("switch", "switch"),
        };
        foreach (var (button, heard) in table)
            Assert.True(heard == Click(button), $"{button}: heard \"{string.Join(" ", _heard)}\"");
    }

    [Theory]
    [InlineData("left", "←")]
    [InlineData("right", "→")]
    [InlineData("jump", "Space")]
    [InlineData("fight", "S")]
    [InlineData("dash", "D")]
    [InlineData("interact", "E")]
    [InlineData("switch", "Q")]
    public void Buttons_name_their_keys(string button, string key) =>
        Assert.Equal(key, _controls.Find(button + "/key/label")!.Get<Engine.Ui.Text.Label>()!.Text);
}
