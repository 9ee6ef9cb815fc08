using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.GameplayUi;

/// <summary>
/// A control in a corner of the play screen that lets the level show through it: while the hero, a monster,
/// something to pick up or something that hurts lies under its rectangle, it fades to <see cref="m_coveredAlpha"/>,
/// and it comes back once the place is clear. Ground, ledges and the level's zones, which lie under every corner at
/// some time, do not count; neither does anything much larger than the control itself. It still takes presses
/// while faded.
/// </summary>
public sealed class SeeThroughOverPlay : Component
{
    /// <summary>How opaque the control stays over something in play.</summary>
    [Field]
    public float m_coveredAlpha = 0.35f;

    /// <summary>Seconds a full fade takes, either way.</summary>
    [Field]
    public float m_fadeSeconds = 0.15f;

    const int GroundLayer = 1;
    const int LedgeLayer = 2;

    /// <summary>A collider wider or taller than this many times the covered place is a zone or a wall.</summary>
    const float LargestAgainstPlace = 3;

    static readonly List<Collider> s_found = [];

    UiGroup? m_group;

    /// <summary>Whether something in play lay under the control at the last frame.</summary>
    public bool Covering { get; private set; }

    protected override void Created() => m_group = Node.Get<UiGroup>() ?? Node.Add<UiGroup>();

    protected override void Frame()
    {
        if (m_group == null || Node.Get<UiRect>() is not { } rect)
            return;
        var a = ScreenPoints.ToLevel(new Vector3(rect.WorldPoint(Vector2.Zero), 0));
        var b = ScreenPoints.ToLevel(new Vector3(rect.WorldPoint(Vector2.One), 0));
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        Covering = SomethingInPlay((min + max) / 2, max - min);
        var target = Covering ? m_coveredAlpha : 1;
        var step = m_fadeSeconds > 0 ? Time.UnscaledDelta * (1 - m_coveredAlpha) / m_fadeSeconds : 1;
        m_group.Alpha =
            m_group.Alpha < target ? MathF.Min(target, m_group.Alpha + step) : MathF.Max(target, m_group.Alpha - step);
    }

    /// <summary>Whether a collider of the hero, a monster, a pick-up or a hazard overlaps the level's box.</summary>
    public static bool SomethingInPlay(Vector2 center, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0)
            return false;
        var mask = Layers.All & ~(1 << GroundLayer) & ~(1 << LedgeLayer);
        Physics.OverlapBoxAll(center, size, 0, s_found, mask, hitTriggers: true);
        var largest = size * LargestAgainstPlace;
        foreach (var found in s_found)
        {
            var extent = found.Bounds.Size;
            if (extent.X <= largest.X && extent.Y <= largest.Y)
                return true;
        }
        return false;
    }
}
