namespace Ombrix.Engine.Graphics;

/// <summary>
/// Where a thing sits in drawing order: its sorting layer, then its order in that layer. Inside a sorting group,
/// the group's layer and order place the whole group and the member's own values order it within.
/// </summary>
public readonly record struct SortKey(int Layer, int Order, int Group = 0, int InnerLayer = 0, int InnerOrder = 0)
{
    /// <summary>One number that sorts like the key: layer, order, group, inner layer, inner order.</summary>
    public ulong Packed =>
        (ulong)(uint)Math.Clamp(Layer, 0, 255) << 56
        | (ulong)(uint)(Math.Clamp(Order, short.MinValue, short.MaxValue) + 32768) << 40
        | (ulong)(uint)(Group & 0xffff) << 24
        | (ulong)(uint)Math.Clamp(InnerLayer, 0, 255) << 16
        | (uint)(Math.Clamp(InnerOrder, short.MinValue, short.MaxValue) + 32768);

    /// <summary>The sorting layer and order a packed key was made from.</summary>
    public static (int Layer, int Order) PlaceOf(ulong packed) =>
        ((int)(packed >> 56), (int)(packed >> 40 & 0xffff) - 32768);
}

/// <summary>The named sorting layers, back to front.</summary>
public static class SortingLayers
{
    static readonly string[] s_names = ["Background", "Default", "Foreground", "Effects", "Overlay"];

    /// <summary>The layer's place from the back, or -1 for a name not defined.</summary>
    public static int IndexOf(string name) => Array.IndexOf(s_names, name);

    /// <summary>The name of the layer at that place, or the number for a place no layer has.</summary>
    public static string NameOf(int index) =>
        index >= 0 && index < s_names.Length
            ? s_names[index]
            : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
