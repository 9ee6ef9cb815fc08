/*
 * Reads the layers of an animator: their states, and the transitions between them. ReadLayer first
 * collects a layer's sections, then reads its states, and only then the any and from transitions,
 * so a transition may name a state listed further down. ReadState and ReadTransition work through
 * short word lists, and ReadConditions takes over after "if". Transitions and conditions store
 * indexes of states and parameters rather than names, so parameters and clips must already be in
 * _data when a layer is read. Any mistake throws at the YAML node it came from.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

public sealed partial class AnimatorReader
{
    /// <summary>
    /// Adds one layer to _data. The sections may come in any order in the file, since they are only
    /// remembered in the loop and read afterwards in a fixed order.
    /// </summary>
    void ReadLayer(string name, YamlMappingNode body)
    {
        // The index is the layer's place in the list, which holds because the layer is appended at
        // the end of this method and nothing else is added in between.
        var layer = new AnimatorLayer(name, _data.Layers.Count);
        YamlNode? states = null,
            any = null,
            from = null;
        foreach (var (word, keyNode, value) in YamlSource.Entries(body))
        {
            switch (word)
            {
                case "weight":
                    // A weight outside 0 to 1 is pulled to the nearer end rather than refused: 1.5
                    // becomes 1.
                    layer.Weight = Math.Clamp(
                        _source.Number(_source.Text(value, "the weight"), value, "the weight"),
                        0,
                        1
                    );
                    break;
                case "states":
                    states = value;
                    break;
                case "any":
                    any = value;
                    break;
                case "from":
                    from = value;
                    break;
                default:
                    throw _source.Fail(keyNode, $"A layer has weight, states, any and from, not \"{word}\".");
            }
        }
        if (states == null)
            throw _source.Fail(body, $"Layer \"{name}\" needs states.");
        foreach (var (stateName, stateNode, value) in YamlSource.Entries(_source.Map(states, "states")))
        {
            if (layer.Find(stateName) != null)
                throw _source.Fail(stateNode, $"State \"{stateName}\" is listed twice.");
            // The index equals the state's position in the list. Transitions refer to it, so
            // states must be appended in this order and not rearranged later.
            var state = new AnimatorState(stateName, layer.States.Count);
            ReadState(
                state,
                value is YamlScalarNode { Value: { } v } ? v : _source.Text(value, $"state {stateName}"),
                value
            );
            layer.States.Add(state);
        }
        if (layer.States.Count == 0)
            throw _source.Fail(states, $"Layer \"{name}\" needs at least one state.");
        // From here on the layer's states are complete, which ReadTransition relies on to find its
        // targets. Transitions are added in the order they are written.
        if (any != null)
            foreach (var (text, at) in _source.Items(any, "the any-state transitions"))
                layer.AnyState.Add(ReadTransition(layer, text, at));
        if (from != null)
            foreach (var (stateName, stateNode, list) in YamlSource.Entries(_source.Map(from, "from")))
            {
                var state =
                    layer.Find(stateName)
                    ?? throw _source.Fail(stateNode, $"Layer \"{name}\" has no state \"{stateName}\" to leave.");
                foreach (var (text, at) in _source.Items(list, $"the transitions from {stateName}"))
                    state.Transitions.Add(ReadTransition(layer, text, at));
            }
        _data.Layers.Add(layer);
    }

    /// <summary>"[animation] [loop] [track N] [mix S] [speed S] [clip NAME]", or ~ for a state that plays nothing.</summary>
    void ReadState(AnimatorState state, string text, YamlNode at)
    {
        var t = YamlSource.Tokens(text);
        for (var i = 0; i < t.Length; i++)
        {
            switch (t[i])
            {
                // The guard lets ~ or null stand only alone; it leaves Animation and Clip
                // untouched. Next to other words it falls through to the later cases.
                case "~" or "null" when t.Length == 1:
                    break;
                case "loop":
                    state.Loop = true;
                    break;
                case "track" when i + 1 < t.Length:
                    // The cast drops any fraction, so "track 1.9" means track 1.
                    state.Track = (int)_source.Number(t[++i], at, "the track");
                    break;
                case "mix" when i + 1 < t.Length:
                    state.Fade = _source.Number(t[++i], at, "the mix");
                    break;
                case "speed" when i + 1 < t.Length:
                    state.Speed = _source.Number(t[++i], at, "the speed");
                    break;
                case "clip" when i + 1 < t.Length:
                    // The clip is looked up by name and the state holds the clip itself, so clips
                    // must be read before layers. The ++i has already moved on when the message
                    // uses t[i], so it shows the clip's name.
                    state.Clip =
                        _data.Clips.GetValueOrDefault(t[++i])
                        ?? throw _source.Fail(at, $"State \"{state.Name}\" plays unknown clip \"{t[i]}\".");
                    break;
                default:
                    // Only the first word can be an animation's name, and not if it is a number.
                    // In "run loop mix 0.1", "run" is taken here and the rest by the cases above.
                    // Past the first word, a keyword without its value also ends up here and is
                    // refused.
                    if (i != 0 || YamlSource.IsNumber(t[i]))
                        throw _source.Fail(
                            at,
                            $"State \"{state.Name}\": \"{t[i]}\" is not loop, track, mix, speed or clip."
                        );
                    state.Animation = t[i];
                    break;
            }
        }
        state.SourceLine = (int)at.Start.Line;
    }

    /// <summary>"Target [after X] [fade S] [again] [if condition and condition...]".</summary>
    AnimatorTransition ReadTransition(AnimatorLayer layer, string text, YamlNode at)
    {
        // The first word is the target and the loop starts after it. "Idle after 0.9 fade 0.1 if
        // IsGround and Speed < 0.1" gives target Idle, exit 0.9, fade 0.1 and two conditions.
        var t = YamlSource.Tokens(text);
        var to = layer.Find(t[0]) ?? throw _source.Fail(at, $"Transition \"{text}\" goes to unknown state \"{t[0]}\".");
        // Null means that no exit time was given, which differs from "after 0"; the check at the
        // end depends on it.
        float? exit = null;
        float fade = 0;
        var again = false;
        var conditions = new List<AnimatorCondition>();
        for (var i = 1; i < t.Length; i++)
        {
            switch (t[i])
            {
                case "after" when i + 1 < t.Length:
                    exit = _source.Number(t[++i], at, "the exit time");
                    break;
                case "fade" when i + 1 < t.Length:
                    fade = _source.Number(t[++i], at, "the fade");
                    break;
                case "again":
                    again = true;
                    break;
                case "if":
                    ReadConditions(t, i + 1, text, at, conditions);
                    // ReadConditions has used every remaining word, so this ends the loop. Options
                    // such as fade must therefore stand before "if".
                    i = t.Length;
                    break;
                default:
                    throw _source.Fail(at, $"Transition \"{text}\": \"{t[i]}\" is not after, fade, again or if.");
            }
        }
        if (exit == null && conditions.Count == 0)
            throw _source.Fail(
                at,
                $"Transition \"{text}\" has neither an exit time nor a condition: it would fire every frame."
            );
        return new AnimatorTransition(to.Index, [.. conditions], exit, fade, again);
    }

    /// <summary>
    /// Reads conditions from word i to the end, one per turn of the loop: an optional "not", a
    /// parameter, and for numbers an operator and a value. In "IsGround and Speed &lt; 0.1" the
    /// first turn adds IsGround as IsSet and steps over "and"; the second adds Speed as Less with
    /// 0.1.
    /// </summary>
    void ReadConditions(string[] t, int i, string text, YamlNode at, List<AnimatorCondition> into)
    {
        while (i < t.Length)
        {
            var negate = t[i] == "not";
            if (negate)
                i++;
            if (i >= t.Length)
                throw _source.Fail(at, $"Transition \"{text}\" ends in \"not\" with nothing to negate.");
            var p =
                _data.FindParameter(t[i])
                ?? throw _source.Fail(at, $"Transition \"{text}\" tests unknown parameter \"{t[i]}\".");
            i++;
            // An operator counts only when a word follows it. "Speed <" at the end therefore goes
            // to the other branch and is refused as a number without a comparison.
            if (i + 1 < t.Length && t[i] is ">" or "<" or "==" or "!=")
            {
                // "not" cannot go with a comparison; the opposite operator has to be written
                // instead, such as != for ==.
                if (negate || p.Kind is ParameterKind.Bool or ParameterKind.Trigger)
                    throw _source.Fail(at, $"Transition \"{text}\" compares \"{p.Name}\", which is not a number.");
                var test = t[i] switch
                {
                    ">" => ConditionTest.Greater,
                    "<" => ConditionTest.Less,
                    "==" => ConditionTest.Equal,
                    _ => ConditionTest.NotEqual,
                };
                into.Add(new AnimatorCondition(p.Index, test, _source.Number(t[i + 1], at, "a compared value")));
                i += 2;
            }
            else
            {
                if (p.Kind is ParameterKind.Int or ParameterKind.Float)
                    throw _source.Fail(at, $"Transition \"{text}\" tests number \"{p.Name}\" without comparing it.");
                // A bool may be tested with "not", a trigger may not.
                if (negate && p.Kind == ParameterKind.Trigger)
                    throw _source.Fail(at, $"Transition \"{text}\" waits for trigger \"{p.Name}\" not to be set.");
                into.Add(new AnimatorCondition(p.Index, negate ? ConditionTest.IsNotSet : ConditionTest.IsSet, 0));
            }
            if (i < t.Length)
            {
                // Something must follow "and", so a trailing "and" is refused as well as a missing
                // one.
                if (t[i] != "and" || i + 1 >= t.Length)
                    throw _source.Fail(at, $"Transition \"{text}\": conditions are joined by \"and\".");
                i++;
            }
        }
        // Reached with nothing added only when "if" was the last word, since each turn of the loop
        // adds a condition or throws.
        if (into.Count == 0)
            throw _source.Fail(at, $"Transition \"{text}\" has \"if\" but no condition.");
    }
}
