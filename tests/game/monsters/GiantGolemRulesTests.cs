/*
 * Checks the arena rule for the giant golem against placements built in memory, without loading a
 * level. Problems starts from one valid set of fields, applies a test's changes and returns the
 * messages the rule gives. The valid set must give none, and each single change must give a
 * message holding the expected words.
 */
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Monsters.Bosses.Golem;

namespace Ombrix.Game.Tests.Monsters;

public sealed class GiantGolemRulesTests
{
    static readonly LevelRule[] Rules = [new GiantGolemArenaRule()];

    static string[] Problems(params (string, object)[] change)
    {
        var fields = new Dictionary<string, object>
        {
            ["leftHandPos"] = new[] { "16", "2", "0" },
            ["rightHandPos"] = new[] { "48", "2", "0" },
            ["topLeftHandPos"] = new[] { "26", "9", "0" },
            ["topRightHandPos"] = new[] { "38", "9", "0" },
            ["m_bigBulletDamage"] = "3",
        };
        // A null value removes the field, which is how a missing hand point is tested; other
        // values overwrite or add one.
        foreach (var (k, v) in change)
            if (v is null)
                fields.Remove(k);
            else
                fields[k] = v;
        return RuleCases.Problems(
            "level-test/boss-giant-golem",
            [RuleCases.C<STBossGiantGolem>("level/golem", [.. fields.Select(f => (f.Key, f.Value))])],
            Rules
        );
    }

    [Fact]
    public void A_well_placed_golem_passes() => Assert.Empty(Problems());

    /// <summary>
    /// With the left hand at 16, 2, a right hand at height 3 breaks the level line, one at x 10
    /// lies left of it, and a top hand at height 1 is under the floor at 2.
    /// </summary>
    [Theory]
    [InlineData("leftHandPos", null, "needs its leftHandPos")]
    [InlineData("m_bigBulletDamage", "0", "no m_bigBulletDamage")]
    [InlineData("rightHandPos", "48 3 0", "along one floor")]
    [InlineData("rightHandPos", "10 2 0", "along one floor")]
    [InlineData("topRightHandPos", "38 1 0", "stand above the floor")]
    public void A_misplaced_hand_point_or_a_harmless_big_shot_is_told(string field, string? value, string problem)
    {
        // Positions are held as arrays of three strings, so "48 3 0" is split, while the damage
        // stays one string.
        object? v =
            value is null ? null
            : field == "m_bigBulletDamage" ? value
            : value.Split(' ');
        Assert.Contains(Problems((field, v!)), p => p.Contains(problem));
    }
}
