using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// A hit box drawn in a figure: the bounding box of the same name in the figure's default skin becomes a sensor on
/// this node, and the node follows the bone of that name, turning and scaling with it (a boss's swinging fist).
/// </summary>
public sealed class BodyBoundingBox : Component
{
    /// <summary>The slot, the bounding box in it and the bone it rides, all of one name.</summary>
    [Field]
    public string m_boneFollow = "";

    /// <summary>The sensor made from the box; none until set up, or when the figure has no such box.</summary>
    public PolygonCollider? Collider { get; private set; }

    /// <summary>Builds the sensor once the figure above exists; its owner calls this when it has set the figure up.</summary>
    public void SetupCollider()
    {
        if (Node.GetInParent<Figure>() is not { Data: { } data } figure)
            return;
        var slot = data.FindSlot(m_boneFollow);
        if (slot >= 0 && data.FindSkin("default")?.Find(slot, m_boneFollow) is { Box: { } box })
        {
            Collider ??= Node.Add<PolygonCollider>();
            Collider.IsTrigger = true;
            Collider.Points = [.. box];
        }
        var follower = Get<FigureFollower>() ?? Node.Add<FigureFollower>();
        follower.Figure = figure;
        follower.Bone = m_boneFollow;
        follower.FollowScale = true;
        follower.Follow();
    }
}
