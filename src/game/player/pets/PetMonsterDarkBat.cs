using System.Numerics;
using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Player.Pets;

/// <summary>A bat that turns its whole body toward its prey and spits a bolt at each beat its attack marks.</summary>
public sealed class PetMonsterDarkBat : ObjectPet
{
    public const string S_ANIM_ATTACK = "attack";

    protected override void OnSpawned() => figure?.Set(0, "fly", true);

    protected override void LookAtPlayer() => FaceFollowed(plusTowardLeft: false, ease: false);

    protected override void LookAtMonster() => FaceAim(Vector2.UnitX);

    public override void Attack()
    {
        base.Attack();
        PlayStrike(S_ANIM_ATTACK);
    }

    // Every event key of the attack is a shot: the animation decides how many and when.
    protected override void OnFigureEvent(Playback entry, FigureEvent e)
    {
        if (entry.Name == S_ANIM_ATTACK)
            Shoot();
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        figure?.Set(0, "fly", true);
    }
}
