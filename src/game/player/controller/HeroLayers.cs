using Ombrix.Engine.Physics;

namespace Ombrix.Game.Player.Controller;

/// <summary>
/// The physics layers the hero's probes name by number in his template: ground 1 and one-way planks 2, the
/// layers the terrain takes first. Naming them before the terrain does keeps those numbers whatever comes first.
/// </summary>
public static class HeroLayers
{
    public const int Ground = 1;
    public const int OneWay = 2;

    public static void Name()
    {
        NameIfFree(Ground, "Ground");
        NameIfFree(OneWay, "OneWay");
    }

    static void NameIfFree(int layer, string name)
    {
        if (Layers.Find(name) < 0 && Layers.NameOf(layer).Length == 0)
            Layers.SetName(layer, name);
    }
}
