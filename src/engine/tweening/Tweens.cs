using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// Makes tweens in the current runtime. Any float, vector or colour with a getter and setter tweens through
/// <c>To</c>; a folder adds its own property as a one-line extension, for instance
/// <c>image.FillTo(1, 0.5f)</c> =&gt; <c>Tweens.To(() =&gt; image.Fill, v =&gt; image.Fill = v, 1, 0.5f, image)</c>.
/// </summary>
public static class Tweens
{
    static Runtime? _runtime;
    static TweenSystem? _system;

    /// <summary>The tween system of the current runtime.</summary>
    public static TweenSystem System
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("Tweens need a running game.");
            if (runtime != _runtime)
            {
                _system =
                    TweenSystem.For(runtime)
                    ?? throw new InvalidOperationException("This runtime has no tweens installed.");
                _runtime = runtime;
            }
            return _system!;
        }
    }

    public static Tween To(
        Func<float> get,
        Action<float> set,
        float end,
        float duration,
        EngineObject? target = null
    ) => Value(ValueKind.Float, get, set, new Vector4(end, 0, 0, 0), duration, target);

    public static Tween To(
        Func<Vector2> get,
        Action<Vector2> set,
        Vector2 end,
        float duration,
        EngineObject? target = null
    ) => Value(ValueKind.Vector2, get, set, new Vector4(end, 0, 0), duration, target);

    public static Tween To(
        Func<Vector3> get,
        Action<Vector3> set,
        Vector3 end,
        float duration,
        EngineObject? target = null
    ) => Value(ValueKind.Vector3, get, set, new Vector4(end, 0), duration, target);

    public static Tween To(
        Func<Color> get,
        Action<Color> set,
        Color end,
        float duration,
        EngineObject? target = null
    ) => Value(ValueKind.Color, get, set, PropertyTween.FromColor(end), duration, target);

    /// <summary>An empty time line to fill with <see cref="Sequence.Append"/> and the like.</summary>
    public static Sequence Sequence()
    {
        var s = System.Take<SequenceCore>();
        s.Ease = Ease.Linear;
        return new Sequence(s);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time, or of game time
    /// when <paramref name="unscaled"/> is false.</summary>
    public static Tween Delay(float seconds, Action action, bool unscaled = true, EngineObject? target = null)
    {
        var d = System.Take<DelayTween>();
        d.Duration = Seconds(seconds);
        d.Ease = Ease.Linear;
        d.Unscaled = unscaled;
        d.Target = target;
        d.CompleteCall = action;
        return new Tween(d);
    }

    /// <summary>Ends every tween of <paramref name="target"/>, completing them first when asked; gives how many.</summary>
    public static int Kill(EngineObject target, bool complete = false) => System.Kill(target, complete);

    internal static float Seconds(float s) => float.IsFinite(s) ? Math.Max(0, s) : 0;

    static Tween Value(ValueKind kind, Delegate get, Delegate set, Vector4 end, float duration, EngineObject? target)
    {
        var p = System.Take<PropertyTween>();
        p.Kind = kind;
        p.Getter = get;
        p.Setter = set;
        p.Given = end;
        p.Duration = Seconds(duration);
        p.Target = target;
        return new Tween(p);
    }

    internal static Tween Node(Node node, NodeChannel channel, Vector4 given, float duration, RotateMode? rotate = null)
    {
        var p = System.Take<PropertyTween>();
        p.Channel = channel;
        p.Given = given;
        p.Duration = Seconds(duration);
        p.Target = node;
        p.Rotation = rotate;
        p.IsRelative = rotate == RotateMode.Relative;
        return new Tween(p);
    }
}
