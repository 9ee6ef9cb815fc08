using Ombrix.Engine.Physics;

namespace Ombrix.Game.Player.Controller;

/// <summary>
/// The physics layers the game's templates name by number: ground 1 and one-way planks 2, the layers the terrain
/// takes first, then sensors 3, the bodies of pick-ups 4, bullets 5 and monsters 6. Naming them before the terrain
/// does keeps those numbers whatever comes first.
/// </summary>
public static class HeroLayers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int OneWay = 2;

    /// <summary>Zones and other areas that only sense what enters them; a gliding soul orb too.</summary>
    public const int Trigger = 3;

    /// <summary>The solid bodies of thrown pick-ups and falling orbs: they land on the ground but pass the hero, who
    /// takes them through their sensors on <see cref="Trigger"/>.</summary>
    public const int Coin = 4;

    /// <summary>Enemy bullets; the difficulty record counts a blow from this layer as a monster's.</summary>
    public const int Bullet = 5;

    /// <summary>The monsters' own bodies. Monsters pass through each other, so two that meet never push against
    /// each other on the spot; the hero and the ground still stop them.</summary>
    public const int Monster = 6;

    public static void Name()
    {
        NameIfFree(Ground, "Ground");
        NameIfFree(OneWay, "OneWay");
        NameIfFree(Trigger, "trigger");
        NameIfFree(Coin, "coin");
        NameIfFree(Bullet, "enemy-bullet");
        NameIfFree(Monster, "monster");
        // A bullet ends on whatever it touches, so it must not meet sensors, pick-ups or other bullets.
        Layers.SetCollide(Bullet, Trigger, false);
        Layers.SetCollide(Bullet, Coin, false);
        Layers.SetCollide(Bullet, Bullet, false);
        Layers.SetCollide(Coin, Default, false);
        Layers.SetCollide(Coin, Monster, false);
        Layers.SetCollide(Monster, Monster, false);
    }

    static void NameIfFree(int layer, string name)
    {
        if (Layers.Find(name) < 0 && Layers.NameOf(layer).Length == 0)
            Layers.SetName(layer, name);
    }
}
