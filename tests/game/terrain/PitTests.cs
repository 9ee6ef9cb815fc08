using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>A monster knocked into a pit that goes out of the bottom of the level.</summary>
public sealed class PitTests : ScriptedLevel
{
    [Fact]
    public async Task A_monster_knocked_into_the_pit_dies_below_the_level_with_its_loot_and_its_arena_opens()
    {
        await LoadScripted("level-test/pit");
        var ghoul = Level.FindDeep("ghoul")!;
        var monster = ghoul.Get<STObjectMonster>()!;
        var dead = new List<Node>();
        GameController.monsterDeadEvent += dead.Add;

        // He walks in, the arena wakes its monster at the pit's edge, and he strikes it once.
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 12.2f, 3), State());
        Release(Key.Right);
        Assert.Contains("pit-wave:True", Fired);
        Assert.True(Host.Until(() => monster.startBehaviour, 3), "the arena never woke its monster");
        Tap(Key.S);

        float? diedAt = null;
        Assert.True(
            Host.Until(
                () =>
                {
                    if (monster.isDead)
                        diedAt ??= ghoul.Position2.Y;
                    return diedAt != null;
                },
                4
            ),
            $"ghoul at {ghoul.Position2}, hp {monster.currentHP}"
        );
        Assert.True(monster.currentHP < monster.maxHP, "the blow never landed");
        // It went down the pit, not through a blow, and only once it was out of the level.
        Assert.True(monster.Fell);
        Assert.InRange(diedAt!.Value, -FellBelow - 1, -FellBelow);

        // Its death is counted: the arena's wait ends and the gate opens.
        Assert.Equal([ghoul], dead);
        Assert.Contains("pit-clear:True", Fired);
        Host.Frames(2);
        Assert.True(Level.FindDeep("gate")!.Get<ObjectDoor>()!.m_state);
        // Down there nobody could take what it carried: no coins and no soul, and nothing left falling.
        Assert.True(ghoul.IsDestroyed);
        Assert.Empty(Runtime.Current!.FindAll<ObjectSingleCoinPhysics>());
        Assert.Empty(Runtime.Current!.FindAll<ObjectMonsterSoul>());
    }

    [Fact]
    public async Task The_hero_who_fell_out_waits_below_for_the_revive_and_comes_back_at_the_save_point()
    {
        await LoadScripted("level-test/pit");
        var popups = new List<PopupType>();
        MainController.openPopupEvent += (type, _) => popups.Add(type);
        var resumed = false;
        GameController.resumePlayerEvent += () => resumed = true;
        MainModel.totalHeart = 0;
        var savePoint = new System.Numerics.Vector2(4, 2);
        GameController.SavePoint(savePoint);

        // He walks off the floor into the pit's gap.
        Hero.Position = new System.Numerics.Vector3(17, 2, 0);
        Assert.True(Host.Until(() => Controller.m_stop, 4), State());
        Assert.Equal(0, STGameModel.m_hp);
        var diedAt = Hero.Position2;
        Assert.InRange(diedAt.Y, -FellBelow - 1, -FellBelow);

        // The dying plays out and the revive panel opens; all the while, and as long as the panel waits, he stays put.
        Assert.True(Host.Until(() => popups.Contains(PopupType.ReviveStick), 4), State());
        Seconds(5);
        Assert.Equal(diedAt, Hero.Position2);
        Assert.Equal(default, Body.Velocity);

        // The panel's revive: the camera goes back to the save point, the heart is played, and he lands there.
        GameController.Revive();
        Assert.True(Host.Until(() => Hero.Position2 == savePoint, 1), State());
        GameController.DoRevival();
        Assert.True(Host.Until(() => resumed, 2), State());
        Assert.True(Stats.isGround);
        Assert.InRange(Hero.Position2.X, savePoint.X - 0.1f, savePoint.X + 0.1f);
        Assert.InRange(Hero.Position2.Y, 0.9f, 2);
        Press(Key.Right);
        Seconds(0.3f);
        Assert.True(Body.VelocityX > 5, State());
    }

    const float FellBelow = 5;
}

/// <summary>The compiler holds every body that answers a fall to carry the floor that tells it.</summary>
public sealed class FallRulesTests
{
    [Theory]
    [InlineData(typeof(STMonsterUndeadWanderer), "level/ghoul", true)]
    [InlineData(typeof(STMonsterUndeadWanderer), "level/ghoul/look", false)]
    [InlineData(typeof(STMonsterUndeadWanderer), null, false)]
    [InlineData(typeof(STPlayerController), "level/ghoul", true)]
    [InlineData(typeof(STPlayerController), null, false)]
    public void A_monster_or_the_hero_needs_the_floor_on_its_own_node(Type kind, string? floorAt, bool passes)
    {
        List<PlacedComponent> level =
        [
            new(kind, "level/ghoul"),
            RuleCases.C<Engine.Physics.BoxCollider>("level/ghoul"),
        ];
        if (floorAt != null)
            level.Add(RuleCases.C<FallOutOfLevel>(floorAt));
        var problems = RuleCases.Problems("level-test/x", level, new FallOutRule());
        if (passes)
            Assert.Empty(problems);
        else
            Assert.StartsWith("0: ", Assert.Single(problems));
    }
}
