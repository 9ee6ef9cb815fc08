/*
 * Checks two pure rules of ObjectPet, the angles at which it may attack and the places of a kill's
 * coins, without a scene.
 */
using System.Numerics;
using Ombrix.Game.Player.Pets;

namespace Ombrix.Game.Tests.Player.Pets;

public sealed class PetRulesTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(45, true)]
    [InlineData(46, false)]
    [InlineData(90, false)]
    [InlineData(134, false)]
    [InlineData(135, true)]
    [InlineData(180, true)]
    [InlineData(-45, true)]
    [InlineData(-90, false)]
    [InlineData(-135, true)]
    public void A_pet_aims_only_within_45_degrees_of_the_horizontal(float angle, bool aims) =>
        Assert.Equal(aims, ObjectPet.CanAttack(angle));

    [Theory]
    [InlineData(4, true, "-0.5 -0.5, 0.5 -0.5, -0.5 0.5, 0.5 0.5")]
    [InlineData(5, true, "-1 -1, 0 -1, 1 -1, -1 0, 0 0")]
    [InlineData(5, false, "0 0, 1 0, 2 0, 0 1, 1 1")]
    public void A_kills_coins_lie_on_a_grid_of_ceil_sqrt_columns(int amount, bool centred, string offsets)
    {
        // Five coins need ceil(sqrt(5)) = 3 columns, filled row by row. Centring moves both axes
        // by (3 - 1) / 2 = 1, even when the last rows stay empty. The base point is subtracted
        // again to leave bare offsets.
        var at = new Vector3(10, 20, 0);
        var got = string.Join(
            ", ",
            ObjectPet
                .CoinGrid(at, amount, centred)
                .Select(c => FormattableString.Invariant($"{c.Goal.X - 10} {c.Goal.Y - 20}"))
        );
        Assert.Equal(offsets, got);
    }
}
