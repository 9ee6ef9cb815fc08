using System.Globalization;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Bosses.Stick;

/// <summary>
/// The Stick's arena writes its six points (it starts at the right one and travels only between them) and at least
/// six spawn points, one for each ring turret; it names its scout and ring turret, the beam that ties a scout to
/// it, its two shots, and hangs on a body without gravity, moved only by its velocity.
/// </summary>
public sealed class StickRule : LevelRule<STBossStick>
{
    public const int FewestSpawnPoints = 6;

    static readonly string[] Anchors =
    [
        nameof(STBossStick.leftPos),
        nameof(STBossStick.rightPos),
        nameof(STBossStick.topPos),
        nameof(STBossStick.bottomPos),
        nameof(STBossStick.upperPos),
        nameof(STBossStick.lowerPos),
    ];

    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        foreach (var anchor in Anchors)
            if (boss.Texts(anchor) is not [var x, var y, ..] || !IsNumber(x) || !IsNumber(y))
                yield return $"{boss.Name} needs its {anchor}, a world point [x, y] it flies to.";
        var spawns = boss.Texts(nameof(STBossStick.monsterSpawnPostitions)).Count;
        if (spawns < FewestSpawnPoints)
            yield return $"{boss.Name} has {spawns} monsterSpawnPostitions; its summons need at least {FewestSpawnPoints}.";
        if (boss.Texts(nameof(STBossStick.m_monsterList)).Count < 2)
            yield return $"{boss.Name}'s m_monsterList names its scout (first) and its ring turret (second).";
        foreach (
            var field in new[]
            {
                nameof(STBossStick.m_magicLine),
                nameof(STBossStick.m_smallBullet),
                nameof(STBossStick.m_bigBullet),
            }
        )
            if (boss.Text(field).Length == 0)
                yield return $"{boss.Name} has no {field}.";
        if (level.Find<Body>(boss.Node) is { } body && body.Number("_gravityScale", 1) != 0)
            yield return $"{boss.Name} falls under gravity; it hangs in the air on a body with gravity scale 0.";
    }

    static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
