/*
 * Waits for its node to leave the view, then destroys the parent rather than the node alone.
 */
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>Removes a thrown bullet once it falls out of sight.</summary>
public sealed class STObjectAutoDestroyBullet : Component
{
    [Field]
    public Body? m_parentRigidbody;

    protected override void Created() => m_parentRigidbody ??= Get<Body>() ?? GetInParent<Body>();

    protected override void BecameInvisible()
    {
        // With a vertical velocity of -0.1 or more, as while rising, the bullet stays.
        if (m_parentRigidbody is { IsDestroyed: false } body && body.VelocityY < -0.1f && Node.Parent != null)
            Destroy(Node.Parent);
    }
}
