using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// A punch or a shake of a node's local position, scale or angles around where it was when it began. Both fade
/// out over the tween and end exactly where they started.
/// </summary>
internal sealed class WobbleTween : TweenCore
{
    internal NodeChannel Channel;
    internal bool Shake;
    internal Vector3 Amount;
    internal float Vibrato = 10;
    internal float Elasticity = 1;
    Vector3 _base;
    int _seed;

    Node Node => (Node)Target!;

    internal override bool ActsOnTarget => true;

    protected override void OnBegin()
    {
        _base = Channel switch
        {
            NodeChannel.LocalScale => Node.LocalScale,
            NodeChannel.LocalEuler => Node.LocalEuler,
            _ => Node.LocalPosition,
        };
        _seed = Rng.Range(1, int.MaxValue);
    }

    protected override void Apply(float eased, float raw, int passes)
    {
        var t = Math.Clamp(eased, 0, 1);
        var offset = Shake ? ShakeAt(t) : PunchAt(t);
        var v = _base + offset;
        switch (Channel)
        {
            case NodeChannel.LocalScale:
                Node.LocalScale = v;
                break;
            case NodeChannel.LocalEuler:
                Node.LocalEuler = v;
                break;
            default:
                Node.LocalPosition = v;
                break;
        }
    }

    /// <summary>Swings out along the punch and back, each swing smaller; elasticity sets how far back it goes.</summary>
    Vector3 PunchAt(float t)
    {
        if (t >= 1)
            return Vector3.Zero;
        var wave = MathF.Sin(MathF.PI * Math.Max(1, Vibrato) * t);
        if (wave < 0)
            wave *= Math.Clamp(Elasticity, 0, 1);
        return Amount * (wave * (1 - t));
    }

    /// <summary>Jumps between random points a little closer each time; the first and last are the start.</summary>
    Vector3 ShakeAt(float t)
    {
        var knots = Math.Max(2, (int)MathF.Ceiling(Vibrato * Math.Max(Duration, 0.1f)));
        var x = t * knots;
        var k = Math.Min((int)x, knots - 1);
        return Vector3.Lerp(Knot(k, knots), Knot(k + 1, knots), x - k);
    }

    Vector3 Knot(int k, int knots)
    {
        if (k <= 0 || k >= knots)
            return Vector3.Zero;
        var fade = 1 - (float)k / knots;
        return new Vector3(Noise(k, 1), Noise(k, 2), Noise(k, 3)) * Amount * fade;
    }

    /// <summary>A repeatable number from -1 to 1 for this shake's knot and axis.</summary>
    float Noise(int k, int axis)
    {
        var h = (uint)(_seed * 73856093) ^ (uint)(k * 19349663) ^ (uint)(axis * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0x7fffff - 1;
    }

    protected override void OnRelease()
    {
        Channel = NodeChannel.None;
        Shake = false;
        Amount = _base = default;
        Vibrato = 10;
        Elasticity = 1;
    }
}
