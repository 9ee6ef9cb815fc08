using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Monsters.Bosses;

public abstract partial class Boss
{
    /// <summary>
    /// Fills <paramref name="into"/> with between <paramref name="minQuantity"/> and one less than
    /// <paramref name="maxQuantity"/> points drawn evenly inside <paramref name="area"/> (the boss's own position
    /// when there is no area): the candidates a skill lands its summons, shells or strikes on.
    /// </summary>
    protected void DrawLandingPoints(List<Vector2> into, int minQuantity, int maxQuantity, BoxCollider? area)
    {
        into.Clear();
        var count = Rng.Range(minQuantity, maxQuantity);
        for (var i = 0; i < count; i++)
            into.Add(area == null ? Node.Position2 : PointInside(area));
    }

    /// <summary>A point drawn evenly inside the box, offset included, in world space.</summary>
    public static Vector2 PointInside(BoxCollider area)
    {
        var local =
            area.Offset
            + new Vector2(Rng.Range(-area.Size.X / 2, area.Size.X / 2), Rng.Range(-area.Size.Y / 2, area.Size.Y / 2));
        var world = area.Node.TransformPoint(local);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// Whether an upright box of <paramref name="size"/> at <paramref name="origin"/> meets <paramref name="mask"/>,
    /// or stands in the level's solid ground when the ground is on it: its outlines alone miss a box wholly inside.
    /// </summary>
    protected bool Blocked(Vector2 origin, Vector2 size, int mask) =>
        Physics.OverlapBox(origin, size, 0, mask, false) != null || InGround(origin, mask);

    bool InGround(Vector2 point, int mask) =>
        GetInParent<LevelTerrain>() is { Built: { } built } terrain
        && built.Find("ground") is { } ground
        && (mask & 1 << ground.Layer) != 0
        && terrain.IsSolidAt(point);

    /// <summary>
    /// A free candidate not taken yet, which joins <paramref name="used"/>. After one draw more than there are
    /// candidates the last drawn one is taken whatever it is, so that a blocked area never stalls a skill.
    /// </summary>
    protected Vector2 TakeLandingPoint(List<Vector2> candidates, List<int> used, int mask)
    {
        if (candidates.Count == 0)
            return Node.Position2;
        var index = 0;
        for (var draw = 0; draw < candidates.Count + 1; draw++)
        {
            index = Rng.Range(0, candidates.Count);
            if (!used.Contains(index) && !Blocked(candidates[index], Vector2.One, mask))
                break;
        }
        used.Add(index);
        return candidates[index];
    }
}
