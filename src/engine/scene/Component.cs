using System.Collections;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Scene;

/// <summary>
/// Behaviour on a node. Override the hooks you need; the engine calls only those a type overrides.
/// Order: <see cref="Created"/> once, when the node is first live; <see cref="Activated"/> each time the component
/// becomes enabled on a live node; <see cref="FirstFrame"/> once, before its first fixed step or frame;
/// <see cref="FixedStep"/>, <see cref="Frame"/> and <see cref="LateFrame"/> while active; <see cref="Deactivated"/>
/// when it stops being so; <see cref="Destroyed"/> at the end.
/// A disabled component loses its steps but still gets messages, callbacks and calls.
/// </summary>
public abstract class Component : EngineObject
{
    bool _enabled = true;

    /// <summary>The node this component is on. Set once, before any hook.</summary>
    public Node Node { get; internal set; } = null!;

    public override string Name
    {
        get => Node?.Name ?? GetType().Name;
        set => Node.Name = value;
    }

    internal bool WasCreated { get; set; }
    internal bool WasStarted { get; set; }
    internal bool IsActivated { get; set; }
    internal int[] HookSlots { get; } = [-1, -1, -1];

    /// <summary>Whether the component takes its steps. Switching it runs <see cref="Activated"/> or
    /// <see cref="Deactivated"/> when the node is live.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            EnabledChanged();
            Runtime.Current?.ApplyEnabledChange(this);
        }
    }

    /// <summary>Enabled, on a node that is live.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>Sets the flag without hooks; for content building prototypes.</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    public string Tag => Node.Tag;

    protected internal virtual void Created() { }

    protected internal virtual void Activated() { }

    protected internal virtual void FirstFrame() { }

    protected internal virtual void FixedStep() { }

    protected internal virtual void Frame() { }

    protected internal virtual void LateFrame() { }

    protected internal virtual void Deactivated() { }

    protected internal virtual void Destroyed() { }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void AppPaused(bool paused) { }

    protected internal virtual void AppQuitting() { }

    protected internal virtual void BecameVisible() { }

    // Whether the type overrides TriggerStays: 0 not yet known, 1 no, 2 yes.
    byte _hearsTriggerStays;

    /// <summary>Whether this component's type listens for triggers that go on overlapping.</summary>
    internal bool HearsTriggerStays
    {
        get
        {
            if (_hearsTriggerStays == 0)
                _hearsTriggerStays = HookTable.OverridesTriggerStays(GetType()) ? (byte)2 : (byte)1;
            return _hearsTriggerStays == 2;
        }
    }

    // The contact hooks the type overrides, with the high bit set once known: the physics asks for them at each
    // contact of a crowd in every step, and spares the look-up of the type in a shared table each time.
    byte _contactHooks;

    /// <summary>The contact hooks this component's type overrides.</summary>
    internal HookTable.ContactHooks ContactHooks
    {
        get
        {
            if (_contactHooks == 0)
                _contactHooks = (byte)(0x80 | (byte)HookTable.ContactHooksOf(GetType()));
            return (HookTable.ContactHooks)(_contactHooks & 0x7f);
        }
    }

    /// <summary>The node's world pose changed, through itself or a parent; only while the node has pose watchers.</summary>
    internal virtual void PoseChanged() { }

    /// <summary>Whether the type overrides <see cref="PoseChanged"/>; a node tells only such components of its moves.</summary>
    internal bool HearsPose => HookTable.OverridesPoseChanged(GetType());

    /// <summary>Enabled was switched, whether or not the node is live.</summary>
    internal virtual void EnabledChanged() { }

    /// <summary>The node's layer changed; only while the node has pose watchers.</summary>
    internal virtual void LayerChanged() { }

    /// <summary>The node, or one above it, was moved under another parent while it stayed live.</summary>
    internal virtual void ParentChanged() { }

    protected internal virtual void BecameInvisible() { }

    protected internal virtual void ContactBegan(Contact contact) { }

    protected internal virtual void ContactStays(Contact contact) { }

    protected internal virtual void ContactEnded(Contact contact) { }

    protected internal virtual void TriggerEntered(Collider other) { }

    protected internal virtual void TriggerStays(Collider other) { }

    protected internal virtual void TriggerExited(Collider other) { }

    /// <summary>
    /// Starts a routine; it runs at once to its first wait. It ends when the node is deactivated, when this component
    /// is destroyed, or by <see cref="StopRoutine"/>. On a node that is not live nothing runs and no handle is given.
    /// </summary>
    public Routine? StartRoutine(IEnumerator body) => Runtime.Current?.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current?.Routines.StopAll(this);

    /// <summary>Sends a named message to every component of this node (see <see cref="Node.SendMessage"/>).</summary>
    public void SendMessage(string name, object? argument = null, bool requireReceiver = false) =>
        Node.SendMessage(name, argument, requireReceiver);

    public T? Get<T>()
        where T : class => Node.Get<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetInChildren<T>(includeInactive);

    public T? GetInParent<T>()
        where T : class => Node.GetInParent<T>();

    /// <summary>Destroys a node or component at the end of this frame, or after <paramref name="delay"/> seconds
    /// of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0) => Runtime.Current?.Destroy(obj, delay);

    /// <summary>Destroys at once, running the hooks inside this call.</summary>
    public static void DestroyNow(EngineObject? obj) => Runtime.Current?.DestroyNow(obj);

    public override string ToString() => $"{Node?.Path}:{GetType().Name}";
}
