using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// The hammer: every step shakes the camera; the last step keeps a roll for the ground shock that the
/// figure's "extra_attack" event sends out.
/// </summary>
public sealed class OmbrixHammer : ComboKind
{
    [Field]
    public TemplateAsset? m_trail;

    /// <summary>The roll the next shock carries: the last finisher's.</summary>
    public DamageDealerInfo? trailData;

    protected override SweepRules StepRules(int step)
    {
        GameController.ShakeCameraWeak();
        return base.StepRules(step);
    }

    protected override void Finish() => trailData = attackData;

    public override void ExtraAttack()
    {
        if (m_trail == null || player == null || trailData == null)
            return;
        var at = player.Node.Position + new System.Numerics.Vector3(Facing, 0, 0);
        var node = m_trail.Instantiate(player.parent, at);
        node.SetActive(true);
        node.Get<BattleAxeTrail>()?.Init(enemyContactFilter, trailData, Facing);
    }
}
