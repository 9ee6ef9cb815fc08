using Ombrix.Engine.Tweening;
using Ombrix.Game.Level.Camera;

namespace Ombrix.Game.Player.Camera;

public sealed partial class STCameraMovement
{
    const float OffsetSeconds = 2;
    readonly List<object> m_offsetZones = [];

    /// <summary>
    /// The offset zones the hero is in, in order of entry: the camera eases to the first one's offset, and back to
    /// its own when he has left them all. Nothing restarts while the first zone stays first.
    /// </summary>
    void OnChangeCameraOffset(object zone, bool change)
    {
        var first = m_offsetZones.Count > 0 ? m_offsetZones[0] : null;
        if (!change)
            m_offsetZones.Remove(zone);
        else if (!m_offsetZones.Contains(zone))
            m_offsetZones.Add(zone);
        var now = m_offsetZones.Count > 0 ? m_offsetZones[0] : null;
        if (now == first || m_camera is not { } lens)
            return;
        var target = now is ObjectChangeCameraOffset z ? z.offset : m_baseOffset;
        m_changeOffsetTweener.Kill();
        m_changeOffsetTweener = Tweens.To(
            () => lens.FollowOffset,
            v => lens.FollowOffset = v,
            target,
            OffsetSeconds,
            this
        );
    }
}
