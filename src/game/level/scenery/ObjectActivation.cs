/*
 * Objects are switched off at creation, then revealed by a single key event. The base class calls
 * Prepare and subscribes OnTrigger only if the group has entries. OnTrigger hands over to
 * ApplyAll, which calls Apply on each surviving object, together or spaced out.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// Hides a group of level objects from the start and brings them in, scaling up or hopping, the first time its
/// key comes on; later keys are ignored.
/// </summary>
public sealed class ObjectActivation : ObjectGroupTrigger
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

    /// <summary>
    /// Seconds between objects in Continuous mode only: at 0.05, the fifth of five starts about 0.2
    /// s after the first.
    /// </summary>
    [Field]
    public float m_delaySpawnTime = 0.05f;

    [Field]
    public float m_childAppearanceTime = 0.25f;

    [Field]
    public float m_childJumpHeight = 2;

    public bool m_actived;

    protected override List<Node?> Group => m_objects;

    protected override float Spacing => m_delaySpawnTime;

    protected override bool Eligible(Node o) => true;

    protected override void Prepare()
    {
        foreach (var o in m_objects)
            if (o != null && !o.IsDestroyed)
                o.SetActive(false);
    }

    public override void OnTrigger(string key, bool state, Node? source)
    {
        if (key != m_key || !state || m_actived)
            return;
        // Set before the run starts, so a key repeated during a spaced reveal cannot begin
        // another.
        m_actived = true;
        ApplyAll(m_activationType == ActivationType.Continuous);
    }

    protected override void Apply(Node o)
    {
        o.SetActive(true);
        if (m_childAppearance == ChildAppearance.ScaleUp)
        {
            // Read before zeroing, because this scale is the tween's target.
            var s = o.LocalScale;
            o.LocalScale = Vector3.Zero;
            o.ScaleTo(new Vector3(s.X, s.Y, 0), m_childAppearanceTime).SetEase(m_ease);
            return;
        }
        // The target is its own position, so it lands where it started.
        o.LocalJumpTo(o.LocalPosition, m_childJumpHeight, 1, m_childAppearanceTime).SetEase(m_ease);
    }
}
