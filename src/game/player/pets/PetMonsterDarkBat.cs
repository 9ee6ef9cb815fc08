using System.Numerics;

namespace Ombrix.Game.Player.Pets;

/// <summary>A bat that turns its whole body toward its prey and spits a bolt at each beat its attack marks.</summary>
public sealed class PetMonsterDarkBat : BeatShootingPet
{
    protected override string RestAnimation => "fly";

    protected override void OnSpawned() => figure?.Set(0, "fly", true);

    protected override void LookAtPlayer() => FaceFollowed(plusTowardLeft: false, ease: false);

    protected override void LookAtMonster() => FaceAim(Vector2.UnitX);
}
