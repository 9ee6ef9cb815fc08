using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 1-9's bag of dropped items over the last bank, in the real game: taken for an ad, it throws out coins, a heart and
/// a heal potion that come to rest on the bank, where walking over them takes them. Its template listed nothing to
/// drop, and the offer paid nothing.
/// </summary>
public class GrumboldOfferTests : FlowTest
{
    static List<Node> Dropped() =>
        Runtime
            .Current!.Stages.SelectMany(s => s.Roots)
            .SelectMany(r => r.GetAllInChildren<Component>())
            .Where(c => c is ObjectSingleCoinPhysics or ObjectSingleHeartPhysics or STObjectHealPotion)
            .Select(c => c.Node)
            .Distinct()
            .ToList();

    static int LevelCoins() =>
        Runtime.Current!.Stages.SelectMany(s => s.Roots).Sum(r => r.GetAllInChildren<ObjectCoin>().Count);

    [Fact]
    public void Taken_it_scatters_coins_a_heart_and_a_potion_over_the_bank_that_he_picks_up()
    {
        AdCalls.RewardedStandIn = (_, granted) => granted();
        var hero = PlayLevelStanding("1-9", new Vector2(239, 25));
        var offer = FindNamed("grumbold-offer");
        Host.Seconds(0.3f);
        Assert.Empty(Dropped());
        STGameController.UpdatePlayerHp(-60);
        var (coins, hearts, hp) = (MainModel.gameInfo!.levelCoin, MainModel.totalHeart, STGameModel.m_hp);
        var placed = LevelCoins();

        InputState.Tap(Key.Space);
        Assert.True(Host.Until(() => offer.IsDestroyed, 4), "the jump under it never took the offer");
        Host.Seconds(2);
        // What fell on him he took at once; the rest rests on the bank, which runs from 229 to 249, its top at 25.
        Assert.All(
            Dropped(),
            i =>
                Assert.True(
                    i.Position.X is > 229 and < 249 && MathF.Abs(i.Position.Y - 25) < 0.6f,
                    $"{i.Name} at {i.Position}"
                )
        );

        InputState.Press(Key.Left);
        Host.Until(() => hero.Position.X < 231, 4);
        InputState.Release(Key.Left);
        InputState.Press(Key.Right);
        Host.Until(() => hero.Position.X > 248, 6);
        InputState.Release(Key.Right);
        Host.Seconds(0.5f);
        Assert.DoesNotContain(Dropped(), i => !i.IsDestroyed);
        // Six thrown out, besides the level's own that he walked through.
        Assert.Equal(coins + 6 + placed - LevelCoins(), MainModel.gameInfo!.levelCoin);
        Assert.Equal(hearts + 1, MainModel.totalHeart);
        Assert.True(STGameModel.m_hp > hp, "no potion healed him");
    }
}
