using Ombrix.Game.Core.Rules;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>A bone pig's range starts switched off: starting the pig switches it on.</summary>
public sealed class BonePigRangeRule : LevelRule<STMonsterBonePig>
{
    protected override IEnumerable<string> Check(PlacedComponent pig, RuledLevel level)
    {
        if (pig.Reference(nameof(STMonsterBonePig.m_activeRangeCollider)) is { } range && level.ActiveAt(range))
            yield return "a bone pig's range must start switched off; starting the pig switches it on.";
    }
}

/// <summary>A bone pig's charge goes on through a hit.</summary>
public sealed class BonePigHitRule : NoHitAnimationRule<STMonsterBonePig>;

/// <summary>The range a walker follows the hero in looks for him on the monsters' layer.</summary>
public sealed class FollowRangeLayerRule : HeroRangeLayerRule<STMonsterFollowRange>;

/// <summary>A blow does not break the Thornspike's stride or its lunge.</summary>
public sealed class ThornspikeHitRule : NoHitAnimationRule<STMonsterThornspike>;

/// <summary>A blow does not break the scorpion's stance or its lunge and dodge.</summary>
public sealed class ScorpionHitRule : NoHitAnimationRule<STMonsterScorpion>;

/// <summary>A blow does not stop the dirt slime's rush, and its rise and sinking drive its cycle.</summary>
public sealed class DirtSlimeHitRule : NoHitAnimationRule<STMonsterDirtSlime>;

/// <summary>A blow does not stop the boulder's roll, and its curl and uncurl drive its cycle.</summary>
public sealed class RockBaldurHitRule : NoHitAnimationRule<STMonsterRockBaldur>;

/// <summary>The ground bomb only arms on a blow; its ticking goes on.</summary>
public sealed class GroundBoomHitRule : NoHitAnimationRule<STMonsterGroundBoom>;

/// <summary>The forest worm's rise, burrow and spit drive its cycle.</summary>
public sealed class ForestWormHitRule : NoHitAnimationRule<STMonsterForestWorm>;

/// <summary>The flame goby's crouch, leap and landing drive its cycle.</summary>
public sealed class FlameGobyHitRule : NoHitAnimationRule<STMonsterFlameGoby>;

/// <summary>A rock worm's rock is timed by its speed: without one it never lands.</summary>
public sealed class RockWormShotRule : LevelRule<STMonsterRockWorm>
{
    protected override IEnumerable<string> Check(PlacedComponent worm, RuledLevel level)
    {
        if (worm.Number(nameof(STMonsterRockWorm.m_bulletSpeed), 5) <= 0)
            yield return "a rock worm's m_bulletSpeed must be above 0, or its rock never lands.";
    }
}

/// <summary>
/// A forest worm has no range or shot speed of its own to fall back on: without a range it never sees the player,
/// without a shot speed its shot hangs where it was spat.
/// </summary>
public sealed class ForestWormNumbersRule : LevelRule<STMonsterForestWorm>
{
    protected override IEnumerable<string> Check(PlacedComponent worm, RuledLevel level)
    {
        if (worm.Number(nameof(STMonsterForestWorm.m_rangeRadius), 0) <= 0)
            yield return "a forest worm's m_rangeRadius must be above 0, or it never sees the player.";
        if (worm.Number(nameof(STMonsterForestWorm.m_bulletSpeed), 0) <= 0)
            yield return "a forest worm's m_bulletSpeed must be above 0, or its shot hangs where it was spat.";
    }
}

/// <summary>
/// The Sporespike's wall ray runs 0.4 below the middle of its box: a box no more than 0.8 tall puts the ray in the
/// ground, and it turns on the spot for good.
/// </summary>
public sealed class SporespikeBoxRule : LevelRule<STMonsterSporespike>
{
    protected override IEnumerable<string> Check(PlacedComponent spike, RuledLevel level)
    {
        if (level.At(spike.Node).FirstOrDefault(c => c.Is<Engine.Physics.BoxCollider>()) is { } box)
        {
            var size = box.Texts("_size");
            if (
                size.Count == 2
                && float.TryParse(size[1], System.Globalization.CultureInfo.InvariantCulture, out var height)
                && height <= 0.8f
            )
                yield return "a Sporespike's box must stand over 0.8 tall: its wall ray runs 0.4 below the box's middle.";
        }
    }
}

/// <summary>
/// A walker's touch box stands wider than its solid box on both sides: the hero's body stops against the solid box,
/// so a touch box no wider than it never meets him, and the walker pushes him about without ever hurting him.
/// </summary>
public sealed class WalkerTouchRule : LevelRule<Monster>
{
    protected override IEnumerable<string> Check(PlacedComponent walker, RuledLevel level)
    {
        if (
            level.Find<Engine.Physics.Body>(walker.Node) is not { } body
            || body.Number("_gravityScale", 1) <= 0
            || level.Find<Engine.Physics.BoxCollider>(walker.Node) is not { } solid
            || walker.Reference(nameof(Monster.m_bodyDamageDealer)) is not { } touchAt
            || level.Find<Engine.Physics.BoxCollider>(touchAt) is not { } touch
        )
            yield break;
        var solidWidth = MathF.Abs(solid.Point("_size", System.Numerics.Vector2.One).X * solid.Scale.X);
        var touchWidth = MathF.Abs(touch.Point("_size", System.Numerics.Vector2.One).X * touch.Scale.X);
        var solidMiddle = solid.Position.X + solid.Point("_offset", default).X * solid.Scale.X;
        var touchMiddle = touch.Position.X + touch.Point("_offset", default).X * touch.Scale.X;
        if (
            touchMiddle - touchWidth / 2 >= solidMiddle - solidWidth / 2
            || touchMiddle + touchWidth / 2 <= solidMiddle + solidWidth / 2
        )
            yield return $"{walker.Name}'s touch box ({touchWidth:0.##} wide) must reach past its solid box ({solidWidth:0.##} wide) on both sides, or the hero pressed against it is never hurt.";
    }
}
