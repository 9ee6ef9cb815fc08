using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Weapons;

/// <summary>Scythes whose steps reach so differently that each has a wall probe of its own.</summary>
public abstract class ProbedScytheKind : ScytheKind
{
    /// <summary>One wall probe a combo step; the wall notice's point comes from that probe's bounds.</summary>
    [Field]
    public List<Collider> m_wallCollider = [];

    protected override SweepRules StepRules(int step) =>
        new(StepArea(step), step < m_wallCollider.Count ? m_wallCollider[step] : null, WallPoint: true);
}
