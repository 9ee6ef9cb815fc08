using System.Numerics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Camera;

public sealed partial class CameraSystem
{
    readonly List<RunningImpulse> _impulses = [];
    readonly Random _noise = new(7);

    /// <summary>Shakes run on real time, untouched by slow motion and the time scale.</summary>
    public bool ImpulsesIgnoreTimeScale { get; set; }

    /// <summary>How far shakes move the view this frame.</summary>
    public Vector2 ShakeOffset { get; private set; }

    public int RunningImpulses => _impulses.Count;

    /// <summary>Fires a shake; <paramref name="velocity"/> gives its direction and strength.</summary>
    public void Impulse(ImpulseDefinition definition, Vector2 velocity)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.Duration <= 0 || velocity == Vector2.Zero)
            return;
        _impulses.Add(new RunningImpulse(definition.Copy(), velocity, (float)(_noise.NextDouble() * 100)));
    }

    /// <summary>Stops every running shake at once.</summary>
    public void ClearImpulses()
    {
        _impulses.Clear();
        ShakeOffset = Vector2.Zero;
    }

    Vector2 StepImpulses()
    {
        var dt = ImpulsesIgnoreTimeScale ? Time.UnscaledDelta : Time.FrameDelta;
        var sum = Vector2.Zero;
        for (var i = _impulses.Count - 1; i >= 0; i--)
        {
            var impulse = _impulses[i];
            impulse.Age += dt;
            if (impulse.Age >= impulse.Definition.Duration)
            {
                _impulses.RemoveAt(i);
                continue;
            }
            _impulses[i] = impulse;
            sum += impulse.Offset();
        }
        ShakeOffset = sum;
        return sum;
    }

    struct RunningImpulse(ImpulseDefinition definition, Vector2 velocity, float phase)
    {
        public readonly ImpulseDefinition Definition = definition;
        public float Age;

        public readonly Vector2 Offset()
        {
            var d = Definition;
            var envelope = d.Envelope(Age);
            if (d.Shape == ImpulseShape.Bump)
                return velocity * envelope;
            var w = 2 * MathF.PI * d.Frequency * Age + phase;
            // Two detuned waves per axis read as noise, not as a wobble.
            var along = (MathF.Sin(w) + 0.5f * MathF.Sin(w * 2.31f + 1.7f)) / 1.5f;
            var across = (MathF.Sin(w * 1.37f + 4.1f) + 0.5f * MathF.Sin(w * 2.89f + 0.3f)) / 1.5f;
            var side = new Vector2(-velocity.Y, velocity.X) * 0.35f;
            var strength = d.Shape == ImpulseShape.Explosion ? envelope * envelope : envelope;
            return (velocity * along + side * across) * strength;
        }
    }
}
