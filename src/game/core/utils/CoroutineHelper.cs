using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Core.Utils;

/// <summary>Runs routines on a node of its own that outlives every screen, so they finish whatever closes.</summary>
public sealed class CoroutineHelper : Component
{
    public const string HostName = "corountine";

    static Node? m_go;

    /// <summary>Starts <paramref name="routine"/> on a new helper of the lasting host node.</summary>
    public static Routine? NewCoroutine(IEnumerator routine)
    {
        if (!m_go.Alive())
        {
            m_go = new Node(HostName);
            var runtime = Runtime.Current;
            (runtime?.Main ?? runtime?.Persistent)?.Add(m_go);
            runtime?.Keep(m_go);
        }
        return m_go.Add<CoroutineHelper>().StartTimer(routine);
    }

    public Routine? StartTimer(IEnumerator routine) => StartRoutine(routine);
}
