using System.Numerics;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// No monster of a campaign level waits near the edge of a lava pit at its own height: a blow taken while fighting
/// it would throw the hero in. A flier is fought from the ground under its beat, and a staff caster's shots land a fixed
/// way ahead of it, where a hero who keeps his distance is hit: those places stand back from the pits too.
/// </summary>
public sealed class PitBankTests : HeroLevel
{
    /// <summary>The knock-back of a blow with room to land on the bank.</summary>
    const float Bank = 4.5f;

    public static TheoryData<string> Levels()
    {
        var levels = new TheoryData<string>();
        foreach (var level in CampaignLevels())
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task Monsters_stand_back_from_the_pits(string level)
    {
        await Load(level);
        var pits = LavaPit.Of(Level.GetAllInChildren<Engine.Scene.Component>(true));
        var near = new List<string>();
        // Those that wait to be called by a wave or a boss's fight too.
        foreach (
            var monster in Level
                .GetAllInChildren<STObjectInteractive>(true)
                .Where(f => f is STObjectMonster or STObjectBoss)
        )
        {
            var at = monster.Node.Position2;
            // A flier meets him anywhere its chase begins, within its follow circle of where it waits.
            var places = new List<(string What, Vector2 At, float Beat)>();
            if (LavaPit.Beneath(at, pits) is { } under)
                places.Add(
                    under.Y < at.Y - 1.5f
                        ? ("under its beat", under, monster.Get<ChasingFlier>()?.m_followRange ?? 0)
                        : ("where it stands", under, 0)
                );
            if (monster.Get<STMonsterStaffens>() is { } caster)
                foreach (var side in new[] { -1, 1 })
                    if (LavaPit.Beneath(at + new Vector2(side * caster.m_attackRange, 0), pits) is { } shot)
                        places.Add(("where its shots land", shot, 0));
            foreach (var (what, place, beat) in places)
            foreach (var pit in pits)
            {
                var across = MathF.Max(0, pit.Across(place.X) - beat);
                if (across < Bank && MathF.Abs(place.Y - pit.Top) < 4)
                    near.Add($"{monster.Node.Name} at {at}: {what}, {place.X:0.0}, is {across:0.0} from {pit.Name}");
            }
        }
        Assert.True(near.Count == 0, string.Join("\n", near));
    }
}
