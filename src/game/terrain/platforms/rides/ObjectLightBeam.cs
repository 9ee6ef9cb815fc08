using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Rides;

/// <summary>
/// A beam of light that catches the hero on contact, carries him along itself to its tail at
/// <see cref="m_speed"/> and throws him upward there. One rider at a time; a teleport ends the ride at once.
/// </summary>
public sealed class ObjectLightBeam : Component
{
    /// <summary>The beam's far end, where the ride ends.</summary>
    [Field]
    public Node? m_tail;

    [Field]
    public ParticleSystem?[] m_tailParticles = [];

    [Field]
    public LineRenderer? m_line;

    /// <summary>Length of the catching area; the content compiler wants it above 0.</summary>
    [Field]
    public float m_height;

    [Field]
    public float m_speed = 20;

    /// <summary>The upward impulse given at the tail.</summary>
    [Field]
    public float m_exitForce = 100;

    /// <summary>Heard as the beam catches the hero.</summary>
    [Field]
    public AudioClip? m_audioCatch;

    public bool m_playerIn;
    public Tween m_moveTween;

    protected override void FirstFrame()
    {
        GameController.teleportEvent += OnTeleport;
        var turn = (180 - Node.LocalAngle) % 360;
        if (turn < 0)
            turn += 360;
        foreach (var particles in m_tailParticles)
            particles?.Angle = turn;
        if (Get<BoxCollider>() is { } box)
        {
            box.Size = new Vector2(0.5f, m_height);
            box.Offset = new Vector2(0, (m_height + 3) / 2);
        }
    }

    protected override void Destroyed()
    {
        GameController.teleportEvent -= OnTeleport;
        if (m_moveTween.IsActive)
            m_moveTween.Complete();
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_playerIn || other.Tag != LevelTags.Player)
            return;
        // A shape of the hero's without a body of its own would hold the beam for good: only a body is taken.
        if (other.Node.Get<Body>() is not { } body || m_tail == null)
            return;
        m_playerIn = true;
        LevelSound.PlayAt(m_audioCatch, Node.Position, 12);
        GameController.FixedCameraFollow(true);
        body.Velocity = Vector2.Zero;
        var tail = m_tail.Position2;
        var seconds = Vector2.Distance(body.Position, tail) / MathF.Max(m_speed, 1e-3f);
        var from = body.Position;
        m_moveTween = Tweens
            .To(() => from, p => body.MovePosition(from = p), tail, seconds, this)
            .SetEase(Ease.Linear)
            .OnComplete(() => ExitBeam(other.Node, body));
        body.Rotation = Node.Angle;
        other.Node.SendMessage("OnFly", true);
    }

    /// <summary>Ends the ride: the hero stands upright again and is thrown up.</summary>
    public void ExitBeam(Node player, Body playerRigidbody)
    {
        GameController.FixedCameraFollow(false);
        player.SendMessage("OnFly", false);
        playerRigidbody.Rotation = 0;
        if (m_tail != null)
            playerRigidbody.Position = m_tail.Position2;
        playerRigidbody.AddImpulse(new Vector2(0, m_exitForce));
        m_moveTween = default;
        m_playerIn = false;
    }

    public void OnTeleport(Vector3 destination)
    {
        if (m_playerIn && m_moveTween.IsActive)
            m_moveTween.Complete();
    }
}
