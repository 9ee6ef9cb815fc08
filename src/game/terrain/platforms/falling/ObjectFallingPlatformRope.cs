using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Platforms.Falling;

/// <summary>The rope a falling platform hangs from: any blow cuts it and drops the platform.</summary>
public sealed class ObjectFallingPlatformRope : STObjectInteractive
{
    [Field]
    public ObjectFallingPlatform? platform;

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        Destroy(Node);
        platform?.DropPlatform();
    }
}
