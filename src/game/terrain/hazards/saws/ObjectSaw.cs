using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The older saw: the blade travels its nodes in its parent's space, pausing at each as long as the node says, for
/// a number of passes or for good; with a key it waits for that key once.
/// </summary>
public sealed class ObjectSaw : Saw
{
    [Record]
    public new sealed class Node
    {
        [Field]
        public Vector3 position;

        /// <summary>Seconds the blade pauses on reaching this node.</summary>
        [Field]
        public float delay;
    }

    [Field]
    public string m_triggerKey = "";

    [Field]
    public LoopType m_loopType = LoopType.Restart;

    [Field]
    public bool m_infiniteLoop;

    /// <summary>Passes when not endless.</summary>
    [Field]
    public int m_loops;

    [Field]
    public List<Node> nodes = [];

    List<Vector3> m_path = [];
    Tween m_moveTween;
    bool m_useTrigger;
    bool m_activated;

    public bool Moving => m_moveTween.IsPlaying;

    public void UpdatePath(Vector3 value, int index) => nodes[index].position = value;

    protected override void FirstFrame()
    {
        m_useTrigger = !string.IsNullOrWhiteSpace(m_triggerKey);
        if (m_useTrigger)
            GameController.triggerEvent += OnTrigger;
        else
            Move();
    }

    public void OnTrigger(string key, bool state, Ombrix.Engine.Scene.Node? triggerSource)
    {
        if (key != m_triggerKey || !state || m_activated)
            return;
        m_activated = true;
        Move();
    }

    void Move()
    {
        m_path = [];
        foreach (var node in nodes)
            m_path.Add(node.position);
        if (m_path.Count < 2 || m_saw == null)
            return;
        // The first node gives only its pause: the blade sets out from where it stands.
        m_path[0] = m_saw.LocalPosition;
        m_moveTween = m_saw
            .FollowPath([.. m_path], m_moveTime, local: true)
            .SetEase(Ease.Linear)
            .SetLoops(m_infiniteLoop ? -1 : m_loops, m_loopType)
            .OnWaypoint(Delay);
    }

    public void Delay(int nodeIndex)
    {
        if (nodeIndex >= 0 && nodeIndex < nodes.Count)
            StartRoutine(Pause(nodes[nodeIndex].delay));
    }

    IEnumerator Pause(float seconds)
    {
        m_moveTween.Pause();
        yield return Wait.Seconds(seconds);
        m_moveTween.Play();
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (m_useTrigger)
            GameController.triggerEvent -= OnTrigger;
    }
}

public sealed class ObjectSawChild : SawBlade
{
    [Field]
    public ObjectSaw? m_object;

    protected override Saw? Root => m_object;
}
