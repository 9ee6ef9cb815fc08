using Ombrix.Game.Core.Rules;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Parts;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// What a monster built of parts needs of its template: its areas bind the calls it expects (nothing in code binds
/// them, and an unbound one leaves it deaf to the hero), and the speeds, sizes and times that its parts default to
/// nothing are written, since with none its flights, shots and drifts never arrive.
/// </summary>
public abstract class ComposedRule<T> : LevelRule<T>
    where T : class
{
    static readonly string[] Events =
    [
        nameof(MonsterDetectionBehavior.OnTriggerEnterEvent),
        nameof(MonsterDetectionBehavior.OnTriggerExitEvent),
        nameof(MonsterHitGroundBehavior.m_onHitGround),
        nameof(MonsterHitGroundBehavior.m_onStayGround),
    ];

    /// <summary>The operations of the kind that its areas must call.</summary>
    protected abstract string[] Bound { get; }

    /// <summary>The component (the kind or one of its parts) and field of each value that must be above 0.</summary>
    protected abstract (Type Part, string Field)[] Positive { get; }

    protected override IEnumerable<string> Check(PlacedComponent monster, RuledLevel level)
    {
        var called = level
            .Within(monster.Node)
            .Where(c => c.Is<MonsterDetectionBehavior>() || c.Is<MonsterHitGroundBehavior>())
            .SelectMany(c => Events.SelectMany(c.Texts))
            .Select(Operation)
            .ToHashSet();
        foreach (var operation in Bound.Where(o => !called.Contains(o)))
            yield return $"{monster.Name} on \"{monster.Node}\" expects an area of its own to call {operation}; bind it in an area's event.";
        foreach (var (part, field) in Positive)
        {
            var placed = part == monster.Type ? monster : level.At(monster.Node).FirstOrDefault(c => c.Type == part);
            var value = placed?.Number(field, Default(part, field)) ?? Default(part, field);
            if (value <= 0)
                yield return $"{monster.Name} on \"{monster.Node}\" needs {part.Name}.{field} above 0 (it is {value}).";
        }
    }

    // "path.Operation(argument)" calls Operation.
    static string Operation(string call)
    {
        var open = call.IndexOf('(');
        var head = open >= 0 ? call[..open] : call;
        return head[(head.LastIndexOf('.') + 1)..];
    }

    static float Default(Type type, string field) =>
        Convert.ToSingle(type.GetField(field)!.GetValue(Activator.CreateInstance(type)));
}

public sealed class AlphaWolfRule : ComposedRule<MonsterAlphaWolf>
{
    protected override string[] Bound =>
        [
            nameof(MonsterAlphaWolf.PlayerInOuter),
            nameof(MonsterAlphaWolf.PlayerOutOuter),
            nameof(MonsterAlphaWolf.PlayerInInner),
            nameof(MonsterAlphaWolf.PlayerOutInner),
            nameof(MonsterAlphaWolf.OnStayGround),
        ];

    protected override (Type, string)[] Positive =>
        [(typeof(MonsterAlphaWolf), nameof(Wolf.m_speed)), (typeof(MonsterAlphaWolf), nameof(Wolf.m_jumpDuration))];
}

public sealed class ElderWolfRule : ComposedRule<MonsterElderWolf>
{
    protected override string[] Bound =>
        [nameof(MonsterElderWolf.PlayerIn), nameof(MonsterElderWolf.PlayerOut), nameof(MonsterElderWolf.OnStayGround)];

    protected override (Type, string)[] Positive =>
        [
            (typeof(MonsterElderWolf), nameof(Wolf.m_speed)),
            (typeof(MonsterElderWolf), nameof(Wolf.m_jumpDuration)),
            (typeof(MonsterElderWolf), nameof(MonsterElderWolf.m_bulletSpeed)),
        ];
}

public sealed class GunnerRule : ComposedRule<MonsterCyber7>
{
    protected override string[] Bound =>
        [
            nameof(MonsterCyber7.PlayerInActiveRange),
            nameof(MonsterCyber7.PlayerOutActiveRange),
            nameof(MonsterCyber7.PlayerInShootRange),
            nameof(MonsterCyber7.PlayerOutShootRange),
            nameof(MonsterCyber7.PlayerInFleeRange),
            nameof(MonsterCyber7.PlayerOutFleeRange),
        ];

    protected override (Type, string)[] Positive =>
        [
            (typeof(MonsterCyber7), nameof(MonsterCyber7.m_speed)),
            (typeof(MonsterCyber7), nameof(MonsterCyber7.m_bulletSpeed)),
        ];
}

public sealed class DroneRule : ComposedRule<MonsterCyber10>
{
    protected override string[] Bound =>
        [
            nameof(MonsterCyber10.OnDetectPlayer),
            nameof(MonsterCyber10.OnUnDetectPlayer),
            nameof(MonsterCyber10.OnEnterRetreatRange),
        ];

    protected override (Type, string)[] Positive =>
        [
            (typeof(MonsterCyber10), nameof(MonsterCyber10.m_bulletSpeed)),
            (typeof(MonsterTeleportFeintBehavior), nameof(MonsterTeleportFeintBehavior.m_moveSpeed)),
            (typeof(MonsterTeleportFeintBehavior), nameof(MonsterTeleportFeintBehavior.m_teleportTime)),
            (typeof(MonsterTeleportFeintBehavior), nameof(MonsterTeleportFeintBehavior.m_teleportRangeFromTarget)),
            (typeof(MonsterTeleportFeintBehavior), nameof(MonsterTeleportFeintBehavior.m_teleportPointCount)),
        ];
}

/// <summary>The eagle's and the vulture's: the vulture's talons also tell it they struck.</summary>
public sealed class SkyEagleRule : ComposedRule<MonsterSkyEagle>
{
    protected override string[] Bound =>
        [
            nameof(MonsterSkyEagle.OnDetectPlayer),
            nameof(MonsterSkyEagle.OnUnDetectPlayer),
            nameof(MonsterSkyEagle.OnHitGround),
        ];

    protected override (Type, string)[] Positive =>
        [
            (typeof(MonsterSkyEagle), nameof(MonsterSkyEagle.m_heightRecoverySpeed)),
            (typeof(MonsterSkyEagle), nameof(MonsterSkyEagle.m_maximumAttackDistance)),
            (typeof(MonsterCirclingBehavior), nameof(MonsterCirclingBehavior.m_speed)),
            (typeof(MonsterCirclingBehavior), nameof(MonsterCirclingBehavior.m_circlingRadius)),
            (typeof(MonsterSwoopAttackBehavior), nameof(MonsterSwoopAttackBehavior.m_moveSpeed)),
        ];
}

public sealed class VultureRule : ComposedRule<MonsterVulture>
{
    protected override string[] Bound => [nameof(MonsterVulture.OnHitPlayer)];

    protected override (Type, string)[] Positive => [];
}

/// <summary>An area of a monster built of parts looks for the hero on the monsters' layer.</summary>
public sealed class DetectionLayerRule : HeroRangeLayerRule<MonsterDetectionBehavior>;

/// <summary>The composed monsters' recovery from a hit does nothing: what they were doing goes on.</summary>
public sealed class WolfHitRule : NoHitAnimationRule<Wolf>;

public sealed class GunnerHitRule : NoHitAnimationRule<MonsterCyber7>;

public sealed class DroneHitRule : NoHitAnimationRule<MonsterCyber10>;

public sealed class SkyEagleHitRule : NoHitAnimationRule<MonsterSkyEagle>;
