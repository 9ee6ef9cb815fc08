/*
 * Turns a tween's linear progress into eased progress through Evaluate, which computes simple
 * curves inline and hands the power, elastic and bounce shapes to helpers. Most "in" forms mirror
 * an "out" form, as 1 - f(1 - t), or are its direct counterpart.
 */
namespace Ombrix.Engine.Tweening;

/// <summary>How a tween's progress maps to its value. In speeds up from the start, out slows into the end.</summary>
public enum Ease
{
    /// <summary>
    /// As the zero value, this is what an unset Ease field holds.
    /// </summary>
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>The ease curves: each maps 0 to 0 and 1 to 1; back and elastic overshoot in between.</summary>
public static class Easing
{
    /// <summary>
    /// With this value OutBack peaks at about 1.1, near t = 0.58, before settling at 1.
    /// </summary>
    const float Overshoot = 1.70158f;
    /// <summary>
    /// Length of one elastic swing, as a share of the whole tween.
    /// </summary>
    const float Period = 0.3f;

    /// <summary>
    /// Expects t from 0 to 1 and does not clamp it: InCirc beyond 1 takes the root of a negative
    /// number and gives NaN. The end checks in the expo curves make the ends exact, since 2^-10
    /// would leave InExpo at about 0.001 for t = 0. An undefined ease acts as Linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t) =>
        ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Pow(1 - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1 - Pow(1 - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1 - Pow(1 - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t <= 0 ? 0
            : t >= 1 ? 1
            : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2
            : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5f
                ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                : (MathF.Sqrt(1 - (-2 * t + 2) * (-2 * t + 2)) + 1) / 2,
            Ease.InBack => t * t * ((Overshoot + 1) * t - Overshoot),
            Ease.OutBack => 1 + Pow(t - 1, 3) * (Overshoot + 1) + Pow(t - 1, 2) * Overshoot,
            Ease.InOutBack => t < 0.5f
                ? Evaluate(Ease.InBack, t * 2) / 2
                : 0.5f + Evaluate(Ease.OutBack, t * 2 - 1) / 2,
            Ease.InElastic => 1 - OutElastic(1 - t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => t < 0.5f ? (1 - OutElastic(1 - 2 * t)) / 2 : 0.5f + OutElastic(2 * t - 1) / 2,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => t,
        };

    static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
            r *= x;
        return r;
    }

    /// <summary>
    /// Both halves meet at 0.5. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives
    /// 1 - 0.25 / 2 = 0.875.
    /// </summary>
    static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2, power - 1) * Pow(t, power) : 1 - Pow(-2 * t + 2, power) / 2;

    /// <summary>
    /// The quarter-period shift starts the sine at -1, so the curve leaves from 0. At t = 1 the
    /// formula would still be about 0.0005 too high, hence the fixed end.
    /// </summary>
    static float OutElastic(float t) =>
        t <= 0 ? 0
        : t >= 1 ? 1
        : MathF.Pow(2, -10 * t) * MathF.Sin((t - Period / 4) * MathF.Tau / Period) + 1;

    /// <summary>
    /// Four parabolas that touch 1 at t = 1/d, 2/d, 2.5/d and 1, with low points of 0.75, 0.9375
    /// and 0.984375 between them. Each later branch shifts t to its arc's centre inside the
    /// product; operands run left to right, so both factors use the shifted t.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        if (t < 2 / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
