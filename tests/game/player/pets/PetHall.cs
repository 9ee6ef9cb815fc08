using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Pets;
using Ombrix.Game.Player.Progression;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Player.Pets;

/// <summary>
/// The pets' test hall as the game ships it, entered with a lent pet and the real pet catalogue: the hero on the
/// left, a waiting skeleton whose defeat opens a door, a bone fly far off. Every defeat, key and pet arrival is
/// written down.
/// </summary>
public abstract class PetHall : GameTest
{
    protected Node Level { get; private set; } = null!;
    protected Node Hero { get; private set; } = null!;
    protected Node Skeleton { get; private set; } = null!;
    protected AssetStore Assets { get; private set; } = null!;
    protected readonly List<Node> Dead = [];
    protected readonly List<string> Fired = [];
    protected readonly List<bool> Arrivals = [];

    protected PetHall()
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
        GameController.monsterDeadEvent += Dead.Add;
        GameController.triggerEvent += (key, state, _) => Fired.Add($"{key}:{state}");
        GameController.petAppearEvent += (appear, _) => Arrivals.Add(appear);
    }

    /// <summary>Enters the hall with <paramref name="petId"/> lent for 500 of its 600 seconds.</summary>
    protected async Task Load(string petId)
    {
        Assets = await CompiledContent.Open();
        var catalogue = Assets.Load<TemplateAsset>("pet-config");
        Assert.True(Host.Until(() => catalogue.IsDone, 10), string.Join("\n", Host.Errors));
        catalogue.Result!.Prototype.Get<PetConfigAsset>()!.Install();
        MainModel.currentPet = petId;
        MainModel.currentPetRemainingTime = 500;
        var view = new Node("game-view");
        Host.Stage.Add(view);
        var handle = Assets.Instantiate("level-test/pets", view);
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero")!;
        Skeleton = Level.FindDeep("skeleton")!;
        Host.Frames(2);
    }

    protected ObjectPet? Pet => Hero.Get<STPlayerController>()!.CurrentPet;

    protected int Coins => Runtime.Current!.FindAll<Game.Level.Loot.ObjectCoin>().Count();

    protected string Report() =>
        Pet is not { } p
            ? "no pet"
            : $"pet at {p.Node.Position2} aiming {p.LookDirection}, timer {p.ShotTimer:0.00}, "
                + $"{p.MonstersInRange.Count} in range, state {p.bodyState}, anim {p.figure?.Current(0)?.Name}, body scale {p.figure?.Node.LocalScale}, "
                + $"portal {p.Node.Children.FirstOrDefault(c => c.Name.Contains("portal"))?.LocalScale}; "
                + $"hero at {Hero.Position2}, skeleton alive {Skeleton.Alive()}";

    /// <summary>Fires a pet's bullet from a spot at a target, as a pet would.</summary>
    protected PetBullet Fire(string bullet, Vector2 from, Vector2 toward, List<Node> struckParents)
    {
        var shot = Assets.Load<TemplateAsset>(bullet);
        Assert.True(Host.Until(() => shot.IsDone, 5));
        var node = shot.Result!.Instantiate(Level, new Vector3(from, 0));
        node.SetActive(true);
        var skeleton = Assets.Load<TemplateAsset>("skeleton");
        Assert.True(Host.Until(() => skeleton.IsDone, 5));
        var b = node.Get<PetBullet>()!;
        b.Init(toward - from, 10, false, (_, parent) => struckParents.Add(parent!), [skeleton.Result!]);
        return b;
    }
}
