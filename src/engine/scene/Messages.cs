using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Scene;

public sealed partial class Node
{
    /// <summary>
    /// Calls the method <paramref name="name"/> on every component of this live node, disabled ones too. A method
    /// with one parameter gets <paramref name="argument"/> when it fits; one without parameters is called anyway.
    /// With no receiver nothing happens, unless <paramref name="requireReceiver"/> asks for one.
    /// </summary>
    public void SendMessage(string name, object? argument = null, bool requireReceiver = false)
    {
        if (!ActiveInHierarchy)
            return;
        var received = false;
        // A handler may remove a component; the others still hear the message.
        var count = _components.Count;
        var components = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        _components.CopyTo(components);
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c.Node != this)
                continue;
            var method = MessageTable.Find(c.GetType(), name, argument);
            if (method == null)
                continue;
            received = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{Path}: message {name} to {c.GetType().Name}", e.InnerException ?? e);
            }
        }
        ArrayPool<Component>.Shared.Return(components, clearArray: true);
        if (!received && requireReceiver)
            Log.Error($"{Path}: nothing receives the message {name}.");
    }

    /// <summary>Sends the message to this node and every live descendant.</summary>
    public void BroadcastMessage(string name, object? argument = null)
    {
        SendMessage(name, argument);
        for (var i = 0; i < _children.Count; i++)
            _children[i].BroadcastMessage(name, argument);
    }
}

/// <summary>Which method answers which message, looked up once per type, name and kind of argument.</summary>
internal static class MessageTable
{
    static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name, object? argument) =>
        Cache.GetOrAdd((type, name, argument?.GetType()), key => Resolve(key.Item1, key.Item2, key.Item3));

    static MethodInfo? Resolve(Type type, string name, Type? argType)
    {
        MethodInfo? withoutArgument = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (
                var m in t.GetMethods(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                    continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && Fits(ps[0].ParameterType, argType))
                    return m;
                if (ps.Length == 0)
                    withoutArgument ??= m;
            }
        }
        return withoutArgument;
    }

    static bool Fits(Type parameter, Type? argType) =>
        argType == null
            ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null
            : parameter.IsAssignableFrom(argType);
}
