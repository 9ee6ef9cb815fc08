using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Ombrix.Engine.Scene;

public sealed partial class Node
{
    /// <summary>
    /// Copies this subtree: names, flags, poses, components and their authored ([Field]) values. References to
    /// nodes and components inside the subtree point to the copies; references out of it are kept. The copy is
    /// detached; <see cref="Instantiate"/> places one in a stage.
    /// </summary>
    public Node Clone() => Cloner.Clone(this);

    /// <summary>
    /// Clones <paramref name="source"/> (a template's prototype or any live node) under <paramref name="parent"/>, or
    /// as a root of the main stage. When the copy is active, its created and enabled hooks have run on return.
    /// </summary>
    public static Node Instantiate(Node source, Node? parent = null, Vector3? position = null)
    {
        var copy = Cloner.Clone(source);
        var runtime = Runtime.Current;
        if (position is { } p)
        {
            copy.LocalPosition = p;
            if (parent != null)
                copy.SetParentDetached(parent, keepWorld: true);
        }
        else if (parent != null)
            copy.SetParentDetached(parent, keepWorld: false);
        if (parent == null)
        {
            var stage = runtime?.Main ?? runtime?.Persistent;
            stage?.Add(copy);
        }
        else
            runtime?.ApplyActivationChange(copy, false);
        return copy;
    }

    void SetParentDetached(Node parent, bool keepWorld)
    {
        var world = keepWorld ? WorldMatrix : default;
        parent.AddChildInternal(this);
        SetStageRecursive(parent.Stage);
        if (keepWorld)
            SetWorldMatrix(world);
        else
            MarkWorldDirty();
    }
}

/// <summary>Deep copies of node trees with remapped references.</summary>
internal static class Cloner
{
    public static Node Clone(Node source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        foreach (var (from, to) in map)
            if (from is Component fc)
                CopyFields(fc, (Component)to, map);
        return copy;
    }

    static Node CopyTree(Node source, Dictionary<object, object> map)
    {
        var copy = new Node(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalEuler = source.LocalEuler,
            LocalScale = source.LocalScale,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SetEnabledSilently(c.Enabled);
            copy.AttachSilently(cc);
            map[c] = cc;
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed || child.IsDestroyPending)
                continue;
            var cc = CopyTree(child, map);
            copy.AddChildInternal(cc);
        }
        return copy;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in AuthoredFields(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string or IAsset or Delegate:
                return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (type.IsArray)
        {
            var src = (Array)value;
            var dst = Array.CreateInstanceFromArrayType(type, src.Length);
            for (var i = 0; i < src.Length; i++)
                dst.SetValue(CopyValue(src.GetValue(i), map), i);
            return dst;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var dst = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
                dst.Add(CopyValue(item, map));
            return dst;
        }
        if (type.IsDefined(typeof(RecordAttribute), inherit: true))
        {
            // A struct is copied whole first, then its authored fields are remapped into the boxed copy.
            var dst = type.IsValueType
                ? RuntimeHelpers.GetUninitializedCopy(value)
                : Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, dst, map);
            return dst;
        }
        return value;
    }

    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// The name content writes for a field: its C# name, less a leading underscore (a private field <c>_mass</c>
    /// is written <c>mass</c>).
    /// </summary>
    public static string ContentName(FieldInfo field) =>
        field.Name.Length > 1 && field.Name[0] == '_' ? field.Name[1..] : field.Name;

    /// <summary>The authored field that content calls <paramref name="name"/>, by its content or C# name.</summary>
    public static FieldInfo? FindAuthored(Type type, string? name)
    {
        foreach (var f in AuthoredFields(type))
            if (f.Name == name || ContentName(f) == name)
                return f;
        return null;
    }

    /// <summary>The [Field] members of a type and its bases.</summary>
    public static FieldInfo[] AuthoredFields(Type type) =>
        FieldCache.GetOrAdd(
            type,
            t =>
            {
                var list = new List<FieldInfo>();
                for (var b = t; b != null && b != typeof(object); b = b.BaseType)
                    foreach (
                        var f in b.GetFields(
                            BindingFlags.Instance
                                | BindingFlags.Public
                                | BindingFlags.NonPublic
                                | BindingFlags.DeclaredOnly
                        )
                    )
                        if (f.IsDefined(typeof(FieldAttribute)))
                            list.Add(f);
                return [.. list];
            }
        );

    static class RuntimeHelpers
    {
        public static object GetUninitializedCopy(object boxed)
        {
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(boxed.GetType());
            foreach (
                var f in boxed.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            )
                f.SetValue(copy, f.GetValue(boxed));
            return copy;
        }
    }
}
