using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Level.Loot;

/// <summary>Boxes and breakable doors end only through their health bar.</summary>
public sealed class BreakableBarRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var c in level.Components)
            if (
                (c.Is<STCrackingBox>() || c.Is<ObjectBreakableDoor>())
                && c.Text(nameof(STObjectInteractive.healthProgress)).Length == 0
            )
                yield return new(c, $"{c.Name} breaks only when its health bar runs out; give it a healthProgress.");
    }
}

/// <summary>A level's stars are tagged "star", so that its progress counts them.</summary>
public sealed class StarTagRule : LevelRule<STObjectStar>
{
    protected override IEnumerable<string> Check(PlacedComponent star, RuledLevel level)
    {
        if (star.Tag != LevelTags.Star)
            yield return $"a star is tagged \"{LevelTags.Star}\", so the level's progress counts it.";
    }
}

/// <summary>
/// A chest opens only to a collider tagged "weapon", so a level that ships one holds such a collider or the hero,
/// who brings his: every blade's striking areas carry the tag.
/// </summary>
public sealed class ChestOpenerRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        if (level.IsTest || level.All<ObjectChest>().FirstOrDefault() is not { } chest)
            yield break;
        if (!level.All<STPlayerController>().Any() && !level.All<Collider>().Any(c => c.Tag == LevelTags.Weapon))
            yield return new(
                chest,
                $"a chest opens to a collider tagged \"{LevelTags.Weapon}\" and this level holds none, nor the hero whose weapon carries one."
            );
    }
}
