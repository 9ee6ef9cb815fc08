using Ombrix.Engine.Physics;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The two ways a hazard hurts. The newer hazards take a percentage of the hero's maximum hp (through the one hit
/// entry, which drops blows during immunity) or of a monster's; the older ones lower the level's three-point
/// health.
/// </summary>
public static class HazardDamage
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// Whether <paramref name="other"/> is one of the reach areas of the hero's weapon. They lie on the hero's own
    /// layer and are always there, so a shot that ended on them would burst in front of him without a blow and
    /// without hurting him: shots pass them, and his blows strike the shots that can be struck.
    /// </summary>
    public static bool IsHeroReach(Collider other) => other.Tag == "weapon";

    /// <summary>A new hit record with <paramref name="attacker"/> as the side the hero is thrown away from.</summary>
    public static DamageDealerInfo Record(Ombrix.Engine.Scene.Node attacker, int damage) =>
        new() { attacker = attacker, damage = damage };

    /// <summary>
    /// A pit's end for the hero, whatever his immunity: a blow from <paramref name="attacker"/> of more than his
    /// armour can leave standing.
    /// </summary>
    public static void KillPlayer(Ombrix.Engine.Scene.Node attacker)
    {
        STGameController.UpdatePlayerImmunity(false, false);
        STGameController.HitPlayer(Record(attacker, Lethal));
    }

    /// <summary>More than the armour-softened blow can leave standing.</summary>
    public static int Lethal => STGameModel.m_hp + (int)MathF.Ceiling(STGameModel.m_armor);

    /// <summary>Hurts the hero by <paramref name="percent"/> of his maximum hp.</summary>
    public static void HitPlayer(DamageDealerInfo record, int percent)
    {
        record.damage = (int)(percent * (float)STGameModel.m_maxHpByUpgrade / 100f);
        STGameController.HitPlayer(record);
    }

    /// <summary>
    /// Hurts the monster whose own collider <paramref name="other"/> is by <paramref name="percent"/> of its maximum
    /// hp. False when the collider is not a monster's (bosses and children of monsters are not hurt).
    /// </summary>
    public static bool HitMonster(DamageDealerInfo record, Collider other, int percent)
    {
        var monster = other.Node.Get<STObjectMonster>();
        if (monster == null)
            return false;
        record.damage = (int)(percent * (float)monster.maxHP / 100f);
        other.Node.SendMessage("OnHit", record);
        return true;
    }

    /// <summary>The older rule: the level's health drops by <paramref name="points"/>.</summary>
    public static void HurtLevel(int points) => GameController.UpdateHealth(-points);
}
