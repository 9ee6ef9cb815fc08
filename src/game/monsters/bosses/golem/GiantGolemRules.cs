/*
 * Checks a placed golem's level data and yields a message for each test that fails. Check reads
 * the hand points by field name through Point, tests the big shot's damage, and compares the
 * points with one another only when it could read all four.
 */
using System.Globalization;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Bosses.Golem;

/// <summary>
/// The golem's arena places its hands' four points: the swipe's two ends on one floor, left before right, and the
/// raised points above them. Its big shot carries damage, or it would be a harmless ball.
/// </summary>
public sealed class GiantGolemArenaRule : LevelRule<STBossGiantGolem>
{
    protected override IEnumerable<string> Check(PlacedComponent golem, RuledLevel level)
    {
        var points = new Dictionary<string, (float X, float Y)>();
        foreach (
            var name in new[]
            {
                nameof(STBossGiantGolem.leftHandPos),
                nameof(STBossGiantGolem.rightHandPos),
                nameof(STBossGiantGolem.topLeftHandPos),
                nameof(STBossGiantGolem.topRightHandPos),
            }
        )
            if (Point(golem, name) is { } p)
                points[name] = p;
            else
                yield return $"{golem.Name} needs its {name}, a world point [x, y, 0] its hand goes to.";
        if (golem.Number(nameof(STBossGiantGolem.m_bigBulletDamage), 0) <= 0)
            yield return $"{golem.Name} has no m_bigBulletDamage: its big shot would hurt nobody.";
        // The comparisons below look up all four names, and a missing key would throw. Its absence
        // has already been reported above.
        if (points.Count < 4)
            yield break;
        var (left, right) = (points["leftHandPos"], points["rightHandPos"]);
        // The heights are compared exactly: (2, 1) to (9, 1) passes, while (2, 1) to (9, 1.01), or
        // two equal X values, is reported.
        if (left.Y != right.Y || left.X >= right.X)
            yield return $"{golem.Name}'s swipe runs from leftHandPos to rightHandPos along one floor, left to right.";
        if (points["topLeftHandPos"].Y <= left.Y || points["topRightHandPos"].Y <= right.Y)
            yield return $"{golem.Name}'s raised hands (topLeftHandPos, topRightHandPos) stand above the floor.";
    }

    /// <summary>
    /// Takes the first two entries and ignores the rest; fewer than two, or one that does not
    /// parse, gives null. The invariant culture reads "1.5" alike on every machine.
    /// </summary>
    static (float X, float Y)? Point(PlacedComponent c, string field) =>
        c.Texts(field) is [var x, var y, ..]
        && float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
        && float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py)
            ? (px, py)
            : null;
}
