using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Camera;

/// <summary>How a shake moves the view while its envelope is up.</summary>
public enum ImpulseShape
{
    /// <summary>One push along the impulse's direction and back.</summary>
    Bump,

    /// <summary>A hard jolt that rattles and dies away.</summary>
    Explosion,

    /// <summary>A steady tremble.</summary>
    Rumble,
}

/// <summary>
/// A camera shake: it rises over <see cref="Attack"/> seconds, holds for <see cref="Sustain"/>, and fades over
/// <see cref="Decay"/>. The velocity it is fired with sets its direction and strength in world units.
/// </summary>
[Record]
public sealed class ImpulseDefinition
{
    [Field]
    public float Attack;

    [Field]
    public float Sustain = 0.2f;

    [Field]
    public float Decay = 0.3f;

    [Field]
    public ImpulseShape Shape = ImpulseShape.Explosion;

    /// <summary>Trembles a second, for the rattling shapes.</summary>
    [Field]
    public float Frequency = 25;

    public float Duration => Attack + Sustain + Decay;

    /// <summary>Strength from 0 to 1 at <paramref name="t"/> seconds after firing.</summary>
    public float Envelope(float t)
    {
        if (t < 0 || t >= Duration)
            return 0;
        if (t < Attack)
            return Smooth(t / Attack);
        t -= Attack;
        if (t <= Sustain)
            return 1;
        t -= Sustain;
        return Decay <= 0 ? 0 : Smooth(1 - t / Decay);
    }

    static float Smooth(float x) => x * x * (3 - 2 * x);

    public ImpulseDefinition Copy() => (ImpulseDefinition)MemberwiseClone();
}
