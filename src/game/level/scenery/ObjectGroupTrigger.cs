using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// A component that acts on a group of level objects when a key fires: on all of them at once, or one by one with
/// a pause between. It listens only when it has objects to act on.
/// </summary>
public abstract class ObjectGroupTrigger : Component
{
    bool _listening;

    /// <summary>The objects acted on, in order.</summary>
    protected abstract List<Node?> Group { get; }

    /// <summary>Whether an object in the group is acted on now.</summary>
    protected abstract bool Eligible(Node o);

    /// <summary>Acts on one object.</summary>
    protected abstract void Apply(Node o);

    /// <summary>The pause, in seconds, between objects taken one by one.</summary>
    protected abstract float Spacing { get; }

    /// <summary>Readies the group before the component starts listening.</summary>
    protected virtual void Prepare() { }

    public abstract void OnTrigger(string key, bool state, Node? source);

    protected override void Created()
    {
        if (Group.Count == 0)
            return;
        Prepare();
        GameController.triggerEvent += OnTrigger;
        _listening = true;
    }

    protected override void Destroyed()
    {
        if (_listening)
            GameController.triggerEvent -= OnTrigger;
    }

    /// <summary>Acts on every eligible object, at once or one by one.</summary>
    protected void ApplyAll(bool oneByOne)
    {
        if (oneByOne)
        {
            StartRoutine(Sequence());
            return;
        }
        foreach (var o in Group)
            if (Usable(o))
                Apply(o!);
    }

    IEnumerator Sequence()
    {
        foreach (var o in Group)
        {
            if (!Usable(o))
                continue;
            Apply(o!);
            yield return Wait.Seconds(Spacing);
        }
    }

    bool Usable(Node? o) => o != null && !o.IsDestroyed && Eligible(o);
}
