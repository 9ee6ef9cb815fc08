namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// What the content compiler checks of the older fire bullet: it takes a point of the older three-point health,
/// which no shipped level's hero carries, so only test levels may hold it.
/// </summary>
public static class FireBulletContentRules
{
    const string TestLevels = "level-test/";

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        if (level.StartsWith(TestLevels, StringComparison.Ordinal))
            yield break;
        for (var i = 0; i < components.Count; i++)
            if (components[i].Type == typeof(ObjectMonsterFireBullet))
                yield return (i, "the older fire bullet hurts only the older health: keep it to test levels.");
    }
}
