using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// A bone of a figure that an object drives: wherever this node stands, the figure's bone turns its length toward
/// it (a gun arm following what it aims at), over whatever the animations give it.
/// </summary>
public sealed class MonsterAimBone : Component
{
    [Field]
    public Figure? m_figure;

    /// <summary>The bone that turns toward this node; it hangs from the figure's root.</summary>
    [Field]
    public string m_bone = "";

    protected override void LateFrame() => Aim();

    /// <summary>Lets the bone go back to its animations for good (a gunner that dies drops its gun).</summary>
    public void Release()
    {
        Enabled = false;
        m_figure?.Bone(m_bone)?.ClearOverrides();
    }

    /// <summary>Turns the bone toward the node now.</summary>
    public void Aim()
    {
        if (m_figure is not { Data: not null } figure || figure.Bone(m_bone) is not { } bone)
            return;
        var m = figure.Node.WorldMatrix;
        if (!Matrix3x2.Invert(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), out var toFigure))
            return;
        var local = Vector2.Transform(Node.Position2, toFigure) - new Vector2(bone.Data.X, bone.Data.Y);
        if (local.LengthSquared() < 1e-8f)
            return;
        bone.Rotation = MathF.Atan2(local.Y, local.X) * 180 / MathF.PI;
    }
}
