using System.Numerics;
using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Player.Pets;

/// <summary>A small round imp that flips to face its prey and lobs a spark at each beat its attack marks.</summary>
public sealed class PetMonsterPlinky : ObjectPet
{
    public const string S_ANIM_ATTACK = "attack";

    protected override void LookAtPlayer() => FaceFollowed(plusTowardLeft: true, ease: false);

    protected override void LookAtMonster() => FaceAim(-Vector2.UnitX);

    public override void Attack()
    {
        base.Attack();
        PlayStrike(S_ANIM_ATTACK);
    }

    protected override void OnFigureEvent(Playback entry, FigureEvent e)
    {
        if (entry.Name == S_ANIM_ATTACK)
            Shoot();
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        figure?.Set(0, "idle", true);
    }
}
