/*
 * Checks how trigger keys travel through GameController and which level objects send them. The
 * first test listens to the static triggerEvent itself; the rest place a zone or a counter, move
 * bodies or report destroyed objects, and read the firings from Fired. Entries add up over a test,
 * so each comparison also shows that nothing extra was sent.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Triggers;

namespace Ombrix.Game.Tests.Level;

public class TriggerTests : LevelTest
{
    [Fact]
    public void Keys_match_whole_and_exact_in_listening_order_with_nested_firings_delivered_at_once()
    {
        var heard = new List<string>();
        void Listen(string name, string own) =>
            GameController.triggerEvent += (k, s, _) =>
            {
                if (k == own)
                    heard.Add($"{name}:{s}");
            };
        GameController.DoTrigger("gate", true, null); // nobody listens yet: lost
        Listen("a", "gate");
        Listen("b", "gate");
        // Fires a second key from inside a handler. Handlers run in the order they were added, and
        // the inner call finishes before the outer one goes on, so c hears "inner" before d hears
        // "gate".
        GameController.triggerEvent += (k, _, _) =>
        {
            if (k == "gate")
                GameController.DoTrigger("inner", true, null);
        };
        Listen("c", "inner");
        Listen("d", "gate");
        Listen("empty", "");

        // These differ from "gate" by case, a trailing space or length. They are sent with false,
        // so a loose match would show up as a False entry from a, b or d.
        foreach (var k in new[] { "Gate", "gate ", "gat", "" })
            GameController.DoTrigger(k, false, null);
        GameController.DoTrigger("gate", true, null);

        Assert.Equal(["empty:False", "a:True", "b:True", "c:True", "d:True"], heard);
    }

    [Fact]
    public void A_zone_fires_for_the_player_only_and_then_is_gone()
    {
        var zone = Zone<ObjectTrigger>(new Vector2(5, 0), new Vector2(2, 2), t => t.m_key = "door");
        var box = Player(new Vector2(0, 0), tag: "object-box");
        var hero = Player(new Vector2(-5, 0));
        MoveTo(box, new Vector2(5, 0));
        Assert.Empty(Fired);
        MoveTo(hero, new Vector2(5, 0));
        Assert.Equal(["door:True"], Fired);
        Assert.True(zone.Node.IsDestroyed);
    }

    /// <summary>
    /// The hero is placed inside the zone from the start, so the first firing needs no move. Fired
    /// shows False because the zone sends its m_value, not a fixed True.
    /// </summary>
    [Fact]
    public void A_persistent_zone_switches_off_after_firing_and_fires_again_when_switched_back_on_and_reentered()
    {
        var zone = Zone<ObjectTrigger>(
            new Vector2(5, 0),
            new Vector2(2, 2),
            t =>
            {
                t.m_persistent = true;
                t.m_value = false;
            }
        );
        var hero = Player(new Vector2(5, 0));
        Host.Frames(2);
        Assert.Equal([":False"], Fired);
        Assert.False(zone.Node.ActiveSelf);
        // He steps out while the zone is off, so that his return after it is switched on counts as
        // a new entry.
        MoveTo(hero, new Vector2(-5, 0));
        zone.Node.SetActive(true);
        MoveTo(hero, new Vector2(5, 0));
        Assert.Equal([":False", ":False"], Fired);
        Assert.False(zone.m_stop);
    }

    [Fact]
    public void The_counter_fires_once_when_the_last_listed_object_reports_its_end()
    {
        var coins = Enumerable.Range(0, 3).Select(i => new Node($"coin{i}")).ToList();
        var counter = Zone<ObjectTriggerByChild>(
            Vector2.Zero,
            Vector2.One,
            c =>
            {
                c.m_key = "all-coins";
                c.m_childs = [.. coins];
            }
        );
        // Runs a frame before the first report, so that the counter is up and listening.
        Host.Frame();
        GameController.ObjectDestroyed(coins[0]);
        // An object that is not on the list must not count: were it counted, coins[1] would be the
        // third report and fire too early.
        GameController.ObjectDestroyed(new Node("stranger"));
        GameController.ObjectDestroyed(coins[1]);
        Assert.Empty(Fired);
        GameController.ObjectDestroyed(coins[2]);
        // Reporting the last coin twice shows that the counter does not fire again once it is
        // done.
        GameController.ObjectDestroyed(coins[2]);
        Assert.Equal(["all-coins:True"], Fired);
        // The event is static and outlives the node, so a destroyed counter has to take its
        // handler off; null means that no handler is left.
        Component.DestroyNow(counter.Node);
        Assert.Null(GameController.objectDestroyedEvent);
    }
}
