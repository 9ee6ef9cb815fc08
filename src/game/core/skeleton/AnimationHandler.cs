using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Core.Skeleton;

/// <summary>The figure animations one animator state plays: one of them picked at random on each entry.</summary>
public sealed class StateNameToAnimationReference
{
    [Field]
    public string stateName = "";

    [Field]
    public List<string> animations = [];

    [Field]
    public bool loop;

    /// <summary>Seconds of cross-fade into the animation; 0 keeps the figure's own fade.</summary>
    [Field]
    public float mixTime;
}

/// <summary>A linking animation played between two others, as from a run into a stop.</summary>
public sealed class AnimationTransition
{
    [Field]
    public string from = "";

    [Field]
    public string to = "";

    [Field]
    public string transition = "";
}

/// <summary>
/// Beside an animator, plays what a state of its graph cannot say for itself: one of several figure animations picked
/// at random, or a linking animation between two, on the track of the state's layer. It tells a listener the state's
/// name by the messages "OnStateEnter" and "OnStateExit". It hears the animator's own state changes.
/// </summary>
public sealed class AnimationHandler : Component
{
    [Field]
    public Figure? m_figure;

    [Field]
    public List<StateNameToAnimationReference> m_statesAndAnimations = [];

    [Field]
    public List<AnimationTransition> m_stateTransitions = [];

    [Field]
    public Node? m_stateEnter,
        m_stateExit;

    Animator? m_animator;

    protected override void Created()
    {
        m_figure ??= Get<Figure>();
        m_animator = Get<Animator>();
        if (m_animator == null)
            return;
        m_animator.StateEntered += OnAnimatorEnter;
        m_animator.StateExited += OnAnimatorExit;
    }

    protected override void Destroyed()
    {
        if (m_animator == null)
            return;
        m_animator.StateEntered -= OnAnimatorEnter;
        m_animator.StateExited -= OnAnimatorExit;
    }

    void OnAnimatorEnter(AnimatorState state, int layer) => OnStateEnter(StringToHash(state.Name), layer);

    void OnAnimatorExit(AnimatorState state, int layer) => OnStateExit(StringToHash(state.Name), layer);

    public void OnStateEnter(int shortNameHash, int layerIndex)
    {
        if (Find(shortNameHash) is not { } entry)
            return;
        if (entry.animations.Count > 0)
            PlayNewAnimation(
                layerIndex,
                entry.animations[Rng.Range(0, entry.animations.Count)],
                entry.loop,
                entry.mixTime
            );
        else if (layerIndex != 0)
            m_figure?.QueueFadeOut(layerIndex, 0.1f, 0);
        if (m_stateEnter.Alive())
            m_stateEnter.SendMessage("OnStateEnter", entry.stateName);
    }

    public void OnStateExit(int shortNameHash, int layerIndex)
    {
        if (Find(shortNameHash) is { } entry && m_stateExit.Alive())
            m_stateExit.SendMessage("OnStateExit", entry.stateName);
    }

    /// <summary>Faces right for a positive value and left for a negative one; 0 keeps the facing.</summary>
    public void SetFlip(float horizontal)
    {
        if (horizontal == 0 || m_figure == null)
            return;
        var scale = m_figure.Node.LocalScale;
        m_figure.Node.LocalScale = scale with { X = MathF.Abs(scale.X) * MathF.Sign(horizontal) };
    }

    /// <summary>A stable hash of a state's name (FNV-1a), the same on every run.</summary>
    public static int StringToHash(string s)
    {
        var hash = 2166136261u;
        foreach (var ch in s)
            hash = (hash ^ ch) * 16777619u;
        return unchecked((int)hash);
    }

    void PlayNewAnimation(int track, string animation, bool loop, float mixTime)
    {
        if (m_figure == null)
            return;
        if (m_figure.Current(track) is { IsEmpty: false } current && Link(current.Name, animation) is { } link)
        {
            m_figure.Set(track, link.transition, false);
            m_figure.Queue(track, animation, loop, 0);
            return;
        }
        var entry = m_figure.Set(track, animation, loop);
        if (mixTime != 0)
            entry.FadeIn = mixTime;
    }

    AnimationTransition? Link(string from, string to)
    {
        foreach (var t in m_stateTransitions)
            if (t.from == from && t.to == to)
                return t;
        return null;
    }

    StateNameToAnimationReference? Find(int hash)
    {
        foreach (var entry in m_statesAndAnimations)
            if (StringToHash(entry.stateName) == hash)
                return entry;
        return null;
    }
}
