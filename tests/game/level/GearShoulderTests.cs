using System.Numerics;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// A hero standing still on a turning gear's rim, in the real game on 2-7's first gear (its axle at 28.5, 5.6, its rim
/// 1.4 out): wherever on the top or the shoulders he stands, he stays there as the gear turns under him. His shapes
/// are frictionless, and pressed onto the rim's slope he slid off the shoulder to the ground in under two seconds.
/// </summary>
public class GearShoulderTests : FlowTest
{
    static readonly Vector2 Axle = new(28.5f, 5.6f);
    const float Rim = 1.4f;

    [Theory]
    [InlineData(-0.9f)]
    [InlineData(-0.5f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Standing_still_on_a_shoulder_he_stays_on_it(float along)
    {
        var at = Axle + new Vector2(along, MathF.Sqrt(Rim * Rim - along * along));
        var hero = PlayLevelStanding("2-7", at);
        Host.Seconds(0.5f);
        var stood = hero.Position2;
        Host.Seconds(3);

        Assert.True(
            MathF.Abs(stood.X - at.X) < 0.1f && Vector2.Distance(hero.Position2, stood) < 0.05f,
            $"stood {along} along the rim at {stood}, he was at {hero.Position2} three seconds on"
        );
    }
}
