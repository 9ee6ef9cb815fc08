using Ombrix.Game.Core.Rules;
using Ombrix.Game.Terrain.Platforms.Push;

namespace Ombrix.Game.Terrain.Platforms.Rides;

/// <summary>A wire's spark runs at m_speed: at 0 the hero, locked into it, would never arrive.</summary>
public sealed class WireSpeedRule : LevelRule<ObjectElectricalWire>
{
    protected override IEnumerable<string> Check(PlacedComponent wire, RuledLevel level)
    {
        if (PushRules.Number(wire, "m_speed") is not > 0)
            yield return "ObjectElectricalWire needs an m_speed over 0: the hero rides the wire as its spark at that speed.";
    }
}

/// <summary>A beam catches along m_height and carries at m_speed: at 0 it would catch nobody, or hold him for good.</summary>
public sealed class BeamRule : LevelRule<ObjectLightBeam>
{
    protected override IEnumerable<string> Check(PlacedComponent beam, RuledLevel level)
    {
        if (PushRules.Number(beam, "m_height") is not > 0)
            yield return "ObjectLightBeam needs an m_height over 0: it is the length of the beam that catches the hero.";
        if (PushRules.Number(beam, "m_speed") is <= 0)
            yield return "ObjectLightBeam needs an m_speed over 0: it carries the hero to its tail at that speed.";
    }
}
