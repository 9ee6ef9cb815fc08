/*
 * Turns a virtual camera's node on when a player collider enters the trigger and off when one
 * exits, after pointing the camera at the tagged follow target on the first frame.
 */
using Ombrix.Engine.Camera;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Camera;

/// <summary>While the player is inside, the view is handed to the zone's own virtual camera.</summary>
public sealed class ObjectCameraPath : Component
{
    public const string FollowTag = "camera-follow";

    [Field]
    public VirtualCamera? m_virtualCamera;

    protected override void FirstFrame()
    {
        // With no node of that tag, the camera keeps the Follow it was given in the level.
        if (m_virtualCamera != null && Runtime.Current?.FindWithTag(FollowTag) is { } target)
            m_virtualCamera.Follow = target;
    }

    protected override void TriggerEntered(Collider other) => Switch(other, true);

    protected override void TriggerExited(Collider other) => Switch(other, false);

    void Switch(Collider other, bool on)
    {
        if (m_virtualCamera != null && !other.IsDestroyed && other.Tag == LevelTags.Player)
            m_virtualCamera.Node.SetActive(on);
    }
}
