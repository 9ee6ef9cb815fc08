using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The first lava pits of world 1 as a new player jumps them: running, he jumps a few steps short of the edge and
/// presses jump again at once. That second press is held until the rise slows, so the air jump still carries him
/// over; pressed at once and spent there, it fell short into both (and into 1-2's, six wide then, from five back).
/// </summary>
public class FirstPitsTests : FlowTest
{
    [Theory]
    // 1-1's first pit, four wide between banks at 7.
    [InlineData("1-1", 82f, 86f, 7f, 4.5f, 0.05f)]
    [InlineData("1-1", 82f, 86f, 7f, 4.5f, 0.12f)]
    // 1-2's first pit, five wide between banks at 5.
    [InlineData("1-2", 56f, 61f, 5f, 4.5f, 0.05f)]
    [InlineData("1-2", 56f, 61f, 5f, 4.5f, 0.12f)]
    public void Jumping_short_of_the_edge_and_pressing_again_at_once_clears_the_first_pit(
        string level,
        float near,
        float far,
        float bank,
        float short_,
        float second
    )
    {
        var hero = PlayTestLevel<STPlayerController>(level).Hero;
        Assert.True(Host.Until(() => InputController.IsActive && !MainModel.inCutscene, 40));
        var stats = hero.Get<STPlayerStats>()!;
        hero.Position2 = new Vector2(near - short_ - 4, bank + 0.05f);
        hero.Get<Body>()!.Velocity = Vector2.Zero;
        Host.Seconds(0.5f);

        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => hero.Position2.X >= near - short_, 2));
        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        var landed = Host.Until(() => stats.isGround && hero.Position2.Y > bank - 0.1f && hero.Position2.X > near, 2);
        InputState.Release(Key.Right);
        Assert.True(landed, $"came down at {hero.Position2}, the far bank from {far}");
        Assert.True(hero.Position2.X > far, $"came down at {hero.Position2}, the far bank from {far}");
    }
}

/// <summary>
/// 1-1's bone pig charges in a trench of its own past the second pit's landing: on the open field its charge shoved
/// a hero who stood on the landing back over the spikes into the lava. Standing there, he is charged at and safe, and
/// the pig stays in its trench (the spikes' push, once reaching its sight range over them, threw it out at him).
/// </summary>
public class BonePigPenTests : FlowTest
{
    [Fact]
    public void The_bone_pig_charging_a_hero_on_1_1s_landing_stays_in_its_trench_and_never_shoves_him_into_the_pit()
    {
        var hero = PlayTestLevel<STPlayerController>("1-1").Hero;
        Assert.True(Host.Until(() => InputController.IsActive && !MainModel.inCutscene, 40));
        var pig = FindInStages<STMonsterBonePig>()!;
        hero.Position2 = new Vector2(127f, 7.05f);
        var charged = false;
        for (var t = 0f; t < 6; t += 1 / 60f)
        {
            Host.Frame();
            charged |= pig.bodyState == STObjectInteractive.State.Attacking && pig.Moving;
            Assert.True(hero.Position2.X > 119.5f, $"the hero was shoved to {hero.Position2}, over the pit");
            Assert.True(
                pig.Node.Position2.X is > 128f and < 137f,
                $"the pig left its trench for {pig.Node.Position2} at {t:0.00} s"
            );
        }
        Assert.True(charged, "the bone pig never charged");
    }
}
