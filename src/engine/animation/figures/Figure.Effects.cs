using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Animation.Figures;

public sealed partial class Figure
{
    float _flashLeft;
    float _flashLength;
    Color _flashColor = Color.White;

    /// <summary>Turns the whole figure to a colour (white by default) and lets it fade back over
    /// <paramref name="seconds"/> of figure time, as when struck.</summary>
    public void Flash(float seconds, Color? color = null)
    {
        Wake();
        _flashLength = _flashLeft = MathF.Max(0, seconds);
        _flashColor = color ?? Color.White;
        _piecesDirty = true;
    }

    /// <summary>The flash colour; its alpha is how strong the flash is now.</summary>
    public Color FlashColor =>
        _flashLeft > 0 ? _flashColor with { A = _flashColor.A * _flashLeft / _flashLength } : Color.Clear;

    void AdvanceFlash(float dt)
    {
        if (_flashLeft <= 0)
            return;
        _flashLeft = MathF.Max(0, _flashLeft - dt);
        _piecesDirty = true;
    }
}
