using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>A lava pit as a hero meets it: its surface's span across and its height.</summary>
public readonly record struct LavaPit(string Name, float Left, float Right, float Top)
{
    /// <summary>How far across <paramref name="x"/> lies from the pit's span: 0 over it.</summary>
    public float Across(float x) => MathF.Max(0, MathF.Max(Left - x, x - Right));

    /// <summary>Which way the pit lies from <paramref name="x"/>: -1 to the left, 1 to the right.</summary>
    public int Side(float x) => x < (Left + Right) / 2 ? 1 : -1;

    /// <summary>The bank's edge on <paramref name="x"/>'s side.</summary>
    public float Edge(float x) => Side(x) > 0 ? Left : Right;

    /// <summary>The pits of these lava components.</summary>
    public static List<LavaPit> Of(IEnumerable<Component> lavas) =>
        lavas
            .Where(l => l is STObjectLava or ObjectLava)
            .Select(l =>
            {
                var box = l.Get<BoxCollider>()!;
                var centre = box.Node.Position2 + box.Offset;
                return new LavaPit(
                    l.Node.Name,
                    centre.X - box.Size.X / 2,
                    centre.X + box.Size.X / 2,
                    l.Node.Position2.Y
                );
            })
            .ToList();

    /// <summary>
    /// Where a hero fighting a thing at <paramref name="at"/> stands: under it when it hangs in the air (on the
    /// ground below, or at the surface of a pit below), else where it stands. Null when there is no ground under it.
    /// </summary>
    public static Vector2? Beneath(Vector2 at, IReadOnlyList<LavaPit> pits)
    {
        if (pits.FirstOrDefault(p => p.Across(at.X) == 0 && p.Top < at.Y + 0.5f) is { Name: not null } over)
            return new Vector2(at.X, over.Top);
        var hit = Physics.Raycast(at + new Vector2(0, 0.3f), -Vector2.UnitY, 40, 1 << HeroLayers.Ground, false);
        return hit.Collider == null ? null : new Vector2(at.X, hit.Point.Y);
    }
}
