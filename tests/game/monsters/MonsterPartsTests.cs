/*
 * Checks how child parts of a monster pass on what happens to them, using a made-up monster
 * instead of a shipped level. Monster builds a parent with a Listener and two children, a trigger
 * range and a body part; Visitor builds something to walk into the range. The parts turn contacts
 * and blows into messages, and the Listener on the parent writes them down in order for the tests
 * to compare.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Monsters;

public sealed class MonsterPartsTests : GameTest
{
    sealed class Listener : Component
    {
        public readonly List<string> Heard = [];

        public void PlayerInRange(Collider c) => Heard.Add("in " + c.Node.Name);

        public void PlayerOutRange(Collider c) => Heard.Add("out " + c.Node.Name);

        public void OnHit(DamageDealerInfo info) => Heard.Add("hit " + info.damage);
    }

    /// <summary>
    /// The range is a 4 by 4 trigger centred on the monster, so it reaches 2 units to each side.
    /// The Listener sits on the parent alone, so what it hears has come up from a child.
    /// </summary>
    Listener Monster(out Node part)
    {
        var monster = new Node("monster");
        var listener = monster.Add<Listener>();
        var range = new Node("range");
        range.SetParent(monster, keepWorldPose: false);
        var box = range.Add<BoxCollider>();
        box.Size = new Vector2(4, 4);
        box.IsTrigger = true;
        range.Add<STMonsterActiveRange>();
        part = new Node("part");
        part.SetParent(monster, keepWorldPose: false);
        part.Add<STMonsterBody>();
        Host.Stage.Add(monster);
        return listener;
    }

    /// <summary>
    /// Starts at x = 10, well outside the range, and without gravity, so it moves only when the
    /// test moves it. The offset lifts the box above the node's own position.
    /// </summary>
    Node Visitor(string tag, float offsetY)
    {
        var node = new Node($"{tag} {offsetY}") { Tag = tag, LocalPosition2 = new Vector2(10, 0) };
        node.Add<Body>().GravityScale = 0;
        node.Add<BoxCollider>().Offset = new Vector2(0, offsetY);
        Host.Stage.Add(node);
        return node;
    }

    [Theory]
    [InlineData("Player", 0.5f, true)]
    [InlineData("Player", 0.4f, false)] // the feet never count
    [InlineData("crate", 1f, false)]
    public void A_range_tells_its_monster_when_the_player_s_body_comes_and_goes(string tag, float offsetY, bool told)
    {
        var monster = Monster(out _);
        var visitor = Visitor(tag, offsetY);
        Host.Frame();
        visitor.LocalPosition2 = Vector2.Zero;
        Host.Frames(3);
        visitor.LocalPosition2 = new Vector2(10, 0);
        Host.Frames(3);
        var name = visitor.Name;
        // For "Player" at 0.5 the list must be "in Player 0.5", then "out Player 0.5". The whole
        // list is compared, so a repeated message fails too.
        Assert.Equal(told ? ["in " + name, "out " + name] : [], monster.Heard);
    }

    [Fact]
    public void A_blow_on_a_body_part_reaches_the_monster()
    {
        var monster = Monster(out var part);
        part.SendMessage("OnHit", new DamageDealerInfo { damage = 7 });
        Assert.Equal(["hit 7"], monster.Heard);
    }
}
