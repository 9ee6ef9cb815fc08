using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Turning;

/// <summary>
/// A piece that turns about its own origin: a full turn, or from the limit marked by <see cref="m_minAngle"/> to
/// the one marked by <see cref="m_maxAngle"/> in the chosen direction, once or looping. Without a key it starts by
/// itself; with one, each firing of the key toggles it, and when it may invert, turns it back.
/// </summary>
public sealed class ObjectRotate : Component
{
    [Field]
    public string m_key = "";

    /// <summary>Seconds of one turn: a full turn, or from one limit to the other.</summary>
    [Field]
    public float m_timeRotate = 1;

    [Field]
    public bool m_useLimits = true;

    /// <summary>A world point whose direction from the origin is the limit the turn starts at.</summary>
    [Field]
    public Vector2 m_minAngle;

    /// <summary>A world point whose direction from the origin is the limit the turn ends at.</summary>
    [Field]
    public Vector2 m_maxAngle;

    /// <summary>Clockwise turns by decreasing angle.</summary>
    [Field]
    public bool m_clockwise;

    [Field]
    public bool m_loop;

    [Field]
    public LoopType m_loopType = LoopType.Yoyo;

    /// <summary>A later firing turns it back instead of pausing it.</summary>
    [Field]
    public bool m_canInvert;

    /// <summary>Heard each time a turn starts, resumes or turns back.</summary>
    [Field]
    public AudioClip? m_audioTurn;

    public Body? m_rig;
    public bool m_state;
    public Tween m_tweener;
    public float m_minAngleValue;
    public float m_maxAngleValue;
    public bool m_tweenerKilled;

    /// <summary>What <see cref="Play"/> took off the stored limits to keep the tweened value rising or falling.</summary>
    public float m_offset;

    bool m_backwards;

    /// <summary>A turn was built: it runs, is paused, or has ended at its far limit.</summary>
    bool HasTurn => m_tweener.IsActive || m_tweenerKilled;

    protected override void Created()
    {
        GameController.triggerEvent += OnTrigger;
        m_state = false;
        m_rig = Get<Body>();
        var at = Node.Position2;
        m_minAngleValue = Degrees(m_minAngle - at);
        m_maxAngleValue = Degrees(m_maxAngle - at);
        if (!m_useLimits)
            return;
        if (m_rig != null)
            m_rig.Rotation = m_minAngleValue;
        else
            Node.Angle = m_minAngleValue;
    }

    protected override void FirstFrame()
    {
        if (m_key.Length > 0)
            return;
        m_state = true;
        Play();
    }

    protected override void Destroyed()
    {
        GameController.triggerEvent -= OnTrigger;
        Tweens.Kill(Node);
        Tweens.Kill(this);
        m_tweener.Kill();
    }

    /// <summary>The limit points in the rotator's own coordinates.</summary>
    public Vector2 localMinAngle => Node.InverseTransformPoint(m_minAngle);

    public Vector2 localMaxAngle => Node.InverseTransformPoint(m_maxAngle);

    /// <summary>Sets the world limit points from two points in the rotator's own coordinates.</summary>
    public void UpdateLocalPosition(Vector2 localMin, Vector2 localMax)
    {
        m_minAngle = Node.TransformPoint(localMin);
        m_maxAngle = Node.TransformPoint(localMax);
    }

    /// <summary>Starts the turn, or resumes a paused one.</summary>
    public void Play()
    {
        if (HasTurn)
        {
            // A turn that ended at its far limit has nothing left to resume.
            if (m_tweener.IsActive)
                Grind();
            m_tweener.SetTimeScale(1);
            return;
        }
        Grind();
        if (m_useLimits)
            m_tweener = LimitedTurn();
        else
            m_tweener = FullTurn();
        m_backwards = false;
        if (m_loop)
            m_tweener.SetLoops(-1, m_loopType);
    }

    /// <summary>Pauses the turn where it is.</summary>
    public void Stop() => m_tweener.SetTimeScale(0);

    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (key != m_key)
            return;
        var wasRunning = m_state;
        m_state = !m_state;
        if (m_canInvert && HasTurn)
        {
            Invert();
            return;
        }
        if (!wasRunning)
            Play();
        else
            Stop();
    }

    void Invert()
    {
        if (m_useLimits && m_tweenerKilled)
        {
            // The return runs between the true limits: Play's shift is undone before the limits swap, so the
            // turn back starts where the last one ended and ends where it began.
            var start = m_minAngleValue - m_offset;
            var end = m_maxAngleValue - m_offset;
            m_tweener = default;
            m_tweenerKilled = false;
            m_clockwise = !m_clockwise;
            (m_minAngleValue, m_maxAngleValue) = (end, start);
            m_offset = 0;
            Play();
            return;
        }
        if (m_tweener.IsActive)
            Grind();
        m_tweener.SetTimeScale(1);
        if (m_backwards)
            m_tweener.PlayForward();
        else
            m_tweener.PlayBackwards();
        m_backwards = !m_backwards;
    }

    Tween LimitedTurn()
    {
        if (m_minAngleValue < 0)
            m_minAngleValue += 360;
        if (m_maxAngleValue < 0)
            m_maxAngleValue += 360;
        m_offset = 0;
        if (m_clockwise && m_minAngleValue < m_maxAngleValue)
        {
            m_offset = 360 - m_minAngleValue;
            m_maxAngleValue -= m_minAngleValue;
            m_minAngleValue = 360;
        }
        else if (!m_clockwise && m_minAngleValue > m_maxAngleValue)
        {
            m_offset = 360 - m_minAngleValue;
            m_maxAngleValue += 360 - m_minAngleValue;
            m_minAngleValue = 0;
        }
        var value = m_minAngleValue;
        var offset = m_offset;
        return Watched(Tweens.To(() => value, v => Turn((value = v) - offset), m_maxAngleValue, m_timeRotate, this));
    }

    Tween FullTurn()
    {
        var end = m_clockwise ? -360f : 360f;
        if (m_rig != null)
        {
            var value = 0f;
            return Watched(Tweens.To(() => value, v => Turn(value = v), end, m_timeRotate, this));
        }
        var angle = Node.Angle;
        return Watched(Tweens.To(() => angle, v => Node.Angle = angle = v, end, m_timeRotate, this));
    }

    Tween Watched(Tween tween) =>
        tween.SetEase(Ease.Linear).OnStart(() => m_tweenerKilled = false).OnKill(() => m_tweenerKilled = true);

    void Turn(float degrees)
    {
        if (m_rig != null)
            m_rig.MoveRotation(degrees);
        else
            Node.Angle = degrees;
    }

    void Grind() => LevelSound.PlayAt(m_audioTurn, Node.Position, 10);

    static float Degrees(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
}
