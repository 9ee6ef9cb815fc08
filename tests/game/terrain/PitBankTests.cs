using Ombrix.Engine.Physics;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// No monster of a campaign level waits near the edge of a lava pit at its own height: a blow taken while fighting
/// it would throw the hero in.
/// </summary>
public sealed class PitBankTests : HeroLevel
{
    /// <summary>The knock-back of a blow with room to land on the bank.</summary>
    const float Bank = 4.5f;

    [Theory]
    [MemberData(nameof(ShippedPlatformTests.Levels), MemberType = typeof(ShippedPlatformTests))]
    public async Task Monsters_stand_back_from_the_pits(string level)
    {
        await Load(level);
        var pits = Level.GetAllInChildren<STObjectLava>().Select(l => l.Get<BoxCollider>()!).ToList();
        var near = new List<string>();
        foreach (var monster in Level.GetAllInChildren<STObjectMonster>())
        {
            var at = monster.Node.Position2;
            foreach (var pit in pits)
            {
                var centre = pit.Node.Position2 + pit.Offset;
                var (left, right, top) = (centre.X - pit.Size.X / 2, centre.X + pit.Size.X / 2, pit.Node.Position2.Y);
                var across = MathF.Max(0, MathF.Max(left - at.X, at.X - right));
                if (across < Bank && MathF.Abs(at.Y - top) < 4)
                    near.Add($"{monster.Node.Name} at {at}, {across:0.0} from {pit.Node.Name}");
            }
        }
        Assert.True(near.Count == 0, string.Join("\n", near));
    }
}
