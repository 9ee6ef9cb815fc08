using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Animators;

/// <summary>Keys of one node property; <see cref="Path"/> finds the node below the animator's ("" is its own).</summary>
public sealed record ClipCurve(string Path, string Property, KeyCurve Keys);

public sealed record ClipEvent(float Time, string Message);

/// <summary>Keys on node properties over time, with events sent as messages to the animator's node.</summary>
public sealed class AnimatorClip(string name, float length, bool loop)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public List<ClipCurve> Curves { get; } = [];

    /// <summary>In time order.</summary>
    public List<ClipEvent> Events { get; } = [];
}

/// <summary>The node properties clips can key, by name, each with how many values it takes.</summary>
public static class ClipProperties
{
    public delegate void Setter(Node node, ReadOnlySpan<float> values);

    static readonly Dictionary<string, (int Arity, Setter Set)> Table = new()
    {
        ["x"] = (1, static (n, v) => n.LocalPosition = n.LocalPosition with { X = v[0] }),
        ["y"] = (1, static (n, v) => n.LocalPosition = n.LocalPosition with { Y = v[0] }),
        ["pos"] = (2, static (n, v) => n.LocalPosition2 = new(v[0], v[1])),
        ["rot"] = (1, static (n, v) => n.LocalAngle = v[0]),
        ["scale"] = (2, static (n, v) => n.LocalScale = n.LocalScale with { X = v[0], Y = v[1] }),
        ["active"] = (1, static (n, v) => n.SetActive(v[0] >= 0.5f)),
        ["color"] = (4, SetColor),
        ["glow"] = (4, SetGlow),
    };

    /// <summary>Adds a property (a drawing system adds its own); a name given again replaces the setter.</summary>
    public static void Register(string name, int arity, Setter set) => Table[name] = (arity, set);

    public static bool TryFind(string name, out int arity, out Setter set)
    {
        var found = Table.TryGetValue(name, out var entry);
        (arity, set) = entry;
        return found;
    }

    static void SetColor(Node node, ReadOnlySpan<float> v) => Paint(node, v, false);

    static void SetGlow(Node node, ReadOnlySpan<float> v) => Paint(node, v, true);

    /// <summary>Sets the tint of whatever on the node can be tinted, or the glow of its figures.</summary>
    static void Paint(Node node, ReadOnlySpan<float> v, bool glow)
    {
        var c = new Color(v[0], v[1], v[2], v[3]);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (glow && components[i] is Figures.Figure f)
                f.Glow = c;
            else if (!glow && components[i] is Figures.ITintable t)
                t.Tint = c;
    }
}
