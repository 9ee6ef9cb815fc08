using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>Moves a node to a point in one or more hops of a given height; the hops keep an even beat whatever the
/// ease of the ground travel.</summary>
internal sealed class JumpTween : TweenCore
{
    internal bool Local;
    internal Vector3 End;
    internal float Power;
    internal int Jumps = 1;
    Vector3 _start;

    Node Node => (Node)Target!;

    internal override bool ActsOnTarget => true;

    protected override void OnBegin() => _start = Local ? Node.LocalPosition : Node.Position;

    protected override void Apply(float eased, float raw, int passes)
    {
        var change = End - _start;
        var p = _start + change * (eased + passes);
        var hop = raw * Jumps;
        var s = hop - MathF.Floor(hop);
        if (raw >= 1)
            s = 0;
        p.Y += Power * 4 * s * (1 - s);
        if (Local)
            Node.LocalPosition = p;
        else
            Node.Position = p;
    }

    protected override void OnRelease()
    {
        Local = false;
        End = _start = default;
        Power = 0;
        Jumps = 1;
    }
}
