using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A cannon whose barrel follows a target: it sets its figure's "aim" bone on the target every frame, and the
/// figure turns the barrel to point at that bone.
/// </summary>
public sealed class ObjectCanonBallRotate : Component
{
    public const string AimBone = "aim";

    [Field]
    public Figure? m_skeleton;

    [Field]
    public Node? m_target;

    FigureBone? m_aimBone;

    protected override void Created()
    {
        m_aimBone = m_skeleton?.Data != null ? m_skeleton.Bone(AimBone) : null;
        Follow();
    }

    protected override void Frame() => Follow();

    void Follow()
    {
        if (m_aimBone == null || m_target == null || m_target.IsDestroyed)
            return;
        m_aimBone.PlaceAt(m_target.Position2);
    }
}
