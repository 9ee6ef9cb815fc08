/*
 * Puts a soul-creep through its start, its growing up and a death before that. Each test loads the
 * hall and summons the creature, then checks which of its soul and figure is active, or that one
 * blow removes it.
 */
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Flyers;

namespace Ombrix.Game.Tests.Monsters;

public sealed class SoulCreepTests : FlierHall
{
    STMonsterSoulCreep Creep => Level.FindDeep("soul-creep")!.Get<STMonsterSoulCreep>()!;

    // What a summoner does: pause it, then start it once its portal has opened.
    void Summon()
    {
        Creep.PauseBehaviour();
        Creep.StartBehaviour();
    }

    [Fact]
    public async Task Started_it_is_a_dormant_soul_that_ignores_the_hero_until_it_grows_up()
    {
        await Load();
        Summon();
        Assert.True(Creep.m_soulChild!.ActiveSelf);
        Assert.False(Creep.figure!.Node.ActiveSelf);
        var at = Creep.Node.Position2;
        HeroTo(at.X - 2);
        Host.Seconds(1);
        Assert.False(Creep.Flying);
        Assert.Equal(at, Creep.Node.Position2);

        // The test makes this call itself, then allows three frames before reading the new state.
        Creep.OnGrowUp();
        Host.Frames(3);
        Assert.True(Creep.GrownUp && Creep.Flying, State(Creep));
        Assert.False(Creep.m_soulChild.ActiveSelf);
        Assert.True(Creep.figure.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_soul_struck_down_before_it_grows_up_goes_at_once_and_still_counts_as_dead()
    {
        await Load();
        Summon();
        // Held before the blow, because Creep searches the level again at each use and the
        // destroyed node is still checked below.
        var node = Creep.Node;
        Blow(node, 500, Hero);
        Assert.True(node.IsDestroyed);
        Assert.Equal([node], Dead);
    }
}
