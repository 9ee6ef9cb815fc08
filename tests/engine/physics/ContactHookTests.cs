/*
 * Lands a box, lets it rest, lifts it off, and checks what three listeners on the same node heard.
 * Each listener overrides one contact hook and adds a word to a list of its own, so the lists show
 * which events arrived and how often.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

/// <summary>Each solid contact's events reach only the components whose types listen for them.</summary>
public sealed class ContactHookTests : PhysicsTest
{
    abstract class Listener : Component
    {
        public readonly List<string> Heard = [];
    }

    sealed class BeganOnly : Listener
    {
        protected internal override void ContactBegan(Contact contact) => Heard.Add("began");
    }

    sealed class StaysOnly : Listener
    {
        protected internal override void ContactStays(Contact contact) => Heard.Add("stays");
    }

    sealed class EndedOnly : Listener
    {
        protected internal override void ContactEnded(Contact contact) => Heard.Add("ended");
    }

    [Fact]
    public void A_box_landing_resting_and_lifted_off_is_heard_by_each_listener_for_its_own_event_alone()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        // The lower face starts 0.6 - 0.5 = 0.1 above the ground, so the landing happens during
        // the run and not at creation.
        var box = Box("box", new Vector2(0, 0.6f), new Vector2(1, 1), BodyKind.Dynamic);
        var began = box.Add<BeganOnly>();
        var stays = box.Add<StaysOnly>();
        var ended = box.Add<EndedOnly>();
        // A plain component beside them hears nothing and stops nobody from hearing.
        box.Add<Runner>().Body = box.Get<Body>();

        Host.Seconds(1);
        var body = box.Get<Body>()!;
        // Without gravity the box keeps rising and does not land again, which would add a second
        // "began".
        body.GravityScale = 0;
        body.Velocity = new Vector2(0, 4);
        Host.Seconds(0.5f);

        Assert.Equal(["began"], began.Heard);
        Assert.Equal(["ended"], ended.Heard);
        Assert.True(stays.Heard.Count > 20);
        Assert.All(stays.Heard, e => Assert.Equal("stays", e));
    }
}
