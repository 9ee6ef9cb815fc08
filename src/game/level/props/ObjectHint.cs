/*
 * Shows a hint node while the player stands in a trigger area, but only after a delay counted from
 * the first frame by a routine that sets the flag both trigger handlers check.
 */
using System.Collections;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Level.Props;

/// <summary>A hint that shows while the player stands in its area, once <see cref="m_time"/> seconds have passed.</summary>
public sealed class ObjectHint : Component
{
    [Field]
    public float m_time;

    [Field]
    public Node? m_anim;

    public bool m_active;

    protected override void FirstFrame()
    {
        m_active = false;
        m_anim?.SetActive(false);
        StartRoutine(Arm());
    }

    IEnumerator Arm()
    {
        yield return Wait.Seconds(m_time);
        m_active = true;
    }

    /// <summary>
    /// Checked on staying, not entering, so a player already inside when the delay ends still gets
    /// the hint.
    /// </summary>
    protected override void TriggerStays(Collider other)
    {
        if (m_active && other.Tag == LevelTags.Player && m_anim is { ActiveSelf: false } anim)
            anim.SetActive(true);
    }

    protected override void TriggerExited(Collider other)
    {
        if (m_active && other.Tag == LevelTags.Player)
            m_anim?.SetActive(false);
    }
}
