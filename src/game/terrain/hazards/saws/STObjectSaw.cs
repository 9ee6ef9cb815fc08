using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The newer saw: after its first delay the blade jumps to the first point of its world path and travels it for
/// good, starting each pass over or going back and forth.
/// </summary>
public sealed class STObjectSaw : Saw
{
    [Field]
    public Vector3[] m_path = [];

    /// <summary>Every pass starts again from the first point; otherwise the blade goes back and forth.</summary>
    [Field]
    public bool m_isLoop;

    [Field]
    public float m_firstDelay;

    public Vector3[] GetPath() => m_path;

    public void UpdatePath(Vector3 value, int index) => m_path[index] = value;

    protected override void FirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        yield return Wait.Seconds(m_firstDelay);
        if (m_path.Length == 0 || m_saw == null)
            yield break;
        m_saw.Position = m_path[0];
        m_saw
            .FollowPath(m_path, m_moveTime)
            .SetEase(Ease.Linear)
            .SetLoops(-1, m_isLoop ? LoopType.Restart : LoopType.Yoyo);
    }
}

public sealed class STObjectSawChild : SawBlade
{
    [Field]
    public STObjectSaw? m_object;

    protected override Saw? Root => m_object;
}
