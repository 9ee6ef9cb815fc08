using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Loading;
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

    // The gameplay camera frames the hero so that the floor he stands on and the ground three units below it (the
    // steps and ledges where spikes and monsters wait) show above the tallest of the buttons, not behind them.
    [Fact]
    public async Task The_buttons_leave_the_hero_s_floor_and_the_ground_below_it_in_view()
    {
        var assets = await CompiledContent.Open();
        var view = assets.Load<Ombrix.Engine.Assets.TemplateAsset>("game-view");
        Assert.True(Host.Until(() => view.IsDone, 10));
        var lens = view.Result!.Prototype.Find("camera")!.Get<Ombrix.Engine.Camera.VirtualCamera>()!;
        GameController.ReadyPlay();
        Host.Frame();
        var top = float.MinValue;
        foreach (var button in _controls.GetAllInChildren<Ombrix.Engine.Ui.Controls.Button>())
            if (button.Node.ActiveInHierarchy && button.Node.Get<UiRect>() is { } rect)
                top = MathF.Max(top, UiSpace.WorldToLayout(rect.WorldPoint(new Vector2(0.5f, 1))).Y);
        var covered = (top + UiSpace.LayoutSize.Y / 2) / UiSpace.LayoutSize.Y;
        Assert.InRange(covered, 0.1f, 0.4f);
        var clear = (lens.HalfHeight - lens.FollowOffset.Y - 3) / (2 * lens.HalfHeight);
        Assert.True(
            clear > covered,
            $"the ground 3 below the hero sits {clear:0.00} up the view, the buttons reach {covered:0.00}"
        );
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

    // Every way a weapon comes to hand goes through putting it on: the level's start with the weapon the profile
    // holds, a stall's or a trial figure's loan, a weapon collected and chosen. The fight button follows each; one
    // without a picture of its own shows the button's scythe.
    [Fact]
    public async Task The_fight_button_pictures_the_weapon_the_hero_holds()
    {
        var assets = await CompiledContent.Open();
        var config = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => config.IsDone, 10));
        config.Result!.Get<GameConfigAsset>()!.Install();
        var icon = _controls.Find("fight/icon")!.Get<Image>()!;
        MainModel.SetCurrentWeapon("w9");
        GameController.ReadyPlay();
        Host.Frame();
        Assert.Equal("home/w9", icon.Sprite);

        MainController.TryWeapon(WeaponName.OmbrixHammer);
        Assert.Equal("home/w12", icon.Sprite);
        GameController.CollectWeapon("w7");
        Assert.Equal("kit/icon-scythe", icon.Sprite);
        GameController.CollectWeapon("w8");
        Assert.Equal("home/w8", icon.Sprite);
        MainController.EquipWeapon(WeaponName.OmbrixTwinsie);
        Assert.Equal("kit/icon-scythe", icon.Sprite);
    }

    // The axe's hold hint covers the fight button with its own; it shows the weapon in hand, as the real one does.
    [Fact]
    public async Task The_hold_hint_pictures_the_weapon_in_hand()
    {
        var assets = await CompiledContent.Open();
        var config = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => config.IsDone, 10));
        config.Result!.Get<GameConfigAsset>()!.Install();
        var node = new Node("hint");
        var hint = node.Add<Ombrix.Game.GameplayUi.Tutorials.TurtorialFightButton>();
        hint.content = new Node("content");
        hint.content.SetParent(node);
        hint.icon = hint.content.Add<Image>();
        hint.icon.Sprite = "kit/icon-scythe";
        hint.m_input = _controls.Get<InputController>();
        Host.Stage.Add(node);
        MainController.TryWeapon(WeaponName.OmbrixHammer);
        GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Fight, true);
        Assert.True(hint.Showing);
        Assert.Equal("home/w12", hint.icon.Sprite);
    }
}
