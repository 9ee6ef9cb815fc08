using System.Numerics;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Player.Pets;

/// <summary>A little bone flier that strikes by lunging at its prey and spitting a shard at the far end.</summary>
public sealed class PetMonsterBoneFly : ObjectPet
{
    const float LungeHalf = 0.1f;

    protected override void OnSpawned() => figure?.Set(0, "fly", true);

    protected override bool CentredCoins => false;

    protected override Vector3 ShotOrigin => BodyNode.Position + new Vector3(m_lookDirection, 0) + Vector3.UnitY;

    protected override void LookAtPlayer() => FaceFollowed(plusTowardLeft: true, ease: true);

    protected override void LookAtMonster() => FaceAim(-Vector2.UnitX);

    public override void Attack()
    {
        base.Attack();
        BeginShoot();
    }

    void BeginShoot()
    {
        var body = BodyNode;
        Tweens.Kill(body, complete: true);
        var z = (body.LocalAngle % 360 + 360) % 360 * (MathF.PI / 180);
        var reach = m_baseFigureScale.X * 0.5f;
        var goal = new Vector3(reach * MathF.Cos(z), reach * MathF.Sin(z), 0);
        // A snap of the jaws over the lunge, then back to beating its wings.
        figure?.Set(0, "attack", false);
        figure?.Queue(0, "fly", true);
        body.LocalMoveTo(goal, LungeHalf)
            .OnComplete(() =>
            {
                Shoot();
                body.LocalMoveTo(Vector3.Zero, LungeHalf).OnComplete(AttackComplete);
            });
    }
}
