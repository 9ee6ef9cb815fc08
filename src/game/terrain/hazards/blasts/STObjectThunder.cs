/*
 * Times one strike with two routines that start together on the first frame. Strike looks for
 * ground once, keeps the answer in m_isGrounded and m_pointHit, and waits to explode or vanish.
 * Window meanwhile switches the collider on and off by its own waits, so the shared delay
 * constants keep the two in step.
 */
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
/// A lightning strike a boss calls down. It warns for a second, hurts through the damage dealer beside it for half a
/// second, and bursts where it meets the ground; over a pit it only hurts and goes.
/// </summary>
public sealed class STObjectThunder : Component
{
    public const float M_TIME_EXPLOSTION = 0.1f;
    public const float M_TIME_DEFAULT = 0.5f;
    public const float M_TIME_DELAY = 1.0f;

    const float SoundReach = 15;

    [Field]
    public TemplateAsset? m_fxExplosion;

    [Field]
    public BoxCollider? m_boxCollider;

    [Field]
    public AudioClip? m_audioExplosion;

    [Field]
    public float m_distanceObstacle = 6.5f;

    [Field]
    public int m_layerObstacle;

    bool m_isGrounded;
    Vector2 m_pointHit;

    public bool IsGrounded => m_isGrounded;

    public Vector2 PointHit => m_pointHit;

    /// <summary>
    /// Off from creation, so the collider touches nothing during the warning.
    /// </summary>
    protected override void Created() => m_boxCollider?.Enabled = false;

    protected override void FirstFrame() => StartRoutine(Strike());

    IEnumerator Strike()
    {
        var hit = Physics.Raycast(Node.Position2, -Vector2.UnitY, m_distanceObstacle, m_layerObstacle, false);
        m_isGrounded = hit.Hit;
        m_pointHit = hit.Point;
        StartRoutine(Window());
        // On ground the burst comes at 1.0 + 0.1 = 1.1 seconds, while the collider is still live;
        // over a pit the node goes at 1.0 + 0.5 = 1.5, as the window closes.
        yield return Wait.Seconds(m_isGrounded ? M_TIME_DELAY + M_TIME_EXPLOSTION : M_TIME_DELAY + M_TIME_DEFAULT);
        if (m_isGrounded)
            Explode();
        else
            Destroy(Node);
    }

    IEnumerator Window()
    {
        yield return Wait.Seconds(M_TIME_DELAY);
        m_boxCollider?.Enabled = true;
        yield return Wait.Seconds(M_TIME_DEFAULT);
        m_boxCollider?.Enabled = false;
    }

    void Explode()
    {
        if (m_fxExplosion == null || !m_isGrounded)
            return;
        if (m_audioExplosion != null)
            SoundManager.PlaySound3D(m_audioExplosion, SoundReach, false, m_pointHit);
        // Placed beside the strike under the same parent, so the effect does not go when this node
        // does.
        var fx = Node.Instantiate(m_fxExplosion.Prototype, Node.Parent, new Vector3(m_pointHit, 0));
        fx.SetActive(true);
        GameController.ShakeCameraWeak();
        // Removal at about 2.1 seconds leaves Window time to switch the collider off at 1.5.
        Destroy(Node, 1);
    }
}
