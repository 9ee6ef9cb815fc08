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
    }
}
