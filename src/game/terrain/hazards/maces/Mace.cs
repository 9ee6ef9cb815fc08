using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A heavy head on a chain that crashes down and is winched back up: over and over while the hero is in its range,
/// or once each time its key comes on. Both generations share this motion; they differ in what the head's touch
/// costs.
/// </summary>
public abstract class Mace : Component
{
    [Field]
    public float m_timeWaitStart = 2;

    [Field]
    public float m_timeMove = 2;

    /// <summary>Seconds the head rests on the ground; below 0 it stays down for good.</summary>
    [Field]
    public float m_timeWaitEnd = 2;

    /// <summary>Non-empty: the mace drops on this key instead of on the hero's presence.</summary>
    [Field]
    public string m_triggerKey = "";

    [Field]
    public Ease m_ease = Ease.InQuad;

    [Field]
    public Node? m_body;

    [Field]
    public SpriteRenderer? m_line;

    [Field]
    public int m_layer;

    [Field]
    public AudioClip? m_audioOpen;

    [Field]
    public AudioClip? m_audioActive;

    /// <summary>It shakes before each drop, every landing shakes the camera, and the head does not push.</summary>
    [Field]
    public bool m_alwaysShake;

    protected Vector2 m_startPos;
    protected Vector2 m_endPos;
    Tween m_tween;
    bool m_shake;
    SoundHandle m_sound;
    float m_range;
    bool m_stop;
    Tween m_hShakeTween;
    bool m_activeByTrigger;
    Routine? m_warning;

    public bool AlwaysShake => m_alwaysShake;

    /// <summary>Resting at the top, ready for a cycle.</summary>
    public bool Resting => m_stop;

    public Vector2 EndPos => m_endPos;

    /// <summary>The chain's winch is heard now.</summary>
    public bool ChainSounding => m_sound.IsCurrent;

    /// <summary>What plays the winch, while it does.</summary>
    public SoundSource? Chain => m_sound.Source;

    protected override void FirstFrame()
    {
        var range = Get<BoxCollider>();
        m_range = range?.Size.X ?? 0;
        m_startPos = m_body?.Position2 ?? Node.Position2;
        m_endPos = LandingPoint();
        m_stop = true;
        m_activeByTrigger = m_triggerKey != "";
        if (!m_activeByTrigger)
            return;
        range?.Enabled = false;
        GameController.triggerEvent += OnTrigger;
    }

    protected virtual Vector2 LandingPoint() => GroundBelow();

    /// <summary>
    /// Where the head comes to rest on the ground under it. With no ground below it stays where it hangs, rather
    /// than flying off to the world's origin.
    /// </summary>
    protected Vector2 GroundBelow()
    {
        if (m_body?.Get<BoxCollider>() is not { } box)
            return m_startPos;
        var up = Up(m_body);
        var hit = Physics.Raycast(box.Bounds.Center, -up, float.PositiveInfinity, m_layer, false);
        return hit ? hit.Point + box.Size.Y / 2 * up : m_startPos;
    }

    static Vector2 Up(Node node)
    {
        var (sin, cos) = MathF.SinCos(node.Angle * (MathF.PI / 180));
        return new Vector2(-sin, cos);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.Tag != HazardDamage.PlayerTag || m_activeByTrigger)
            return;
        m_shake = true;
        if (m_stop)
            m_warning = StartRoutine(Warning());
    }

    protected override void TriggerExited(Collider other)
    {
        if (other.Tag == HazardDamage.PlayerTag && !m_activeByTrigger)
            m_shake = false;
    }

    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (key != m_triggerKey || !state || !m_stop)
            return;
        m_shake = true;
        m_stop = false;
        Drop();
    }

    IEnumerator Warning()
    {
        m_stop = false;
        if (m_alwaysShake)
        {
            m_hShakeTween.Kill();
            m_hShakeTween = Node.ShakePosition(new Vector3(0.15f, 0, 0), 0.1f).SetLoops(-1);
        }
        yield return Wait.Seconds(m_timeWaitStart);
        m_hShakeTween.Kill();
        Drop();
        Winch();
    }

    void Winch()
    {
        if (!m_sound.IsCurrent && m_audioOpen != null)
            m_sound = SoundManager.PlaySound3D(m_audioOpen, m_range, true, Node.Position2);
    }

    void Drop()
    {
        if (m_body == null)
            return;
        if (m_tween.IsActive)
        {
            m_tween.PlayForward();
            return;
        }
        m_tween = m_body
            .MoveTo(new Vector3(m_endPos, 0), m_timeMove)
            .SetEase(m_ease)
            .SetAutoKill(false)
            .OnComplete(Landed)
            .OnUpdate(DrawChain)
            .OnRewind(BackAtTop);
    }

    void DrawChain()
    {
        if (m_line == null || m_body == null)
            return;
        m_line.Size = m_line.Size with { Y = Vector2.Distance(m_body.Position2, m_startPos) + 2 };
    }

    void Landed()
    {
        if (m_shake || m_alwaysShake)
            GameController.ShakeCamera();
        StartRoutine(Rest());
        StopChain();
        if (m_audioActive != null)
            SoundManager.PlaySound3D(m_audioActive, m_range, false, m_body?.Position2 ?? Node.Position2);
    }

    IEnumerator Rest()
    {
        if (m_timeWaitEnd < 0)
            yield break;
        yield return Wait.Seconds(m_timeWaitEnd);
        if (!m_tween.IsActive)
            yield break;
        Winch();
        m_tween.PlayBackwards();
    }

    void BackAtTop()
    {
        if (!m_shake || m_activeByTrigger)
            m_stop = true;
        else
            m_warning = StartRoutine(Warning());
        StopChain();
    }

    void StopChain()
    {
        m_sound.Stop();
        m_sound = default;
    }

    /// <summary>The winch stops with the mace, whenever it goes: the sound would otherwise outlive the level.</summary>
    protected override void Destroyed()
    {
        GameController.triggerEvent -= OnTrigger;
        StopChain();
        m_tween.Kill();
        m_hShakeTween.Kill();
        StopRoutine(m_warning);
    }
}
