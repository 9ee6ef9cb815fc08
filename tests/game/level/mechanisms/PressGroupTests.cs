using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Mechanisms;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>Rows of floor buttons on bare nodes, without figures: a button is up a frame after it shows and has
/// sunk as soon as it is pressed.</summary>
public sealed class PressGroupTests : LevelTest
{
    // A level's row comes alive as one tree, as a level does: every button exists before any is created.
    List<ObjectPressGroup> Row(params (float X, bool Active)[] buttons)
    {
        var row = new Node("row");
        var made = new List<ObjectPressGroup>();
        foreach (var (x, active) in buttons)
        {
            var node = new Node($"button-{made.Count}") { LocalPosition2 = new Vector2(x, 0) };
            var area = node.Add<Engine.Physics.BoxCollider>();
            area.Size = new Vector2(1, 1);
            area.IsTrigger = true;
            var b = node.Add<ObjectPressGroup>();
            b.m_priority = made.Count;
            b.m_key = $"b{made.Count}";
            node.SetActive(active);
            row.AddChildDetached(node);
            made.Add(b);
        }
        Host.Stage.Add(row);
        Host.Frames(3);
        return made;
    }

    [Fact]
    public void A_row_of_one_keeps_its_turn_rises_again_after_each_press_and_takes_the_next_step_on()
    {
        var only = Row((0, true))[0];
        Assert.Equal(1, ObjectPressGroup.m_total);
        var hero = Player(new Vector2(0, 0));
        Assert.Equal(["b0:True"], Fired);
        Assert.Equal(0, ObjectPressGroup.m_turn);
        Assert.True(only.Node.ActiveSelf);
        Assert.True(only.m_on, "rising again");
        Host.Frames(2);
        Assert.False(only.m_on);
        MoveTo(hero, new Vector2(5, 0));
        MoveTo(hero, Vector2.Zero);
        Assert.Equal(["b0:True", "b0:True"], Fired);
    }

    [Fact]
    public void A_button_placed_switched_off_is_not_counted_and_a_reset_changes_nothing()
    {
        var row = Row((0, true), (3, true), (6, false));
        var (first, second) = (row[0], row[1]);
        Assert.Equal(2, ObjectPressGroup.m_total);
        Assert.False(second.Node.ActiveSelf);
        first.SendMessage("ResetState");
        Assert.True(first.Node.ActiveSelf);
        Assert.Equal(0, ObjectPressGroup.m_turn);

        var hero = Player(new Vector2(0, 0));
        Assert.Equal(1, ObjectPressGroup.m_turn);
        Assert.False(first.Node.ActiveSelf);
        Assert.True(second.Node.ActiveSelf);
        MoveTo(hero, new Vector2(3, 0)); // shown under him while rising: not pressed
        Assert.Equal(["b0:True"], Fired);
    }
}
