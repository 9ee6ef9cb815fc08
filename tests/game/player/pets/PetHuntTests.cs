using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Pets;

namespace Ombrix.Game.Tests.Player.Pets;

public sealed class PetHuntTests : PetHall
{
    [Theory]
    [InlineData("dark-bat", typeof(PetMonsterDarkBat))]
    [InlineData("flame-skull", typeof(PetMonsterFlameSkull))]
    [InlineData("plinky", typeof(PetMonsterPlinky))]
    [InlineData("bone-fly", typeof(PetMonsterBoneFly))]
    public async Task Each_pet_comes_out_follows_the_hero_and_kills_the_skeleton(string id, Type kind)
    {
        await Load(id);

        // 500 of 600 seconds left is more than two thirds: the level hears the first share.
        Assert.Contains($"{id}-pet-1:True", Fired);
        Assert.Equal([true], Arrivals);
        var pet = Pet ?? throw new InvalidOperationException("no pet came");
        Assert.IsType(kind, pet);
        Assert.False(pet.IsSpawned);
        // The pet comes out of a puff of smoke behind the hero, at its own height.
        var spot = new Vector2(pet.Node.Position2.X, Hero.Position2.Y);
        Assert.Contains(
            Hero.Parent!.Children,
            n => n.Name.StartsWith("fx-puff", StringComparison.Ordinal) && Vector2.Distance(n.Position2, spot) < 0.1f
        );
        Host.Seconds(2.1f);
        Assert.True(pet.IsSpawned, Report());

        Assert.True(Host.Until(() => Dead.Contains(Skeleton), 12), Report());
        Host.Frames(2);
        Assert.False(Skeleton.Alive());
        // The defeat key opens the door, and the kill leaves its coins: 4 by default.
        Assert.Contains("pets-skeleton-gone:True", Fired);
        Assert.Equal(4, Coins);
        Assert.Single(Dead);

        // With nothing left in range it flies back to its place behind and above the hero.
        Host.Seconds(3);
        var behind = Hero.Position2 + new Vector2(Hero.LocalScale.X > 0 ? -2 : 2, 2);
        Assert.True(Vector2.Distance(pet.Node.Position2, behind) < 0.5f, Report());
    }

    /// <summary>A stand-in for the control a player can take of a monster.</summary>
    sealed class Steerable : Component, IMonsterControl
    {
        public bool CanControl => true;
        public bool InControl => false;

        public void Dead() { }
    }

    Node Place(Vector3 at, bool steerable)
    {
        var template = Assets.Load<Engine.Assets.TemplateAsset>("skeleton");
        Assert.True(Host.Until(() => template.IsDone, 5));
        var monster = template.Result!.Prototype.Clone();
        monster.Name = "skeleton";
        if (steerable)
            monster.Add<Steerable>();
        monster.SetParent(Level, false);
        monster.Position = at;
        Host.Frames(2);
        return monster;
    }

    [Fact]
    public async Task Monsters_the_player_may_take_over_or_that_are_already_dying_are_neither_hunted_nor_struck()
    {
        await Load("dark-bat");
        // The hall's skeleton is swapped for one the player could take over, and a second one is brought down
        // to 0 hp: it is still playing its defeat.
        var at = Skeleton.Position;
        Component.DestroyNow(Skeleton);
        var steerable = Place(at, steerable: true);
        var dying = Place(at + new Vector3(2, 0, 0), steerable: false);
        dying.Get<STObjectMonster>()!.currentHP = 0;
        Host.Seconds(8);
        Assert.Empty(Pet!.MonstersInRange);
        Assert.Empty(Dead);

        var struck = new List<Node>();
        foreach (var m in new[] { steerable, dying })
            Fire("pet-bat-bolt", m.Position2 + new Vector2(-3, 0.8f), m.Position2 + new Vector2(0, 0.8f), struck);
        Host.Seconds(1);
        Assert.True(steerable.Alive() && dying.Alive());
        Assert.Empty(struck);
        Assert.Empty(Dead);
        Assert.Equal(0, Coins);
    }
}
