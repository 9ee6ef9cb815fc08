using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>Keeps its node on a bone of a figure (a hand-held weapon, a spark point), after the figure's pose.</summary>
public sealed class FigureFollower : Component
{
    [Field]
    public Figure? Figure;

    [Field]
    public string Bone = "";

    [Field]
    public bool FollowAngle = true;

    /// <summary>Takes the bone's own scale as the node's local scale (a hit box that grows with a limb).</summary>
    [Field]
    public bool FollowScale;

    protected internal override void LateFrame() => Follow();

    /// <summary>Moves the node onto the bone now.</summary>
    public void Follow()
    {
        if (Figure == null || Figure.IsDestroyed || Figure.Data == null || Figure.Bone(Bone) is not { } bone)
            return;
        var z = Node.Position.Z;
        Node.Position = new System.Numerics.Vector3(bone.WorldPosition, z);
        if (FollowAngle)
            Node.Angle = bone.WorldAngle;
        if (FollowScale)
            Node.LocalScale = new System.Numerics.Vector3(bone.LocalScale, 1);
    }
}
