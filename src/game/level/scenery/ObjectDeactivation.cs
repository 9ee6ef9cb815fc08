using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// Takes a group of level objects away, at once or shrinking, every time its key comes with the configured state.
/// Only objects that are still active are taken; a shrunk object keeps its zero scale.
/// </summary>
public sealed class ObjectDeactivation : ObjectGroupTrigger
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

    protected override List<Node?> Group => m_objects;

    protected override float Spacing => m_delayDestroyTime;

    protected override bool Eligible(Node o) => o.ActiveSelf;

    public override void OnTrigger(string key, bool state, Node? source)
    {
        if (key != m_key || state != m_stateReceived)
            return;
        ApplyAll(m_deactivationType == DeactivationType.Continuous);
    }

    protected override void Apply(Node o)
    {
        if (MathF.Abs(m_childDisappearanceTime) < 1e-5f)
        {
            o.SetActive(false);
            return;
        }
        o.ScaleTo(Vector3.Zero, m_childDisappearanceTime).SetEase(m_ease).OnComplete(() => o.SetActive(false));
    }
}
