using Ombrix.Game.Core.Utils;
using Ombrix.Game.Terrain.Platforms.Push;

namespace Ombrix.Game.Tests.Terrain;

public sealed class PushContentRulesTests
{
    static (Type, IReadOnlyDictionary<string, object>) C<T>(params (string, object)[] fields)
    {
        var d = new Dictionary<string, object>(StringComparer.Ordinal) { [LevelRuleFields.Node] = "level/x" };
        foreach (var (k, v) in fields)
            d[k] = v;
        return (typeof(T), d);
    }

    [Fact]
    public void A_spring_needs_a_written_force_that_is_a_throw_and_a_fan_a_height()
    {
        var faults = PushContentRules
            .CheckLevel(
                "level-test/push",
                [
                    C<ObjectSpringsEffect>(("m_force", "30")),
                    C<ObjectSpringsEffect>(),
                    C<STObjectSprings>(("m_force", "4500")),
                    C<STObjectSprings>(("m_force", "0")),
                    C<STObjectSprings>(("m_force", "26")),
                    C<ObjectCloudFan>(("m_height", "8")),
                    C<ObjectCloudFan>(("m_height", "0")),
                ]
            )
            .Select(p => p.Component);
        Assert.Equal([1, 2, 3, 6], faults);
    }
}
