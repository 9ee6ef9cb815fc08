using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// While on, leaves copies of the figure's pose behind at an interval, each fading over its life (a dash's trail).
/// The drawing shows <see cref="Ghosts"/> under the figure.
/// </summary>
public sealed class FigureGhostTrail : Component
{
    [Field]
    public Figure? Figure;

    /// <summary>Seconds between two copies; 0 leaves one every frame.</summary>
    [Field]
    public float Interval = 0.05f;

    [Field]
    public float Lifetime = 0.3f;

    [Field]
    public Color Color = new(1, 1, 1, 0.6f);

    /// <summary>Whether copies are being left.</summary>
    [Field]
    public bool On;

    readonly List<FigureGhost> _ghosts = [];
    readonly Stack<FigurePiece[]> _spare = new();
    float _sinceLast = float.MaxValue;

    public IReadOnlyList<FigureGhost> Ghosts => _ghosts;

    protected internal override void Created() => Figure ??= Get<Figure>();

    protected internal override void LateFrame()
    {
        var dt = Figure is { UnscaledTime: true } ? Time.UnscaledDelta : Time.FrameDelta;
        for (var i = _ghosts.Count - 1; i >= 0; i--)
        {
            var g = _ghosts[i];
            g.Age += dt;
            if (g.Age >= Lifetime)
            {
                _spare.Push(g.Buffer);
                _ghosts.RemoveAt(i);
            }
            else
                _ghosts[i] = g;
        }
        _sinceLast += dt;
        if (!On || Figure?.Data == null || _sinceLast < Interval)
            return;
        _sinceLast = 0;
        var pieces = Figure.Pieces;
        var buffer = _spare.Count > 0 ? _spare.Pop() : [];
        if (buffer.Length < pieces.Length)
            buffer = new FigurePiece[pieces.Length];
        pieces.CopyTo(buffer);
        _ghosts.Add(new FigureGhost(buffer, pieces.Length, 0, this));
    }

    protected internal override void Deactivated() => _ghosts.Clear();
}

/// <summary>A left-behind copy of a figure's pieces and how old it is.</summary>
public struct FigureGhost(FigurePiece[] buffer, int count, float age, FigureGhostTrail trail)
{
    internal readonly FigurePiece[] Buffer = buffer;
    public float Age = age;

    public readonly ReadOnlySpan<FigurePiece> Pieces => Buffer.AsSpan(0, count);

    /// <summary>The colour to draw the copy with: the trail's colour, fading with age.</summary>
    public readonly Color Color =>
        trail.Color with
        {
            A = trail.Color.A * (1 - Age / MathF.Max(trail.Lifetime, 1e-4f)),
        };
}
