using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older laser: tested every frame, its beam takes all of the level's health.</summary>
public sealed class ObjectLaser : Laser
{
    protected override void Frame() => TestBeams(Time.Delta);

    protected override void Hurt(Collider other, float dt)
    {
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HurtLevel(MainModel.gameInfo?.health ?? 0);
    }
}
