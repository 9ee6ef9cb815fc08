using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Weapons;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// The weapons' test floor as the game ships it: the hero on the left and an undead wanderer standing two units in
/// front of him. Weapons come from their shipped templates into the hero's hands, as the view equips them.
/// </summary>
public abstract class ArsenalLevel : HeroLevel
{
    protected STMonsterUndeadWanderer Monster { get; private set; } = null!;
    protected Figure Figure { get; private set; } = null!;

    protected async Task Load()
    {
        await Load("level-test/arsenal");
        Monster = Level.FindDeep("wanderer")!.Get<STMonsterUndeadWanderer>()!;
        Figure = Hero.GetInChildren<Figure>(true)!;
    }

    /// <summary>The weapon of that template in the hero's hands, bound to him, with a plain 24 damage.</summary>
    protected async Task<Weapon> Equip(string template)
    {
        var node = (await Template<TemplateAsset>(template)).Instantiate(Figure.Node);
        node.LocalPosition = Vector3.Zero;
        var weapon = node.Get<Weapon>()!;
        weapon.Init(Hero);
        weapon.SetPlayerFigure(Figure);
        weapon.playerDmg = 24;
        Host.Frame();
        return weapon;
    }

    /// <summary>Holds the wanderer still where it is put, its feet at <paramref name="offset"/> from the hero's.</summary>
    protected void PinMonster(Vector2 offset)
    {
        var body = Monster.Get<Body>()!;
        body.Kind = BodyKind.Kinematic;
        body.Velocity = Vector2.Zero;
        Monster.Node.Position2 = Hero.Position2 + offset;
        Host.Frames(2);
    }
}
