using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// A plate lift hands its key to its plate, so an empty one would have the plate fire the empty key that every
/// receiver without a key of its own hears.
/// </summary>
public sealed class PlateLiftKeyRule : LevelRule<ObjectElevatorArrow>
{
    protected override IEnumerable<string> Check(PlacedComponent lift, RuledLevel level)
    {
        if (lift.Text("m_key").Length == 0)
            yield return "ObjectElevatorArrow needs an m_key: its plate fires it, and the empty key reaches every receiver without one.";
    }
}
