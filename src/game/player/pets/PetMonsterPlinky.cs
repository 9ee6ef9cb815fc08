using System.Numerics;

namespace Ombrix.Game.Player.Pets;

/// <summary>A small round imp that flips to face its prey and lobs a spark at each beat its attack marks.</summary>
public sealed class PetMonsterPlinky : BeatShootingPet
{
    protected override void LookAtPlayer() => FaceFollowed(plusTowardLeft: true, ease: false);

    protected override void LookAtMonster() => FaceAim(-Vector2.UnitX);
}
