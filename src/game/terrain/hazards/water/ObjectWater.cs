using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A pool that floats bodies and drowns the hero: in a bubble, growing heavier, he loses control after a second and a
/// point of the level's health every second until it is gone, unless he gets out first. Boxes thrown in grow heavy.
/// </summary>
public sealed class ObjectWater : Component
{
    const float SoundReach = 10;

    [Field]
    public Vector2 m_size = new(6, 2);

    [Field]
    public Node? m_renderer;

    [Field]
    public BoxCollider? m_boxCollider;

    [Field]
    public Buoyancy? m_buoyancyEffector;

    [Field]
    public AudioClip? m_soundFall;

    [Field]
    public Node? m_bubble;

    Node? m_player;
    Body? m_playerBody;
    float m_playerMass;
    bool m_drowned;

    /// <summary>Whether a hero is in the water.</summary>
    public bool Holding => m_player != null;

    protected override void FirstFrame() => AdjustComponentSizes();

    public void AdjustComponentSizes()
    {
        var (w, d) = (m_size.X, m_size.Y);
        if (m_boxCollider != null)
        {
            m_boxCollider.Size = new Vector2(w, d);
            m_boxCollider.Offset = new Vector2(0, -0.125f * d);
        }
        m_buoyancyEffector?.SurfaceLevel = 0.375f * d - 0.5f;
        m_renderer?.LocalScale = new Vector3(w, d + 0.5f, 1);
    }

    static Body? Moving(Collider other) => other.Body is { Kind: not BodyKind.Static } body ? body : null;

    void Splash(Collider other)
    {
        if (m_soundFall != null)
            SoundManager.PlaySound3D(m_soundFall, SoundReach, false, other.Node.Position2);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (Moving(other) is not { } body)
            return;
        Splash(other);
        if (other.Tag == HazardDamage.PlayerTag)
        {
            // Only the first of his colliders saves his mass: by a later one's entry it has been made heavier.
            if (m_player == null)
            {
                m_playerBody = body;
                m_playerMass = body.Mass;
            }
            m_player = other.Node.GetInParent<Body>()?.Node ?? other.Node;
            StartRoutine(Drown());
        }
        else if (other.Tag == "object-box")
            body.Mass = 40;
    }

    protected override void TriggerExited(Collider other)
    {
        if (Moving(other) is null)
            return;
        if (other.Tag != HazardDamage.PlayerTag)
        {
            Splash(other);
            return;
        }
        StopAllRoutines();
        m_bubble?.SetActive(false);
        m_playerBody?.Mass = m_playerMass;
        m_player = null;
        m_playerBody = null;
        m_drowned = false;
        GameController.ActiveInput(true);
    }

    IEnumerator Drown()
    {
        StartRoutine(Bubble());
        while (true)
        {
            if ((MainModel.gameInfo?.health ?? 0) <= 0)
            {
                m_bubble?.SetActive(false);
                // An emptied counter alone leaves the hero standing in the water; his other colliders' routines
                // find him drowned already.
                if (!m_drowned)
                {
                    m_drowned = true;
                    STGameController.PlayerDead();
                }
                yield break;
            }
            yield return Wait.Seconds(1);
            GameController.ActiveInput(false);
            GameController.UpdateHealth(-1);
        }
    }

    IEnumerator Bubble()
    {
        yield return Wait.Seconds(0.5f);
        m_bubble?.SetActive(true);
        while (m_player != null)
        {
            m_bubble?.Position = m_player.Position + new Vector3(0, 0.9f, 0);
            m_playerBody?.Mass += 0.5f;
            yield return null;
        }
        m_bubble?.SetActive(false);
    }
}
