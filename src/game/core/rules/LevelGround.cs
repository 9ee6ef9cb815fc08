namespace Ombrix.Game.Core.Rules;

/// <summary>
/// The cells a level's grid fills, ground and platforms alike, each one unit wide with cell (0, 0) at the bottom
/// left; and the tops the hero walks on.
/// </summary>
public sealed class LevelGround(int width, int height, Func<int, int, bool> filled)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Whether the cell at column <paramref name="x"/>, row <paramref name="y"/> is filled; outside the grid none is.</summary>
    public bool Filled(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height && filled(x, y);

    /// <summary>The heights of the tops in column <paramref name="x"/>, from the bottom up: filled cells with none over them.</summary>
    public IEnumerable<int> Tops(int x)
    {
        for (var y = 1; y <= Height; y++)
            if (Filled(x, y - 1) && !Filled(x, y))
                yield return y;
    }
}
