using System.Collections.Concurrent;
using System.Reflection;

namespace Ombrix.Engine.Scene;

/// <summary>
/// The components that take one kind of step, in the order they became active. Removal during a pass leaves a gap
/// that is closed after the pass; components added during a pass wait for the next one. A component switched off and
/// on again within one pass takes its old place back, so it neither steps twice nor loses its step.
/// </summary>
internal sealed class HookList(int kind)
{
    readonly List<Component?> _items = [];
    readonly List<(Component Component, int Slot)> _vacated = [];
    int _passes;
    bool _holes;

    public int Kind { get; } = kind;
    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        for (var i = 0; i < _vacated.Count; i++)
        {
            var (gone, slot) = _vacated[i];
            if (gone != c)
                continue;
            _vacated.RemoveAt(i);
            if (_items[slot] != null)
                break;
            _items[slot] = c;
            c.HookSlots[Kind] = slot;
            return;
        }
        c.HookSlots[Kind] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = c.HookSlots[Kind];
        if (slot < 0 || slot >= _items.Count || _items[slot] != c)
            return;
        _items[slot] = null;
        c.HookSlots[Kind] = -1;
        _holes = true;
        if (_passes == 0)
            Compact();
        else
            _vacated.Add((c, slot));
    }

    public void BeginPass() => _passes++;

    public void EndPass()
    {
        if (--_passes == 0 && _holes)
            Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null)
                continue;
            c.HookSlots[Kind] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
        _vacated.Clear();
    }
}

/// <summary>Which step hooks a component type overrides, so that the others cost nothing.</summary>
internal static class HookTable
{
    internal readonly record struct Hooks(bool FixedStep, bool Frame, bool LateFrame);

    static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) =>
        Cache.GetOrAdd(
            type,
            t => new Hooks(Overrides(t, "FixedStep"), Overrides(t, "Frame"), Overrides(t, "LateFrame"))
        );

    static readonly ConcurrentDictionary<Type, bool> StaysCache = new();

    public static bool OverridesTriggerStays(Type type) =>
        StaysCache.GetOrAdd(type, t => Overrides(t, nameof(Component.TriggerStays), [typeof(Physics.Collider)]));

    /// <summary>The contact hooks a component type overrides, one bit each.</summary>
    [Flags]
    internal enum ContactHooks : byte
    {
        None = 0,
        Began = 1,
        Stays = 2,
        Ended = 4,
    }

    static readonly ConcurrentDictionary<Type, ContactHooks> ContactCache = new();

    public static ContactHooks ContactHooksOf(Type type) =>
        ContactCache.GetOrAdd(
            type,
            t =>
                (Overrides(t, nameof(Component.ContactBegan), [typeof(Physics.Contact)]) ? ContactHooks.Began : 0)
                | (Overrides(t, nameof(Component.ContactStays), [typeof(Physics.Contact)]) ? ContactHooks.Stays : 0)
                | (Overrides(t, nameof(Component.ContactEnded), [typeof(Physics.Contact)]) ? ContactHooks.Ended : 0)
        );

    static readonly ConcurrentDictionary<Type, bool> PoseCache = new();

    /// <summary>Whether the type hears of its node's moves (the bodies, colliders and renderers the engine mirrors).</summary>
    public static bool OverridesPoseChanged(Type type) =>
        PoseCache.GetOrAdd(type, t => Overrides(t, nameof(Component.PoseChanged)));

    static bool Overrides(Type t, string name) => Overrides(t, name, Type.EmptyTypes);

    static bool Overrides(Type t, string name, Type[] parameters) =>
        t.GetMethod(
            name,
            BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            parameters
        )?.DeclaringType != typeof(Component);
}
