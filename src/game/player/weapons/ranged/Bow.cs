using System.Numerics;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Weapons.Ranged;

/// <summary>The plain bow: one arrow a blow, at a monster ahead within its aiming angle, else straight on.</summary>
public sealed class Bow : BowKind
{
    static readonly Vector3 Vibration = new(0.1f, 0, 0);

    [Ombrix.Engine.Scene.Field]
    public float m_aimingAngle = 30;

    public override void StartHit()
    {
        canHit = true;
        GameController.VibrateCustom(Vibration, 0.1f);
        var direction = FacingVector;
        if (Search(out var hit, out var angle) && MathF.Abs(angle) <= m_aimingAngle)
            direction = DirectionTo(hit.Point);
        Fire(MakeArrow(), attackData, direction);
    }
}
