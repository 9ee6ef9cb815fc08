namespace Ombrix.Engine.Physics;

/// <summary>
/// The 32 layers a node can be on: names the game gives them, and which pairs of layers collide. Everything collides
/// until the game says otherwise. Masks are plain bit sets, one bit a layer.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>A mask of every layer.</summary>
    public const int All = -1;

    static readonly string[] Names = new string[Count];
    static readonly int[] Matrix = new int[Count];

    static Layers() => Reset();

    internal static void Reset()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Array.Fill(Matrix, All);
    }

    public static void SetName(int layer, string name) => Names[Check(layer)] = name ?? "";

    public static string NameOf(int layer) => Names[Check(layer)];

    /// <summary>The layer of that name, or -1.</summary>
    public static int Find(string name) => name.Length == 0 ? -1 : Array.IndexOf(Names, name);

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = Find(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet at all (solids and
    /// triggers alike).</summary>
    public static bool Collide(int a, int b) => InMask(b, Matrix[Check(a)]);

    /// <summary>The mask of every layer that <paramref name="layer"/> meets.</summary>
    internal static int MaskMetBy(int layer) => Matrix[layer & 31];

    public static void SetCollide(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            Matrix[a] |= 1 << b;
            Matrix[b] |= 1 << a;
        }
        else
        {
            Matrix[a] &= ~(1 << b);
            Matrix[b] &= ~(1 << a);
        }
        PhysicsWorld.Current?.RefilterAll();
    }

    static int Check(int layer) =>
        (uint)layer < Count
            ? layer
            : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
}
