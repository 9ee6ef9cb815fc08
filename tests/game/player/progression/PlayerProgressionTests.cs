/*
 * Checks the player's running stats: hp loss and healing, death, experience, upgrades, souls and
 * the hp carried between endless runs. The constructor hooks recorders to the controller's static
 * events and then calls Init, which sets 200 hp and 5 armour as the start for each case. Tests
 * then write model fields directly, act through the controller or model, and compare both the
 * resulting state and the events heard. Init itself must raise no hp event, because several tests
 * compare the recorded list as a whole.
 */
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Shop;

namespace Ombrix.Game.Tests.Player.Progression;

public class PlayerProgressionTests : GameTest
{
    /// <summary>
    /// Hp changes in the order they were announced, as old and new value.
    /// </summary>
    readonly List<(int Old, int Now)> _hp = [];
    readonly List<string> _heard = [];

    public PlayerProgressionTests()
    {
        STGameController.updatePlayerHpEvent += (old, now) => _hp.Add((old, now));
        STGameController.levelUpEvent += () => _heard.Add("level up");
        STGameController.updateExpPlayerEvent += exp => _heard.Add($"exp {exp}");
        STGameController.Init();
    }

    /// <summary>
    /// The loss is the blow minus the whole part of the armour, at least 1: 20 - 5 takes 200 to
    /// 185, while 3 - 5 is lifted to 1 and gives 199.
    /// </summary>
    [Theory]
    [InlineData(200, 5f, 3, 199)] // a blow under the armour still costs 1
    [InlineData(200, 5f, 20, 185)]
    [InlineData(200, 5.9f, 20, 185)] // armour is truncated
    [InlineData(10, 5f, 50, 0)] // clamps at 0
    [InlineData(0, 5f, 20, 0)] // a loss at 0 does nothing
    public void A_loss_is_softened_by_armour(int hp, float armour, int blow, int left)
    {
        STGameModel.m_hp = hp;
        STGameModel.m_armor = armour;
        STGameController.UpdatePlayerHp(-blow);
        Assert.Equal(left, STGameModel.hp);
        // At 0 hp not even an event is raised, so the expected list is empty.
        Assert.Equal(hp == 0 ? [] : [(hp, left)], _hp);
    }

    /// <summary>
    /// Armour plays no part in a heal: the first adds the full 30, and the second is cut at 200 and
    /// reported with the value reached, not the 500 asked for.
    /// </summary>
    [Fact]
    public void A_heal_raises_hp_from_zero_and_stops_at_the_maximum()
    {
        STGameModel.m_hp = 0;
        STGameController.UpdatePlayerHp(30);
        STGameController.UpdatePlayerHp(500);
        Assert.Equal([(0, 30), (30, 200)], _hp);
    }

    [Fact]
    public void A_blow_sets_immunity_and_the_next_one_is_dropped()
    {
        var hits = 0;
        STGameController.hitPlayerEvent += _ => hits++;
        STGameController.HitPlayer(new DamageDealerInfo { damage = 20 });
        // Immunity from the first blow must stop this one before the damage and before the hit
        // event; otherwise hp would be 170 and hits 2.
        STGameController.HitPlayer(new DamageDealerInfo { damage = 20 });
        Assert.Equal((185, true, 1), (STGameModel.hp, STGameModel.immunity, hits));
        Assert.Empty(DynamicMonsterModel.deadDetail);
    }

    /// <summary>
    /// The death record is judged on damage after armour, and a blow with no attacker is listed as
    /// "object".
    /// </summary>
    [Fact]
    public void A_blow_that_reaches_the_remaining_hp_is_recorded_even_without_an_attacker()
    {
        STGameModel.m_hp = 40;
        STGameController.HitPlayer(new DamageDealerInfo { damage = 50 });
        Assert.Equal(["object"], DynamicMonsterModel.deadDetail);
        Assert.Equal(0, STGameModel.hp); // 50 - 5 >= 40
    }

    [Fact]
    public void Falling_with_a_controlled_monster_ends_the_player_through_any_armour()
    {
        STGameModel.m_hp = 3;
        // An ordinary loss of 3 against 5 armour would cost only 1 and leave 2 hp.
        STGameController.PlayerDead();
        Assert.Equal(0, STGameModel.hp);
    }

    /// <summary>
    /// The rows fit 15n³ + 20n² + 10n; for n = 2 that is 120 + 80 + 20 = 220.
    /// </summary>
    [Theory]
    [InlineData(1, 45)]
    [InlineData(2, 220)]
    [InlineData(3, 615)]
    [InlineData(4, 1320)]
    [InlineData(7, 6195)]
    public void The_experience_curve_with_the_fallback_row(int level, int exp) =>
        Assert.Equal(exp, STGameModel.GetExpToLevelUp(level));

    /// <summary>
    /// The cost is looked up for the level being reached: level 2 takes 220 and level 3 takes 615,
    /// so 1000 leaves 165, short of the 1320 for level 4.
    /// </summary>
    [Fact]
    public void Experience_carries_over_several_level_ups_and_heals_by_the_growth()
    {
        STGameModel.m_hp = 100;
        STGameController.UpdateExpPlayer(1000);

        Assert.Equal((3, 165), (STGameModel.playerLevel, STGameModel.currentExp));
        // A gain that levels up announces only the level-ups; the plain exp event comes when no
        // level is reached.
        Assert.Equal(["level up", "level up"], _heard);
        Assert.Equal(483.5f, STGameModel.maxHpLevel, 3);
        Assert.Equal(15.8f, STGameModel.armorLevel, 3);
        Assert.Equal(59.6f, STGameModel.dmgLevel, 3);
        // Each level heals by the rise in maximum hp: 200 to 294.5 gives 94, then 294.5 to 483.5
        // gives 189.
        Assert.Equal([(100, 194), (194, 383)], _hp);
        Assert.Equal(5f, STGameModel.armor); // new armour waits for the next level start
        STGameController.UpdateExpPlayer(10);
        // The event carries the amount gained, not the new total of 175.
        Assert.Equal("exp 10", _heard[^1]);
    }

    [Fact]
    public void Upgrades_raise_the_running_stats_and_the_level_up_heal()
    {
        Upgrades.Use(
            "Max HP-1,Armor-1,Damage-1",
            Upgrades.Stat(StatNames.MaxHP, UpgradeableStat.MaxHP, 0.5f),
            Upgrades.Stat(StatNames.Armor, UpgradeableStat.Armor, 2),
            Upgrades.Stat(StatNames.Damage, UpgradeableStat.Damage, 1)
        );
        // The constructor's Init ran before these upgrades existed, so a second one is needed to
        // bring them into the stats: 200 × 1.5, 5 + 2 and 20 × 2.
        STGameController.Init();
        Assert.Equal(
            (300, 300, 7f, 40f),
            (STGameModel.maxHp, STGameModel.hp, STGameModel.armor, STGameModel.playerDmg)
        );
        Assert.Equal(200f, STGameModel.maxHpLevel); // the stored progress is not raised

        // Only level 2 is reached: 265 - 220 leaves 45. The heal follows the upgraded maximum, 441
        // - 300 = 141.
        STGameController.UpdateExpPlayer(45 + 220);
        Assert.Equal(441, STGameModel.maxHp); // (int)(294.5 * 1.5)
        Assert.Equal((300, 441), _hp[^1]);
    }

    [Fact]
    public void Souls_are_added_reported_and_announced()
    {
        var added = 0;
        STGameController.updateSoulEvent += s => added += s;
        STGameController.UpdateSoul(70, ResourceLocation.None, ResourceCategory.Reward, BoosterTypeN.None);
        // Going through the model changes the total and is tracked, but raises no soul event, so
        // the listener has heard 70 while 50 are left.
        STGameModel.AddSoul(-20, ResourceLocation.UpLevel, ResourceCategory.Spend, BoosterTypeN.None);
        Assert.Equal((50, 70), (STGameModel.currentSoul, added));
        Assert.Equal(2, TrackedAs("ResourceSourceImpression").Count);
    }

    [Fact]
    public void A_continued_endless_run_starts_with_the_hp_it_ended_with()
    {
        STGameModel.m_hp = 77;
        // This keeps the 77 for the next Init, which would otherwise start at the full 200.
        STGameModel.CompleteEndlessMode();
        STGameController.Init();
        Assert.Equal((77, 200), (STGameModel.hp, STGameModel.maxHp));
    }
}
