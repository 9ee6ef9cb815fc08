using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// Combos whose steps reach so differently that each has a wall probe of its own; their last step holds the hero
/// in the air for a moment, still, or keeping his speed when the combo lunges.
/// </summary>
public abstract class ProbedComboKind : ComboKind
{
    [Field]
    public float m_ignoreFallTime = 0.3f;

    /// <summary>One wall probe a combo step; the wall notice's point comes from that probe's bounds.</summary>
    [Field]
    public List<Collider> m_wallCollider = [];

    protected override SweepRules StepRules(int step) =>
        new(StepArea(step), step < m_wallCollider.Count ? m_wallCollider[step] : null, WallPoint: true);

    protected override void Finish() => StartRoutine(ILastStepFallStop(m_ignoreFallTime, isComboFoward));
}
