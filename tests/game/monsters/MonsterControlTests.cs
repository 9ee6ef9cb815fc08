/*
 * Plays the take-over of a monster end to end, through the real lantern, pointer click and key
 * presses. Each scenario first awaits Hall, which loads the level, adds a camera and starts
 * recording control, camera and death events; TakeOver then brings one kind under control, and the
 * test steers it. The recorded lists are compared whole and in order, so a second or unexpected
 * event fails the test as surely as a missing one. Control is ended by the clock, by the monster's
 * death or by the switch-back action, and several tests then wait past the ten-second clock to
 * catch a late repeat.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Monsters.Control;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// The monster-control hall with the hero's keys live: in each bay the hero touches the soul lantern, clicks the
/// take-over button over the kind and steers it with his keys.
/// </summary>
public sealed class MonsterControlTests : HeroLevel
{
    /// <summary>
    /// One entry for each control event, in order: (true, false) is a take-over, (false, false) an
    /// end the hero survives and (false, true) an end that kills him.
    /// </summary>
    readonly List<(bool on, bool heroDies)> m_controls = [];
    /// <summary>
    /// True when the camera is sent to the monster, false when it is sent back.
    /// </summary>
    readonly List<bool> m_cameras = [];
    readonly List<Node> m_dead = [];

    /// <summary>
    /// Must be awaited before anything else in a test. The handlers are added after the load, so
    /// nothing raised while loading lands in the lists.
    /// </summary>
    async Task Hall()
    {
        await Load("level-test/monster-control");
        // Click converts a button's place through the current camera, so the stage needs one that
        // keeps the hero, and the bay he stands in, in view.
        var lens = new Node("camera").Add<VirtualCamera>();
        lens.Follow = Hero;
        Host.Stage.Add(lens.Node);
        GameController.controllMonsterEvent += (on, _, dies) => m_controls.Add((on, dies));
        GameController.updateCameraTargetEvent += (on, _) => m_cameras.Add(on);
        GameController.monsterDeadEvent += m_dead.Add;
    }

    /// <summary>
    /// Throws with the missing name, so a renamed bay shows up as such and not as a null reference
    /// further on.
    /// </summary>
    Node Bay(string name) => Level.FindDeep(name) ?? throw new InvalidOperationException("no " + name);

    T Steered<T>(string name)
        where T : MonsterController => Bay(name).Get<T>()!;

    static STObjectInteractive Monster(MonsterController c) => c.Node.Get<STObjectInteractive>()!;

    /// <summary>
    /// Null until the controller has made its widget, which happens only once control is offered.
    /// </summary>
    static Node? SwitchButton(MonsterController c) => c.Widget?.GetSwitchButtonTransform();

    /// <summary>The hero walks into the bay's lantern, and the player clicks the button over the kind.</summary>
    T TakeOver<T>(string name)
        where T : MonsterController
    {
        // Stands the hero on the lantern, a little above its origin; the 0.2 seconds let the
        // contact register and the widget appear before it is checked.
        Hero.Position2 = Bay("offer-" + name).Position2 + new Vector2(0, 0.1f);
        Seconds(0.2f);
        var steered = Steered<T>(name);
        Assert.True(steered.Widget?.Node.ActiveSelf, $"{name} shows no widget");
        Assert.True(SwitchButton(steered)!.ActiveSelf);
        Click(SwitchButton(steered)!);
        Assert.True(steered.InControl);
        return steered;
    }

    /// <summary>A press and release of the pointer on a button of a widget in the world, where the camera shows it.</summary>
    void Click(Node button)
    {
        var camera = CameraSystem.Current!;
        // Takes the button's centre (0.5, 0.5) from world to screen to layout units, the space in
        // which the pointer is given.
        var world = button.Get<UiRect>()!.WorldPoint(new Vector2(0.5f));
        UiInput.State.Pointer = UiSpace.ScreenToLayout(camera.View.WorldToScreen(world, camera.ScreenSize));
        // The press and the release each get a frame of their own; set and cleared within one
        // frame, the press would never be seen.
        UiInput.State.Down = true;
        Host.Frame();
        UiInput.State.Down = false;
        Host.Frame();
    }

    /// <summary>
    /// 75 is one minute fifteen, padded to "01:15", and 59 is the last value shown as bare seconds.
    /// From an hour up the padding goes: 3600 reads "1:0", and 90000, a day and an hour, reads
    /// "1:1".
    /// </summary>
    [Theory]
    [InlineData(10, "10")]
    [InlineData(75, "01:15")]
    [InlineData(60, "01:00")]
    [InlineData(59, "59")]
    [InlineData(3600, "1:0")]
    [InlineData(90000, "1:1")]
    public void The_clock_reads_seconds_then_minutes_then_hours(int seconds, string text) =>
        Assert.Equal(text, MonsterController.ClockText(seconds));

    [Fact]
    public async Task The_lantern_offers_control_the_wanderer_is_steered_by_the_keys_and_at_the_clock_s_end_the_hero_comes_back_and_it_dies()
    {
        await Hall();
        // Listed before the take-over, while no widget exists yet, so that the later check can
        // tell a widget made and hidden from one never made.
        var others = Level.GetAllInChildren<MonsterController>().Where(c => c.Node.Name != "wanderer").ToList();
        Assert.All(others, c => Assert.Null(c.Widget));
        var wanderer = TakeOver<MonsterStickUndeadWandererController>("wanderer");
        Assert.Equal(new Vector2(0.187f, 2.7f), wanderer.Widget!.Node.LocalPosition2);
        // The offer went, every other kind showed its button and hid it again at the take-over.
        Assert.Null(Level.FindDeep("offer-wanderer"));
        // A missing widget counts as active here and fails, so this proves that each other kind
        // did get a widget and that it is now hidden.
        Assert.All(others, c => Assert.False(c.Widget?.Node.ActiveSelf ?? true, c.Node.Name));
        Assert.False(SwitchButton(wanderer)!.ActiveSelf);
        Assert.Equal([(true, false)], m_controls);
        Assert.Equal(STPlayerState.Lock, Controller.State);
        Assert.True(STGameModel.immunity);
        // The monster's own component is switched off while the hero steers its body.
        Assert.False(Monster(wanderer).Enabled);

        // The clock and the camera come half a second later.
        var clock = wanderer.Widget!.clock!;
        Assert.False(clock.ActiveSelf);
        Seconds(0.6f);
        Assert.True(clock.ActiveSelf);
        Assert.Equal([true], m_cameras);
        Assert.Equal("10", wanderer.Widget.timeText!.Text);

        var from = wanderer.Node.Position.X;
        Press(Key.Right);
        Seconds(1);
        Assert.Equal(MoveDirection.Right, wanderer.Direction);
        Assert.Equal("walk", wanderer.m_skeleton!.Current(0)!.Name);
        // One second of walking, so the distance is also the speed: about two units a second.
        Assert.InRange(wanderer.Node.Position.X - from, 1.8f, 2.4f);
        Release(Key.Right);
        Seconds(0.1f);
        Assert.Equal(0, wanderer.Node.Get<Ombrix.Engine.Physics.Body>()!.Velocity.X, 0.01f);
        Assert.Equal("idle", wanderer.m_skeleton.Current(0)!.Name);
        Press(Key.Left);
        Seconds(0.2f);
        Release(Key.Left);
        Assert.True(wanderer.Node.LocalScale.X < 0);
        // The widget is turned back so that its clock reads the right way round.
        Assert.True(wanderer.Widget.Node.WorldMatrix.M11 > 0);
        // About 1.9 seconds have passed since the click, of which the first half second ran before
        // the clock showed, so one tick has gone from 10.
        Assert.Equal("9", wanderer.Widget.timeText.Text);

        // A clock pickup's seconds count from the next tick.
        GameController.BonusTimeControlMonster(5);
        Assert.Equal("9", wanderer.Widget.timeText.Text);
        Seconds(0.5f);
        // One tick takes a second off and brings the bonus in: 9 + 5 - 1 = 13.
        Assert.Equal("13", wanderer.Widget.timeText.Text);

        var node = wanderer.Node;
        Assert.True(Host.Until(() => !wanderer.InControl, 13), $"{wanderer.TimeLeft}");
        Assert.Equal([(true, false), (false, false)], m_controls);
        Assert.Equal([true, false], m_cameras);
        Assert.True(Host.Until(() => m_dead.Contains(node), 0.2f));
        Assert.True(Host.Until(() => Controller.State != STPlayerState.Lock, 1));
        Assert.InRange(Vector2.Distance(Hero.Position2, node.Position2), 0, 3.5f);
        // Longer than the ten seconds the clock began with, so a timer left running would show up
        // as a third control event or a second death.
        Seconds(12);
        // Nothing ends it twice.
        Assert.Equal(2, m_controls.Count);
        Assert.Single(m_dead, node);
    }

    [Fact]
    public async Task Killed_while_steered_the_pig_takes_the_hero_with_it_once_and_a_dying_monster_cannot_be_taken()
    {
        await Hall();
        var pig = TakeOver<MonsterStickBonePigController>("pig");
        // Short of the half second after which the camera turns, so that the turn is still pending
        // when the pig dies.
        Seconds(0.2f);
        Monster(pig).OnHit(new DamageDealerInfo { damage = 5000, attacker = Hero });
        Assert.False(pig.InControl);
        Assert.Equal([(true, false), (false, true)], m_controls);
        // The camera's pending turn to the monster was called off with control.
        Seconds(1);
        // The lone false is the camera's return; a true here would mean that the pending turn had
        // still fired.
        Assert.Equal([false], m_cameras);
        Assert.True(Host.Until(() => STGameModel.m_hp <= 0, 1));
        Seconds(11);
        Assert.Equal(2, m_controls.Count);
        Assert.Single(m_dead);

        var fly = Steered<MonsterStickBoneFlyController>("fly");
        // Raises the offer directly, without a lantern, so the fly's button is up when the blow
        // lands.
        GameController.ActiveControlMonster(true);
        Monster(fly).OnHit(new DamageDealerInfo { damage = 5000, attacker = Hero });
        // Its button is still up while it dies; the take-over it would make is refused.
        fly.ActiveControl();
        Assert.False(fly.InControl);
        // Still the pig's two events: the refused take-over raised none of its own.
        Assert.Equal(2, m_controls.Count);
    }

    [Fact]
    public async Task The_steered_skeleton_throws_its_bone_at_another_monster_and_switching_back_early_ends_control_as_the_clock_does()
    {
        await Hall();
        var skeleton = TakeOver<MonsterStickSkeletonController>("skeleton");
        var target = Bay("target-skeleton").Get<STObjectInteractive>()!;
        Seconds(0.3f);
        Tap(Key.S);
        Seconds(0.1f);
        Assert.True(skeleton.Firing);
        Assert.Equal("attack", skeleton.m_skeleton!.Current(0)!.Name);
        // Keys wait out the throw.
        Press(Key.Left);
        // The key is held during the throw and let go before it is checked for a hit, so a
        // direction other than None would mean the throw can be interrupted.
        Seconds(0.2f);
        Assert.Equal(MoveDirection.None, skeleton.Direction);
        Release(Key.Left);
        Assert.True(Host.Until(() => target.isDead, 3), $"target hp {target.currentHP}");
        Assert.False(Monster(skeleton).isDead);
        // The hero was never touched by it.
        Assert.True(STGameModel.m_hp > 0);

        InputController.switchToPlayerAction?.Invoke();
        Assert.False(skeleton.InControl);
        Assert.Equal([(true, false), (false, false)], m_controls);
        // Switching back kills the monster just as the clock's end does, though with the hero
        // unharmed.
        Assert.True(Host.Until(() => Monster(skeleton).isDead, 0.2f));
        Seconds(11);
        Assert.Equal(2, m_controls.Count);
    }

    [Fact]
    public async Task The_pig_charges_into_the_pillar_the_caster_lobs_its_charge_the_fly_stops_at_walls_and_the_scarecrow_only_wiggles()
    {
        await Hall();
        STGameModel.immunity = true;
        var pig = TakeOver<MonsterStickBonePigController>("pig");
        var struck = Bay("target-pig").Get<STObjectInteractive>()!;
        var shakes = 0;
        GameController.shakeCameraEvent += () => shakes++;
        Seconds(0.3f);
        Tap(Key.S);
        Seconds(0.1f);
        Assert.True(pig.Charging);
        Assert.Equal("run", pig.m_skeleton!.Current(0)!.Name);
        Assert.True(Host.Until(() => !pig.Charging, 3), $"pig at {pig.Node.Position2}");
        Assert.True(pig.InControl, $"pig at {pig.Node.Position2} shakes {shakes}");
        // Exactly one shake, from the one impact with the pillar.
        Assert.Equal(1, shakes);
        // Dazed against the pillar: it plays its daze out before it stands.
        Seconds(0.1f);
        Assert.Equal("hit", pig.m_skeleton.Current(0)!.Name);
        Assert.True(Host.Until(() => pig.m_skeleton.Current(0)!.Name == "idle", 2));
        Assert.Equal(MoveDirection.None, pig.Direction);
        Assert.True(struck.isDead);
        InputController.switchToPlayerAction?.Invoke();
        // Gives the hero time to leave his locked state before he is moved to the next bay; the
        // clock test allows up to a second for that.
        Seconds(1.5f);

        var caster = TakeOver<MonsterStickStaffensController>("caster");
        var target = Bay("target-caster").Get<STObjectInteractive>()!;
        Seconds(0.3f);
        Tap(Key.S);
        Assert.True(Host.Until(() => target.isDead, 3), $"target hp {target.currentHP}");
        InputController.switchToPlayerAction?.Invoke();
        Seconds(1.5f);

        var fly = TakeOver<MonsterStickBoneFlyController>("fly");
        Seconds(0.3f);
        Press(Key.Right);
        Seconds(4);
        // Comes to 105, so the fly, pushed right for four seconds, must have stopped between 103.5
        // and 104.7, short of the pillar's middle.
        var pillar = 4 + 21 * 4 + 17;
        Assert.InRange(fly.Node.Position.X, pillar - 1.5f, pillar - 0.3f);
        Release(Key.Right);
        InputController.switchToPlayerAction?.Invoke();
        Seconds(1.5f);

        var scarecrow = TakeOver<MonsterScarecrowController>("scarecrow");
        Seconds(0.3f);
        var at = scarecrow.Node.Position2;
        Press(Key.Left);
        Seconds(0.5f);
        Release(Key.Left);
        Seconds(0.3f);
        // The key leaves its position unchanged and only tilts the skeleton, which still leans six
        // degrees after the release.
        Assert.Equal(at.X, scarecrow.Node.Position.X, 0.05f);
        Assert.Equal(-6, NormalAngle(scarecrow.m_skeleton!.Node.LocalEuler.Z), 0.5f);
    }

    [Fact]
    public async Task Steered_plinky_fires_its_ring_of_four_at_the_monsters_round_it_and_floats_to_the_pillar()
    {
        await Hall();
        STGameModel.immunity = true;
        var plinky = TakeOver<MonsterStickPlinkyController>("plinky");
        var target = Bay("target-plinky").Get<STObjectInteractive>()!;
        Seconds(0.3f);
        Tap(Key.S);
        Assert.True(Host.Until(() => Level.GetAllInChildren<STEnemyToEnemyBullet>().Any(), 1));
        var ring = Level.GetAllInChildren<STEnemyToEnemyBullet>().Select(b => b.Direction).ToList();
        // Counted as soon as the first bullet exists, so all four must be fired together. Straight
        // up and straight right are checked as unit directions.
        Assert.Equal(4, ring.Count);
        Assert.Contains(ring, d => Vector2.Distance(d, Vector2.UnitY) < 0.01f);
        Assert.Contains(ring, d => Vector2.Distance(d, Vector2.UnitX) < 0.01f);
        Assert.True(Host.Until(() => target.isDead, 2), $"target hp {target.currentHP}");
        Assert.False(Monster(plinky).isDead);

        Press(Key.Right);
        Seconds(4);
        Assert.InRange(plinky.Node.Position.X, 147 - 1.5f, 147 - 0.3f);
        Release(Key.Right);
    }

    [Fact]
    public async Task In_the_guided_take_over_the_hint_points_at_the_monster_and_its_tap_takes_it_over()
    {
        await Hall();
        var hint = new Node("hint").Add<Ombrix.Game.GameplayUi.Tutorials.TurtorialControlMonster>();
        Host.Stage.Add(hint.Node);
        var wanderer = Steered<MonsterStickUndeadWandererController>("wanderer");
        // As a monster that takes part in the hint does on its first frame: its widget made, hidden until offered,
        // and its button handed to the hint.
        wanderer.m_showTurtorial = true;
        wanderer.OnActive(false);
        GameController.AddMonsterTutorial(wanderer.Node, SwitchButton(wanderer)!);

        Hero.Position2 = Bay("offer-wanderer").Position2 + new Vector2(0, 0.1f);
        Seconds(0.2f);
        Assert.True(wanderer.Widget!.Node.ActiveSelf);
        // The hint's own button stands in for the monster's.
        Assert.False(SwitchButton(wanderer)!.ActiveSelf);
        Assert.True(Host.Until(() => hint.Waiting, 2));
        // The game is frozen while the hint waits, so the tap is made by calling OnClick, and it
        // must restore the time scale as well as take control.
        Assert.Equal(0, Ombrix.Engine.Timing.Time.Scale);
        hint.OnClick();
        Assert.Equal(1, Ombrix.Engine.Timing.Time.Scale);
        Assert.True(wanderer.InControl);
        Assert.Equal([(true, false)], m_controls);
    }

    /// <summary>
    /// Brings an angle in degrees into -180 up to but not including 180, so a lean stored as 354
    /// compares as -6: (354 + 540) % 360 = 174, less 180. Holds for inputs from -540 up, since the
    /// remainder of a negative number is negative.
    /// </summary>
    static float NormalAngle(float a) => (a + 540) % 360 - 180;
}
