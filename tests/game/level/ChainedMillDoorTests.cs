using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The saw mill's chained doors, in the yard's gate and at the loft's end: each stands under a wall whose top juts back
/// over the way the hero comes, so that without its key he gets past it neither by jumping over the door nor by wall
/// jumps up the wall over it, whatever his rhythm.
/// </summary>
public sealed class ChainedMillDoorTests : HeroLevel
{
    [Theory]
    [InlineData("door-yard", 0.15f)]
    [InlineData("door-yard", 0.3f)]
    [InlineData("door-yard", 0.5f)]
    [InlineData("door-loft", 0.15f)]
    [InlineData("door-loft", 0.3f)]
    [InlineData("door-loft", 0.5f)]
    public async Task Without_its_key_no_jumping_gets_the_hero_past_the_door(string name, float every)
    {
        await Load("level-2-2");
        foreach (var monster in Level.GetAllInChildren<STObjectMonster>())
            monster.Node.SetActive(false);
        // The blades are out of the way: this is about the walls.
        foreach (var saw in Level.GetAllInChildren<STObjectSaw>())
            saw.Node.SetActive(false);
        var door = Level.FindDeep(name)!.Position2;
        PutHeroAt(door + new Vector2(-6, 0.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Press(Key.Right);
        var far = 0f;
        for (var t = 0f; t < 6; t += JumpBeat(every))
        {
            MashJump(every);
            far = MathF.Max(far, Hero.Position2.X);
        }
        Assert.True(far < door.X, $"pressing jump every {every} s, he came to {far}: {State()}");
    }
}
