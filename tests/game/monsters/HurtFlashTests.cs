/*
 * Follows the white flash on monsters, props, a lever and a chest taken from compiled levels. Load
 * brings a level up and returns its root, from which each test finds its target by name. The blow
 * comes as an OnHit message, or for the chest from a blade placed over it, and the tests then read
 * the alpha of FlashColor as time runs.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>Everything a blow lands on in the shipped levels lights up white as it lands, then clears.</summary>
public sealed class HurtFlashTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this game state is set up again before every
    /// level load.
    /// </summary>
    public HurtFlashTests()
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
    }

    async Task<Node> Load(string level)
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("level-" + level);
        // The message is built after the wait has ended, so it includes errors logged during
        // loading.
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Host.Seconds(0.2f);
        return handle.Result!;
    }

    [Theory]
    [InlineData("1-1", "undead-wanderer")]
    [InlineData("1-1", "bone-pig")]
    [InlineData("1-4", "soul-creep")]
    [InlineData("1-4", "nook-wall")]
    [InlineData("1-4", "crate-1")]
    public async Task A_blow_flashes_what_it_lands_on(string level, string name)
    {
        var root = await Load(level);
        var target = root.FindDeep(name)?.Get<STObjectInteractive>();
        Assert.NotNull(target);
        var figure = target.figure;
        Assert.NotNull(figure);
        Assert.Equal(0, figure.FlashColor.A);

        target.Node.SendMessage("OnHit", new DamageDealerInfo { damage = 1, attacker = root });
        // Read with no frame run since the message, so the flash has to start within the hit
        // itself.
        Assert.True(figure.FlashColor.A > 0.9f, $"{name} did not light up: {figure.FlashColor}");
        Host.Seconds(0.15f);
        // At 0.15 s the flash must be part faded, neither gone nor still full; by 0.45 s it must
        // be exactly zero.
        Assert.InRange(figure.FlashColor.A, 0.05f, 0.9f);
        Host.Seconds(0.3f);
        Assert.Equal(0, figure.FlashColor.A);
    }

    [Fact]
    public async Task A_struck_lever_flashes_its_arm_and_base()
    {
        var root = await Load("1-2");
        var lever = root.FindDeep("lever-1")!;
        var sprites = lever.GetAllInChildren<SpriteRenderer>();
        // The count matters because Assert.All passes on an empty list.
        Assert.Equal(2, sprites.Count);

        lever.SendMessage("OnHit");
        Assert.All(sprites, s => Assert.True(s.FlashColor.A > 0.9f));
        Host.Seconds(0.5f);
        Assert.All(sprites, s => Assert.Equal(0, s.FlashColor.A));
    }

    [Fact]
    public async Task The_chest_flashes_as_a_blade_flings_it_open()
    {
        var root = await Load("1-4");
        var chest = root.FindDeep("chest")!;
        var figure = chest.Get<ObjectChest>()!.m_figure!;
        // The blade is a trigger set half a unit above the chest's position, so here the hit has
        // to come from physics contact and not from a sent message.
        var blade = new Node("blade") { Tag = "weapon", LocalPosition = chest.Position + new Vector3(0, 0.5f, 0) };
        blade.Add<Body>().Kind = BodyKind.Kinematic;
        blade.Add<BoxCollider>().IsTrigger = true;
        Host.Stage.Add(blade);
        var lit = 0f;
        Assert.True(Host.Until(() => (lit = MathF.Max(lit, figure.FlashColor.A)) > 0, 1), "the chest never flashed");
        Assert.True(Host.Until(() => figure.FlashColor.A == 0, 0.5f));
    }
}
