using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The wave a struck-down bullet raises: pieces burst out pair by pair to both sides of the impact, each hurting for
/// a tenth of a second, one pair every fifth of a second.
/// </summary>
public sealed class STObjectBulletWave : Component
{
    /// <summary>How far each piece's sound carries.</summary>
    const float SoundReach = 10;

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
                Place(m_left, -i);
            for (var i = 1; i <= n; i++)
                Place(m_right, i);
        }
        StartRoutine(Run());
    }

    void Place(Node side, int i)
    {
        var piece = Node.Instantiate(m_effect!.Prototype, side);
        piece.SetActive(false);
        piece.LocalPosition = new Vector3(i * m_effectDistance, 0, 0);
    }

    IEnumerator Run()
    {
        if (m_left == null || m_right == null)
            yield break;
        for (var i = 0; i < m_left.ChildCount; i++)
        {
            var left = m_left.GetChild(i);
            var right = m_right.GetChild(i);
            left.SetActive(true);
            right.SetActive(true);
            var a = left.Get<Collider>();
            var b = right.Get<Collider>();
            if (m_audioExplode != null)
            {
                SoundManager.PlaySound3D(m_audioExplode, SoundReach, false, left.Position2);
                SoundManager.PlaySound3D(m_audioExplode, SoundReach, false, right.Position2);
            }
            GameController.ShakeCameraWeak();
            a?.Enabled = true;
            b?.Enabled = true;
            yield return Wait.Seconds(PairBeat);
            a?.Enabled = false;
            b?.Enabled = false;
            yield return Wait.Seconds(PairBeat);
        }
    }
}
