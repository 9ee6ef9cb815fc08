using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Animators;

/// <summary>
/// Runs a state graph on its node: parameters set by game code choose transitions between states, layer by layer.
/// On a change the old state's exit hooks run before the new state's enter hooks; then the new state's figure
/// animation and clip start.
/// </summary>
public sealed partial class Animator : Component
{
    [Field]
    public AnimatorData? Data;

    /// <summary>The figure the states play on; the node's own when not set.</summary>
    [Field]
    public Figure? Figure;

    [Field]
    public float Speed = 1;

    [Field]
    public bool UnscaledTime;

    float[] _values = [];
    LayerRun[] _layers = [];
    readonly Dictionary<string, List<Action<AnimatorState, int>>> _enterHooks = [];
    readonly Dictionary<string, List<Action<AnimatorState, int>>> _exitHooks = [];

    /// <summary>Any state of any layer was entered (state, layer index).</summary>
    public event Action<AnimatorState, int>? StateEntered;

    /// <summary>Any state of any layer was left.</summary>
    public event Action<AnimatorState, int>? StateExited;

    /// <summary>The parameters, to list them; read values with the getters.</summary>
    public Scene.ListView<AnimatorParameter> Parameters => new(Data?.Parameters ?? NoParameters);

    static readonly List<AnimatorParameter> NoParameters = [];

    protected internal override void Created()
    {
        Figure ??= Get<Figure>();
        if (Data != null && _layers.Length == 0)
            Use(Data);
        AnimationSystem.Of(Runtime.Current)?.Add(this);
    }

    protected internal override void Destroyed() => AnimationSystem.Of(Runtime.Current)?.Remove(this);

    /// <summary>Runs this graph from its entry states, with parameters at their defaults.</summary>
    public void Use(AnimatorData data)
    {
        Data = data;
        _values = new float[data.Parameters.Count];
        foreach (var p in data.Parameters)
            _values[p.Index] = p.Default;
        _layers = new LayerRun[data.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
            _layers[i] = new LayerRun(data.Layers[i]);
    }

    /// <summary>Calls <paramref name="hook"/> whenever a state of that name is entered, on any layer.</summary>
    public void OnEnter(string state, Action<AnimatorState, int> hook) => Hooks(_enterHooks, state).Add(hook);

    public void OnExit(string state, Action<AnimatorState, int> hook) => Hooks(_exitHooks, state).Add(hook);

    static List<Action<AnimatorState, int>> Hooks(Dictionary<string, List<Action<AnimatorState, int>>> map, string s)
    {
        if (!map.TryGetValue(s, out var list))
            map[s] = list = [];
        return list;
    }

    /// <summary>The state a layer is in (the one it is fading into during a transition).</summary>
    public AnimatorState? State(int layer = 0) => layer < _layers.Length ? _layers[layer].State : null;

    public bool IsIn(string state, int layer = 0) => State(layer)?.Name == state;

    /// <summary>Seconds spent in the layer's current state.</summary>
    public float StateTime(int layer = 0) => layer < _layers.Length ? _layers[layer].Time : 0;

    /// <summary>Moves a layer to a state at once, as a transition of <paramref name="fade"/> seconds would.</summary>
    public void Play(string state, int layer = 0, float fade = 0)
    {
        var run = _layers[layer];
        var target =
            run.Data.Find(state)
            ?? throw new ArgumentException($"{Node?.Path}: animator layer {run.Data.Name} has no state \"{state}\".");
        Enter(layer, target, fade);
    }

    sealed class LayerRun(AnimatorLayer data)
    {
        public readonly AnimatorLayer Data = data;
        public AnimatorState? State;
        public float Time;
        public float ClipTime;
        public float Weight = data.Weight;
        public Node?[] ClipTargets = [];
    }
}
