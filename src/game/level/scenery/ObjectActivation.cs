using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// Hides a group of level objects from the start and brings them in, scaling up or hopping, the first time its
/// key comes on; later keys are ignored.
/// </summary>
public sealed class ObjectActivation : Component
{
    public enum ActivationType
    {
        Immediate = 0,
        Continuous = 1,
    }

    public enum ChildAppearance
    {
        ScaleUp = 0,
        MoveUp = 1,
    }

    [Field]
    public string m_key = "";

    [Field]
    public ActivationType m_activationType;

    [Field]
    public ChildAppearance m_childAppearance;

    [Field]
    public List<Node?> m_objects = [];

    [Field]
    public Ease m_ease = Ease.OutBack;

    [Field]
    public float m_delaySpawnTime = 0.05f;

    [Field]
    public float m_childAppearanceTime = 0.25f;

    [Field]
    public float m_childJumpHeight = 2;

    public bool m_actived;
    bool _listening;

    protected override void Created()
    {
        if (m_objects.Count == 0)
            return;
        foreach (var o in m_objects)
            if (Exists(o))
                o!.SetActive(false);
        GameController.triggerEvent += OnTrigger;
        _listening = true;
    }

    protected override void Destroyed()
    {
        if (_listening)
            GameController.triggerEvent -= OnTrigger;
    }

    public void OnTrigger(string key, bool state, Node? source)
    {
        if (key != m_key || !state || m_actived)
            return;
        m_actived = true;
        if (m_activationType == ActivationType.Continuous)
        {
            StartRoutine(Sequence());
            return;
        }
        foreach (var o in m_objects)
            if (Exists(o))
                BringIn(o!);
    }

    IEnumerator Sequence()
    {
        foreach (var o in m_objects)
        {
            if (!Exists(o))
                continue;
            BringIn(o!);
            yield return Wait.Seconds(m_delaySpawnTime);
        }
    }

    void BringIn(Node o)
    {
        o.SetActive(true);
        if (m_childAppearance == ChildAppearance.ScaleUp)
        {
            var s = o.LocalScale;
            o.LocalScale = Vector3.Zero;
            o.ScaleTo(new Vector3(s.X, s.Y, 0), m_childAppearanceTime).SetEase(m_ease);
            return;
        }
        o.LocalJumpTo(o.LocalPosition, m_childJumpHeight, 1, m_childAppearanceTime).SetEase(m_ease);
    }

    static bool Exists(Node? o) => o != null && !o.IsDestroyed;
}
