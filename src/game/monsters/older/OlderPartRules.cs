using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Older;

/// <summary>
/// The older monster parts work with the older three-heart health, which never ends the hero, and send messages
/// nothing answers: only test levels hold them.
/// </summary>
public abstract class OlderPartRule<T> : LevelRule<T>
    where T : class
{
    protected override IEnumerable<string> Check(PlacedComponent part, RuledLevel level)
    {
        if (!level.IsTest)
            yield return $"{part.Name} is a part of the older monsters, made for the older health: keep it to test levels.";
    }
}

public sealed class MonsterDamgeableRule : OlderPartRule<MonsterDamgeable>;

public sealed class MonsterHeadRule : OlderPartRule<MonsterHead>;

public sealed class MonsterTopRule : OlderPartRule<MonsterTop>;

public sealed class MonsterJumpRule : OlderPartRule<MonsterJump>;

public sealed class MonsterVisionRule : OlderPartRule<MonsterVision>;

public sealed class MonsterWeakPointRule : OlderPartRule<MonsterWeakPoint>;

public sealed class TriggerControllerRule : OlderPartRule<TriggerController>;
