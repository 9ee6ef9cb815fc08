using Ombrix.Engine.Physics;

namespace Ombrix.Game.Terrain.Platforms.Push;

/// <summary>The mushroom spring: throws whatever enters its area and plays "touch" once as it does.</summary>
public sealed class STObjectSprings : Spring<STObjectSprings>
{
    protected override string ThrowAnimation => "touch";

    protected override void TriggerEntered(Collider other) => TryThrow(other.Node.Get<Body>());

    protected override void TriggerExited(Collider other) => Left(other.Node.Get<Body>());
}
