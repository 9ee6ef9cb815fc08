using System.Numerics;

namespace Ombrix.Engine.Ui;

/// <summary>
/// What the interface needs to know of a sprite: its size in pixels (one pixel is one layout unit at native size),
/// the widths of its slicing borders (left, bottom, right, top) in pixels, and its pivot (from (0, 0) at the
/// bottom-left to (1, 1) at the top-right; none for the centre).
/// </summary>
public readonly record struct UiSpriteInfo(Vector2 Size, Vector4 Border, Vector2? Pivot = null);

/// <summary>Where the interface looks sprites up; the host binds it to the loaded atlases.</summary>
public static class UiSprites
{
    /// <summary>Gives a sprite's size and borders by name, or none for an unknown name.</summary>
    public static Func<string, UiSpriteInfo?>? Lookup { get; set; }

    public static UiSpriteInfo? Find(string? name) => string.IsNullOrEmpty(name) ? null : Lookup?.Invoke(name);
}
