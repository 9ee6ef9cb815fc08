using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The wanderer's test level as the game ships it: a ledge with a wall on the left and a drop on the right.</summary>
public abstract class WandererLevel : GameTest
{
    protected Node Wanderer { get; private set; } = null!;
    protected STMonsterUndeadWanderer Monster { get; private set; } = null!;
    protected Body Body => Monster.myRigidbody!;

    protected async Task Load()
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("level-test/monsters");
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Wanderer = handle.Result!.FindDeep("wanderer") ?? throw new InvalidOperationException("no wanderer");
        Monster = Wanderer.Get<STMonsterUndeadWanderer>()!;
        Host.Frame();
    }

    protected string Animation => Monster.figure!.Current(0)?.Name ?? "";

    protected string State() =>
        $"at {Wanderer.Position2}, v {Body.Velocity}, facing {Monster.Facing}, anim {Animation}, hp {Monster.currentHP}";
}
