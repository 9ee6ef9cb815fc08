using System.Numerics;
using Ombrix.Engine.Physics;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

/// <summary>A world stepped once a frame, at a frame rate well under the usual one.</summary>
public sealed class SlowFrameTests() : PhysicsTest(1f / 30f)
{
    [Fact]
    public void A_body_thrown_up_rises_as_high_as_at_the_usual_frame_rate()
    {
        Physics.StepMode = PhysicsStepMode.Frame;
        const float speed = 17,
            scale = 5;
        var node = Box("thrown", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        var body = node.Get<Body>()!;
        body.GravityScale = scale;
        body.Velocity = new Vector2(0, speed);
        var highest = float.MinValue;
        for (var i = 0; i < 20; i++)
        {
            Host.Frame();
            highest = MathF.Max(highest, node.Position2.Y);
        }

        var exact = speed * speed / (2 * -Physics.Gravity.Y * scale);
        // Stepped at the usual rate, a rise tops out at most v·dt/2 under the exact height; stepped once a slow
        // frame it would top out twice as far under.
        Assert.InRange(highest, exact - speed * Physics.MaxFrameStep / 2 - 0.02f, exact + 0.01f);
    }
}
