using System.Reflection;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The first world's levels before the soul bag opens, where the hero is still at his first level (200 hp, armour
/// 5): every monster's blow, grown by the levels finished before it as the campaign meets it, costs him at most
/// fifteen hit points after armour, so that a monster fought with a hit or two taken costs about a tenth of his hp.
/// At their kinds' blows, grown twice over by 1-2, its monsters took 17 to 25 a hit and drained a new hero fast.
/// </summary>
public class EarlyBlowTests : FlowTest
{
    public static TheoryData<string, int> BeforeTheBag()
    {
        var data = new TheoryData<string, int>();
        var world = CampaignWorlds()[0];
        for (var place = 0; place < RemoteConfig.levelUnlockSoulBagIngame && place < world.Count; place++)
            data.Add(world[place]["level-".Length..], place);
        return data;
    }

    [Theory]
    [MemberData(nameof(BeforeTheBag))]
    public void Before_the_soul_bag_opens_no_monster_hits_a_first_level_hero_for_more_than_fifteen(
        string level,
        int finished
    )
    {
        PlayTestLevel<STPlayerController>(level);
        STGameMonsterModel.currentLevel = finished;
        var armour = 5;
        var faults = new List<string>();
        var monsters = Runtime
            .Current!.Stages.SelectMany(s => s.Roots)
            .SelectMany(r => r.GetAllInChildren<Monster>(includeInactive: true))
            .Distinct()
            .ToList();
        foreach (var monster in monsters)
        {
            // Every blow a kind deals: its body's, its shot's and whatever else it strikes with.
            var blows = monster
                .GetType()
                .GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.FieldType == typeof(int) && f.Name.EndsWith("Damage", StringComparison.Ordinal))
                .Select(f => (Kind: f.Name, Damage: (int)f.GetValue(monster)!));
            foreach (var (kind, damage) in blows)
            {
                // The body's and the shot's blows grow with the levels finished; the others (the soul scarecrow's
                // scythe) strike as they stand.
                var grows = kind is nameof(Monster.m_bodyDamage) or "m_bulletDamage";
                var cost = (grows ? STGameMonsterModel.CalculateDmgBonus(damage) : damage) - armour;
                if (cost > 15)
                    faults.Add($"{monster.Node.Name}'s {kind} costs {cost}");
            }
        }
        Assert.True(faults.Count == 0, $"{level}, after {finished} levels:\n" + string.Join("\n", faults));
    }
}
