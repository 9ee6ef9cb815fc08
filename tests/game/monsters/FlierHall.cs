/*
 * Sets up the fliers' hall for tests that derive from it and gives them the means to place the
 * hero, deal blows and describe a fly. The constructor prepares the game's state and starts
 * recording deaths; Load must then be awaited before Level, Hero, FlyNode or Fly is used, as they
 * are null until it has filled them.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The fliers' hall as the game ships it: the hero, two bone flies and a soul creep.</summary>
public abstract class FlierHall : GameTest
{
    protected Node Level { get; private set; } = null!;
    protected Node Hero { get; private set; } = null!;
    protected Node FlyNode { get; private set; } = null!;
    protected STMonsterBoneFly Fly { get; private set; } = null!;
    protected readonly List<Node> Dead = [];

    protected FlierHall()
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
        // Subscribed before the hall is loaded, so a death in its first moments is recorded too.
        GameController.monsterDeadEvent += m => Dead.Add(m);
    }

    protected async Task Load()
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("level-test/fliers");
        // Instantiation finishes while frames run, so the host is driven for up to 10 s; on a
        // timeout its errors become the message.
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero")!;
        FlyNode = Level.FindDeep("bone-fly")!;
        Fly = FlyNode.Get<STMonsterBoneFly>()!;
        Host.Seconds(0.3f);
    }

    /// <summary>Puts the hero down at <paramref name="x"/> on the floor and lets the sensors see him.</summary>
    protected void HeroTo(float x)
    {
        Hero.Position2 = new Vector2(x, 1);
        Host.Frames(3);
    }

    /// <summary>
    /// Sent by method name, so it reaches the target through its own OnHit handler.
    /// </summary>
    protected static void Blow(Node target, int damage, Node attacker) =>
        target.SendMessage("OnHit", new DamageDealerInfo { damage = damage, attacker = attacker });

    protected string Animation(STObjectInteractive m) => m.figure!.Current(0)?.Name ?? "";

    protected string State(STMonsterBoneFly m) =>
        $"at {m.Node.Position2}, v {m.myRigidbody!.Velocity}, flying {m.Flying}, shield {m.Shielded}, "
        + $"hitting {m.Hitting}, anim {Animation(m)}, hp {m.currentHP}; hero at {Hero.Position2}";
}
