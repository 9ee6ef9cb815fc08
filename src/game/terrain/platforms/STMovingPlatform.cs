/*
 * Turns a list of node-relative points into a route and drives the object along it with one
 * reusable sequence. World positions are taken at creation, then Init builds the sequence paused
 * on the first frame if there are at least two points. The play, pause and speed methods act on
 * that sequence and do nothing while it is null. Destruction kills it.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// Moves its object along world nodes with one tween sequence built on the first frame, which can be played
/// forward, backward, paused or slowed.
/// </summary>
public sealed class STMovingPlatform : Component, IKeyedRoute
{
    public const float M_MOVE_RATIO = 0.1f;

    [Field]
    public bool autoPlay;

    /// <summary>
    /// Read only while the sequence is built, so a later change takes effect through RestartMove;
    /// UpdateVelocity scales the sequence already built.
    /// </summary>
    [Field]
    public float speed = 1;

    [Field]
    public MovingPlatformType platformType = MovingPlatformType.PingPong;

    [Field]
    public Vector2[] localNodes = [Vector2.Zero];

    [Field]
    public float[] waitTimes = [0];

    readonly List<Vector2> m_worldNode = [];
    Sequence? m_sequence;

    public IReadOnlyList<Vector2> worldNodes => m_worldNode;

    /// <summary>Whether the sequence exists and is playing.</summary>
    public bool Started => m_sequence is { IsActive: true } s && s.AsTween.IsPlaying && !s.AsTween.IsComplete;

    protected override void Created()
    {
        // Converted once, before any movement, because the local points would otherwise shift
        // along with the platform.
        foreach (var local in localNodes)
            m_worldNode.Add(Node.TransformPoint(local));
    }

    protected override void FirstFrame()
    {
        if (m_worldNode.Count >= 2)
            Init(appendLoopNode: true);
    }

    protected override void Destroyed() => Kill();

    void Kill()
    {
        m_sequence?.AsTween.Kill();
        m_sequence = null;
    }

    /// <summary>
    /// The closing node stays in m_worldNode, so a rebuild passes false to avoid adding it twice.
    /// </summary>
    void Init(bool appendLoopNode)
    {
        var sequence = Tweens.Sequence();
        if (appendLoopNode && platformType == MovingPlatformType.Loop)
            m_worldNode.Add(m_worldNode[0]);
        for (var i = 0; i + 1 < m_worldNode.Count; i++)
        {
            // At speed 1, nodes 3 units apart take 3 / (1 * 0.1) = 30 seconds.
            var seconds = Vector2.Distance(m_worldNode[i], m_worldNode[i + 1]) / (speed * M_MOVE_RATIO);
            // The pause comes before leaving node i; nodes beyond the end of waitTimes get none.
            var wait = i < waitTimes.Length ? waitTimes[i] : 0;
            if (wait > 0)
                sequence = sequence.AppendInterval(wait);
            sequence = sequence.Append(Node.MoveTo(new Vector3(m_worldNode[i + 1], 0), seconds).SetEase(Ease.Linear));
        }
        // Yoyo plays this tail forward and then backward, so a last wait of 2 gives 1 + 1 seconds
        // at the far end.
        if (platformType != MovingPlatformType.Loop && waitTimes.Length > 0)
            sequence = sequence.AppendInterval(waitTimes[^1] * 0.5f);
        sequence = sequence.SetAutoKill(false).SetTarget(this);
        sequence.AsTween.Pause();
        m_sequence = sequence;
        if (autoPlay)
        {
            SetLoop();
            sequence.AsTween.Play();
        }
    }

    public void MoveForward()
    {
        SetLoop();
        m_sequence?.AsTween.PlayForward();
    }

    public void MoveBackward()
    {
        SetLoop();
        m_sequence?.AsTween.PlayBackwards();
    }

    public void StopMove() => m_sequence?.AsTween.Pause();

    public void ResumeMove()
    {
        SetLoop();
        m_sequence?.AsTween.Play();
    }

    /// <summary>Builds the sequence again from where the platform stands; it is not moved back to node 0.</summary>
    public void RestartMove()
    {
        Kill();
        Init(appendLoopNode: false);
    }

    public void UpdateVelocity(float speedRatio) => m_sequence?.SetTimeScale(speedRatio);

    public void SetLoop()
    {
        if (m_sequence is not { } s)
            return;
        // Other platform types get no loop setting here.
        if (platformType == MovingPlatformType.PingPong)
            s.SetLoops(-1, LoopType.Yoyo);
        else if (platformType == MovingPlatformType.Loop)
            s.SetLoops(-1, LoopType.Restart);
    }
}
