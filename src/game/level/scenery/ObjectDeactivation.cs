using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// Takes a group of level objects away, at once or shrinking, every time its key comes with the configured state.
/// Only objects that are still active are taken; a shrunk object keeps its zero scale.
/// </summary>
public sealed class ObjectDeactivation : Component
{
    public enum DeactivationType
    {
        Immediate = 0,
        Continuous = 1,
    }

    [Field]
    public bool m_stateReceived = true;

    [Field]
    public string m_key = "";

    [Field]
    public DeactivationType m_deactivationType;

    [Field]
    public List<Node?> m_objects = [];

    [Field]
    public Ease m_ease = Ease.InBack;

    [Field]
    public float m_delayDestroyTime = 0.05f;

    [Field]
    public float m_childDisappearanceTime = 0.25f;

    bool _listening;

    protected override void Created()
    {
        if (m_objects.Count == 0)
            return;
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
        if (key != m_key || state != m_stateReceived)
            return;
        if (m_deactivationType == DeactivationType.Continuous)
        {
            StartRoutine(Sequence());
            return;
        }
        foreach (var o in m_objects)
            if (Takeable(o))
                TakeAway(o!);
    }

    IEnumerator Sequence()
    {
        foreach (var o in m_objects)
        {
            if (!Takeable(o))
                continue;
            TakeAway(o!);
            yield return Wait.Seconds(m_delayDestroyTime);
        }
    }

    void TakeAway(Node o)
    {
        if (MathF.Abs(m_childDisappearanceTime) < 1e-5f)
        {
            o.SetActive(false);
            return;
        }
        o.ScaleTo(Vector3.Zero, m_childDisappearanceTime).SetEase(m_ease).OnComplete(() => o.SetActive(false));
    }

    static bool Takeable(Node? o) => o != null && !o.IsDestroyed && o.ActiveSelf;
}
