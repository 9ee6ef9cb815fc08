using System.Numerics;
using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Player.Pets;

/// <summary>A burning skull that rears back in its strike and lets the fireball go as the strike ends.</summary>
public sealed class PetMonsterFlameSkull : ObjectPet
{
    public const string S_ANIM_ATTACK = "hit";

    protected override bool CentredCoins => false;

    protected override void LookAtPlayer() => FaceFollowed(plusTowardLeft: false, ease: false);

    protected override void LookAtMonster() => FaceAim(Vector2.UnitX);

    public override void Attack()
    {
        base.Attack();
        if (figure == null)
        {
            Shoot();
            AttackComplete();
            return;
        }
        figure.Set(0, S_ANIM_ATTACK, false);
    }

    // The shot and the end of the attack both wait for the strike to complete; no other animation shoots.
    protected override void OnFigureCompleted(Playback entry)
    {
        if (entry.Name != S_ANIM_ATTACK)
            return;
        Shoot();
        AttackComplete();
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        figure?.Set(0, "idle", true);
    }
}
