using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Animators;

public enum ParameterKind : byte
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

public sealed record AnimatorParameter(string Name, int Index, ParameterKind Kind, float Default);

public enum ConditionTest : byte
{
    IsSet,
    IsNotSet,
    Greater,
    Less,
    Equal,
    NotEqual,
}

public sealed record AnimatorCondition(int Parameter, ConditionTest Test, float Value);

/// <summary>
/// A way out of a state: to <see cref="To"/> once every condition holds and, with an exit time, once the state has
/// played that fraction of its length. <see cref="Duration"/> is the cross-fade into the new state's animation.
/// </summary>
public sealed record AnimatorTransition(
    int To,
    AnimatorCondition[] Conditions,
    float? ExitTime,
    float Duration,
    bool Again
);

/// <summary>
/// A state of a layer. It may play a figure animation (on <see cref="Track"/>, or the layer's index when null) and a
/// clip that keys node properties. Its length (the animation's or the clip's, else one second) measures exit times.
/// </summary>
public sealed class AnimatorState(string name, int index)
{
    public string Name { get; } = name;
    public int Index { get; } = index;
    public string? Animation { get; set; }
    public int? Track { get; set; }
    public bool Loop { get; set; }

    /// <summary>Cross-fade into the animation when the transition gives none; 0 uses the figure's mix.</summary>
    public float Mix { get; set; }

    public float Speed { get; set; } = 1;
    public AnimatorClip? Clip { get; set; }

    /// <summary>The line of the file that gave the state, for checks that need the figure (0 when built in code).</summary>
    public int SourceLine { get; set; }
    public List<AnimatorTransition> Transitions { get; } = [];

    public override string ToString() => Name;
}

public sealed class AnimatorLayer(string name, int index)
{
    public string Name { get; } = name;
    public int Index { get; } = index;
    public float Weight { get; set; } = 1;
    public int Entry { get; set; }
    public List<AnimatorState> States { get; } = [];

    /// <summary>Transitions tried from every state, before the state's own.</summary>
    public List<AnimatorTransition> AnyState { get; } = [];

    public AnimatorState? Find(string state)
    {
        foreach (var s in States)
            if (s.Name == state)
                return s;
        return null;
    }
}

/// <summary>An animator's graph: its parameters, layers and clips.</summary>
public sealed class AnimatorData(string key) : IAsset
{
    public string Key { get; } = key;
    public List<AnimatorParameter> Parameters { get; } = [];
    public List<AnimatorLayer> Layers { get; } = [];
    public Dictionary<string, AnimatorClip> Clips { get; } = [];

    public AnimatorParameter AddParameter(string name, ParameterKind kind, float value = 0)
    {
        var p = new AnimatorParameter(name, Parameters.Count, kind, value);
        Parameters.Add(p);
        return p;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name)
                return p;
        return null;
    }
}
