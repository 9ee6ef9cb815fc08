namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// What the content compiler checks of a level's plate lifts: the lift hands its key to its plate, so an empty one
/// would have the plate fire the empty key that every receiver without a key of its own hears.
/// </summary>
public static class DriverContentRules
{
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
            if (
                components[i].Type == typeof(ObjectElevatorArrow)
                && components[i].Fields.GetValueOrDefault("m_key") is not string { Length: > 0 }
            )
                yield return (
                    i,
                    "ObjectElevatorArrow needs an m_key: its plate fires it, and the empty key reaches every receiver without one."
                );
    }
}
