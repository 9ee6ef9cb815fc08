using System.Collections;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The wave a struck-down bullet raises: pieces burst out pair by pair to both sides of the impact, each hurting for
/// a tenth of a second, one pair every fifth of a second.
/// </summary>
public sealed class STObjectBulletWave : Component
{
    /// <summary>Seconds a pair's colliders are live, and the pause after.</summary>
    public const float PairBeat = 0.1f;

    [Field]
    public Node? m_left;

    [Field]
    public Node? m_right;

    [Field]
    public TemplateAsset? m_effect;

    [Field]
    public float m_effectDistance = 1;

    [Field]
    public AudioClip? m_audioExplode;

    int m_childCount;

    public int ChildCount => m_childCount;

    public void Init(int maxChild)
    {
        m_childCount = maxChild;
        if (m_childCount >= 2 && m_effect != null && m_left != null && m_right != null)
        {
            var n = m_childCount / 2;
            for (var i = 1; i <= n; i++)
                PieceRow.Lay(m_effect, m_left, -i * m_effectDistance);
            for (var i = 1; i <= n; i++)
                PieceRow.Lay(m_effect, m_right, i * m_effectDistance);
        }
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        if (m_left == null || m_right == null)
            yield break;
        for (var i = 0; i < m_left.ChildCount; i++)
        {
            GameController.ShakeCameraWeak();
            yield return PieceRow.Flash(PairBeat, m_audioExplode, m_left.GetChild(i), m_right.GetChild(i));
        }
    }
}
