/*
 * Each frame, the boulder given to Init decides whether dust and trail run, by its ground contact;
 * before Init, Frame does nothing.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The dust a rolling boulder kicks up: it plays at the boulder's foot while it is on the ground.</summary>
public sealed class STMonsterBoulderTrail : Component
{
    [Field]
    public float m_offsetY = -0.5f;

    [Field]
    public ParticleSystem? m_particle;

    [Field]
    public TrailRenderer? m_trailRenderer;

    STEnemyPhysicBoulder? m_boulder;

    public void Init(STEnemyPhysicBoulder bullet)
    {
        m_trailRenderer = GetInChildren<TrailRenderer>();
        m_particle = Get<ParticleSystem>();
        m_boulder = bullet;
    }

    protected override void Frame()
    {
        if (m_boulder is not { IsDestroyed: false } boulder)
            return;
        if (boulder.isGrounded)
        {
            // The trail is switched on only together with a particle start, not again on each
            // grounded frame.
            if (m_particle is { IsPlaying: false } particle)
            {
                particle.Play();
                m_trailRenderer?.Enabled = true;
            }
            // With the default offset, a bottom at y 2 puts this node at 1.5; in the air it is not
            // moved here.
            if (boulder.bottomPos is { } bottom)
                Node.Position = bottom.Position + new Vector3(0, m_offsetY, 0);
        }
        else
        {
            m_particle?.Stop();
            m_trailRenderer?.Enabled = false;
        }
    }
}
