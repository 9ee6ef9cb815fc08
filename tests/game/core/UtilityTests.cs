/*
 * Exercises small helpers of the game core: texts, child search, state triggers, lasting
 * coroutines, the hurt flash, trigger forwarding, camera shake and button binding. The text
 * helpers are called directly and compared with literals. The others work on nodes built by hand,
 * and where an effect needs time the test puts its node on Host.Stage, advances Host by frames or
 * seconds, and only then reads the result. The frame counts are therefore part of what is
 * expected.
 */
using System.Globalization;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Stateless;

namespace Ombrix.Game.Tests.Core;

public class UtilityTests : GameTest
{
    /// <summary>
    /// Units are cut, not rounded: 59.9 stays 59s, and 3725 gives 1 h 2 m with its last 5 seconds
    /// dropped. Below a minute there is one unit, and its trailing space is part of the text.
    /// </summary>
    [Theory]
    [InlineData(42, "42s ")]
    [InlineData(59.9, "59s ")]
    [InlineData(60, "1 m 0 s")]
    [InlineData(125, "2 m 5 s")]
    [InlineData(3725, "1 h 2 m")]
    [InlineData(86400, "1 d 0 h")]
    [InlineData(90000, "1 d 1 h")]
    public void Countdowns_show_their_two_largest_units(double seconds, string text) =>
        Assert.Equal(text, GameUtils.TimeToString(seconds));

    [Fact]
    public void Number_texts_follow_their_formats()
    {
        var previous = CultureInfo.CurrentCulture;
        // Some cultures print the decimal point as a comma, so the culture is pinned here and put
        // back in the finally even when the assertion throws.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // Suffixes begin at 10000, so 9999 stays whole. The amount is cut to whole units
            // before the .0 is printed: 12345 gives 12.0k, and 999999 gives 999.0k rather than
            // 1.0m.
            Assert.Equal(
                ["-5", "9999", "10.0k", "12.0k", "999.0k", "1.0m", "2.0b"],
                new[] { -5, 9999, 10000, 12345, 999999, 1000000, 2000000000 }.Select(GameExtension.NumberToShortString)
            );
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal("0", GameUtils.CoinToString(0));
        Assert.Equal("1,234,567", GameUtils.CoinToString(1234567));
        Assert.Equal("vi", GameUtils.GetLanguageString("vi"));
        // Each field keeps only its remainder: 125 s leaves 05 after two minutes, and 90000 s is
        // 25 hours, shown as 01 because the hours start again after a day.
        Assert.Equal("05", TimeExtension.FormatTime(FormatTimeType.Sec, 125));
        Assert.Equal("02:05", TimeExtension.FormatTime(FormatTimeType.MinSec, 125));
        Assert.Equal("01:02:05", TimeExtension.FormatTime(FormatTimeType.HouMinSec, 3725));
        Assert.Equal("01:00:00", TimeExtension.FormatTime(FormatTimeType.HouMinSec, 90000));
    }

    [Fact]
    public void The_child_search_goes_depth_first_and_transitions_are_named_by_both_states()
    {
        var root = new Node("root");
        var first = new Node("first");
        var deep = new Node("target");
        var later = new Node("target");
        root.AddChildDetached(first);
        first.AddChildDetached(deep);
        // This target is nearer the root but added after first, so a breadth-first search would
        // return it and fail the check.
        root.AddChildDetached(later);
        Assert.Same(deep, GameUtils.RecursiveFindChild(root, "target"));
        // The search starts at the children; the node it is given is no candidate.
        Assert.Null(GameUtils.RecursiveFindChild(root, "root"));

        var machine = new StateMachine<Mode, string>(Mode.Other);
        GameUtils.SetTransition(machine.Configure(Mode.Other), Mode.Fight);
        // The trigger is the two state names joined, so renaming a member of Mode changes this
        // literal. Transition has to build the same text from the machine's current state.
        Assert.True(machine.CanFire("OtherFight"));
        GameUtils.Transition(machine, Mode.Fight);
        Assert.Equal(Mode.Fight, machine.State);
    }

    enum Mode
    {
        Other,
        Fight,
    }

    [Fact]
    public void Routines_on_the_lasting_host_each_get_a_helper_and_outlive_the_stage()
    {
        var ticks = 0;
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        for (var i = 0; i < 10; i++)
            Assert.NotNull(CoroutineHelper.NewCoroutine(Count()));
        Host.StartStage("next");
        Host.Frame();
        var hosts = Host.Runtime.Persistent.Roots.Where(n => n.Name == CoroutineHelper.HostName).ToList();
        // Ten calls share one host node, which carries a component for each routine.
        Assert.Single(hosts);
        Assert.Equal(10, hosts[0].GetAll<CoroutineHelper>().Count);
        // Ten routines at two steps each make 20; routines that ended with the old stage would
        // leave the count short.
        Assert.Equal(20, ticks);
    }

    [Fact]
    public void A_flash_shows_the_fill_for_one_interval_each_time_and_a_fade_runs_down_from_full()
    {
        var node = new Node("monster");
        node.Add<Figure>();
        var flash = node.Add<HurtFlashEffect>();
        flash.interval = 0.1f;
        Host.Stage.Add(node);

        var seen = new List<bool>();
        flash.Flash();
        for (var i = 0; i < 48; i++)
        {
            // Sampled before the frame runs, so seen[0] is the state Flash leaves at once.
            seen.Add(flash.FillPhase > 0.5f);
            Host.Frame();
        }
        // Counts changes from clear to filled. The first sample has no predecessor, so a flash
        // already showing there is added by hand.
        var shows = seen.Zip(seen.Skip(1)).Count(p => !p.First && p.Second) + (seen[0] ? 1 : 0);
        Assert.Equal(3, shows);
        // Three shows of 0.1 s are about six frames each at 60 frames a second, 18 in all, with
        // one frame of slack either way.
        Assert.InRange(seen.Count(s => s), 17, 19);
        Assert.False(seen[^1]);

        flash.Fade();
        Assert.Equal(1, flash.FillPhase, 3);
        Host.Seconds(1);
        // Half the fill is left after one second, so the whole fade takes about two.
        Assert.InRange(flash.FillPhase, 0.45f, 0.55f);
        // It ends clear, not on the last step's faint fill.
        Host.Seconds(1.1f);
        Assert.Equal(0, flash.FillPhase);
    }
}

public class ContactForwardingTests : GameTest
{
    sealed class Coins : Component
    {
        public readonly List<object?> Got = [];

        /// <summary>
        /// Found through the text "Burst" in the trigger entries, so the two names must stay the
        /// same.
        /// </summary>
        public void Burst(object? data) => Got.Add(data);
    }

    Node Box(string name, System.Numerics.Vector2 at, int layer, bool trigger)
    {
        var node = new Node(name) { Layer = layer };
        node.LocalPosition2 = at;
        node.Add<Ombrix.Engine.Physics.Body>().Kind = Ombrix.Engine.Physics.BodyKind.Kinematic;
        var box = node.Add<Ombrix.Engine.Physics.BoxCollider>();
        box.Size = new(1, 1);
        box.IsTrigger = trigger;
        Host.Stage.Add(node);
        return node;
    }

    [Fact]
    public void Trigger_entries_reach_their_targets_from_the_layers_asked_for_or_from_all_with_a_mask_of_zero()
    {
        var target = new Node("coins");
        var coins = target.Add<Coins>();
        Host.Stage.Add(target);
        var sender = new Node("chest");
        var zone = Box("zone", new(0, 0), 0, trigger: true);
        var helper = zone.Add<Trigger2DHelper>();
        helper.m_onTriggerEnter2D.Add(new() { gameObject = target, method = "Burst" });
        // With a sender set, the target receives a CollisionData holding sender and collider; the
        // entry above hands over the bare collider.
        helper.m_onTriggerEnter2D.Add(
            new()
            {
                gameObject = target,
                method = "Burst",
                sender = sender,
            }
        );

        // The mask has one bit for each layer: 1 << 3 lets in layer 3 only, so the overlapping box
        // on layer 5 must not arrive.
        helper.m_layerMask = 1 << 3;
        Box("stray", new(0, 0), 5, trigger: false);
        Host.Frames(3);
        Assert.Empty(coins.Got);

        // Zero has no layer bit set, yet the player on layer 3 must get through: it means no
        // filter.
        helper.m_layerMask = 0;
        Box("player", new(0.2f, 0), 3, trigger: false);
        Host.Frames(3);
        Assert.Contains(coins.Got, d => d is Ombrix.Engine.Physics.Collider { Node.Name: "player" });
        Assert.Contains(
            coins.Got,
            d => d is CollisionData { sender.Name: "chest", data: Ombrix.Engine.Physics.Collider }
        );
    }
}

public class CameraShakeTests : GameTest
{
    [Fact]
    public void A_continuous_shake_repeats_after_each_peak_and_stops_after_its_duration()
    {
        var node = new Node("camera-shake");
        var shake = node.Add<ContinuousImpulse>();
        // The next event is due once attack and sustain are over, 0.2 s after the last, so one
        // second holds about five. Each impulse lasts 0.3 s with its decay.
        shake.m_impulseDefinition = new()
        {
            Attack = 0,
            Sustain = 0.2f,
            Decay = 0.1f,
        };
        Host.Stage.Add(node);
        var emitted = 0;
        // No real event time equals this, so the first event is counted too.
        var last = float.NegativeInfinity;
        shake.Active(true, 1);
        // At 60 frames a second this is 1.5 s: the one-second shake ends and its last impulse has
        // time to die out.
        for (var i = 0; i < 90; i++)
        {
            Host.Frame();
            if (shake.LastEventTime != last)
            {
                emitted++;
                last = shake.LastEventTime;
            }
        }
        Assert.InRange(emitted, 4, 5);
        Assert.False(shake.m_active);
        Assert.Equal(0, Ombrix.Engine.Camera.CameraSystem.Current!.RunningImpulses);
    }

    [Fact]
    public void A_layout_button_bound_again_keeps_one_handler_and_missing_parts_are_left_alone()
    {
        var node = new Node("button");
        var button = node.Add<Button>();
        var clicks = 0;
        void Count() => clicks++;
        UiButtons.Bind(node, Count);
        UiButtons.Bind(node, Count);
        // Neither a null node nor a node without a Button may throw.
        UiButtons.Bind(null, Count);
        UiButtons.Bind(new Node("no button"), Count);
        Assert.Single(button.OnClick);
        button.OnClick[0]();
        Assert.Equal(1, clicks);

        ((Label?)null).SetText("none");
        var label = new Node("label").Add<Label>();
        label.SetText(12);
        Assert.Equal("12", label.Text);
    }
}
