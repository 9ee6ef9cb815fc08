using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Doors;

namespace Ombrix.Game.Tests.Level;

/// <summary>The chained door of its test level, opened by the hero who brings its key.</summary>
public sealed class ChainDoorTests : ScriptedLevel
{
    [Fact]
    public async Task The_hero_brings_the_key_the_chain_drops_the_panel_rises_and_he_walks_through()
    {
        await LoadScripted("level-test/chain-door");
        var door = Level.FindDeep("door")!.Get<ObjectDoorKeyNew>()!;
        var (chain, panel) = (door.m_chain!, door.m_door!);
        var doorX = door.Node.Position2.X;

        Press(Key.Right);
        Assert.True(Host.Until(() => MainModel.gameInfo!.HasKey("chain-key"), 3), State());
        // At the door the key is called in; the panel holds him until it has risen.
        Assert.True(Host.Until(() => door.m_trigger, 3), State());
        Assert.True(Host.Until(() => door.m_stop, 1), "the key never reached the lock");
        Assert.Equal(["chain-key:True"], Fired);
        Assert.False(MainModel.gameInfo!.HasKey("chain-key"));

        // First the chain drops into the ground, the panel still shut.
        Assert.True(
            Host.Until(() => chain.LocalPosition.Y <= -3.5f, 0.7f),
            $"the chain stands at {chain.LocalPosition.Y}"
        );
        Assert.Equal(0, panel.LocalPosition.Y, 2);
        Assert.True(Hero.Position2.X < doorX - 0.4f, State());
        // Then the panel rises into the lintel and the way is clear.
        Assert.True(
            Host.Until(() => panel.LocalPosition.Y >= 3.5f, 0.7f),
            $"the panel stands at {panel.LocalPosition.Y}"
        );
        Host.Frame();
        Assert.False(door.m_topCollider!.Enabled);
        Assert.False(door.m_collider!.Enabled);
        Assert.True(Host.Until(() => Hero.Position2.X > doorX + 2, 1), State());
        Release(Key.Right);
    }
}
