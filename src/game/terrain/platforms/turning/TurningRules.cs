using Ombrix.Game.Core.Rules;
using Ombrix.Game.Terrain.Platforms.Push;

namespace Ombrix.Game.Terrain.Platforms.Turning;

/// <summary>A gear turns once every m_time seconds, so that time must be over 0.</summary>
public sealed class GearTimeRule : LevelRule<ObjectGear>
{
    protected override IEnumerable<string> Check(PlacedComponent gear, RuledLevel level)
    {
        if (PushRules.Number(gear, "m_time") is <= 0)
            yield return "ObjectGear needs an m_time over 0: it is the seconds of one turn.";
    }
}
