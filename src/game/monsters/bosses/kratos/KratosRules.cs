using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Bosses.Kratos;

/// <summary>
/// Kratos wears the hero's figure and needs, for each of its five attacks, an animation, a hit area and a damage; four
/// jump animations for its air fight; its body collider, its detection area and the trail strike it sends to the
/// wall.
/// </summary>
public sealed class KratosRule : LevelRule<STBossKratos>
{
    public const int Attacks = 5;
    public const int Jumps = 4;

    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        if (level.Find<Figure>(boss.Node + "/look") is not { } look || look.Text("Data") != "hero.figure")
            yield return $"{boss.Name} wears no hero.figure on \"look\"; it fights on the hero's own skeleton.";
        if (boss.Texts(nameof(STBossKratos.m_attackAnims)).Count < Attacks)
            yield return $"{boss.Name} needs {Attacks} m_attackAnims, one for each attack index.";
        if (boss.Texts(nameof(STBossKratos.m_jumpAnims)).Count < Jumps)
            yield return $"{boss.Name} needs {Jumps} m_jumpAnims: take-off, air loop, recovery and fall.";
        var areas = boss.References(nameof(STBossKratos.m_hitPlayerArea));
        if (areas.Count < Attacks || areas.Any(a => !level.Has<Collider>(a)))
            yield return $"{boss.Name} needs a collider in m_hitPlayerArea for each of its {Attacks} attacks.";
        if (boss.Texts(nameof(STBossKratos.m_damagesBySkill)).Count < Attacks)
            yield return $"{boss.Name} needs a damage in m_damagesBySkill for each of its {Attacks} attacks.";
        foreach (var field in new[] { nameof(STBossKratos.m_collider), nameof(STBossKratos.m_detectPlayerCollider) })
            if (boss.Reference(field) is not { } node || !level.Has<Collider>(node))
                yield return $"{boss.Name} names no collider in {field}.";
        if (boss.Text(nameof(STBossKratos.m_trailPrefab)).Length == 0)
            yield return $"{boss.Name} has no m_trailPrefab to send along the ground to the wall.";
    }
}
