using System.Numerics;
using Ombrix.Engine.Input;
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
        await LoadWithoutMonsters("level-2-2");
        // The blades are out of the way: this is about the walls.
        foreach (var saw in Level.GetAllInChildren<STObjectSaw>())
            saw.Node.SetActive(false);
        var door = Level.FindDeep(name)!.Position2;
        StandAt(door + new Vector2(-6, 0.1f));
        Press(Key.Right);
        var far = 0f;
        MashJumpFor(6, every, () => far = MathF.Max(far, Hero.Position2.X));
        Assert.True(far < door.X, $"pressing jump every {every} s, he came to {far}: {State()}");
    }
}
