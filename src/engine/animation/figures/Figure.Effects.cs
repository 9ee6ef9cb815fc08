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

    Color _glow = Color.Clear;

    /// <summary>A colour the whole figure is turned toward by its alpha until it is set again, as the flash turns it
    /// for a moment (a clip keys it as <c>glow</c>).</summary>
    public Color Glow
    {
        get => _glow;
        set
        {
            if (_glow == value)
                return;
            _glow = value;
            Wake();
            _piecesDirty = true;
        }
    }

    /// <summary>The flash colour, or the glow where it is stronger; its alpha is how strong it is now.</summary>
    public Color FlashColor
    {
        get
        {
            var flash =
                _flashLeft > 0 ? _flashColor with { A = _flashColor.A * _flashLeft / _flashLength } : Color.Clear;
            return _glow.A > flash.A ? _glow : flash;
        }
    }

    void AdvanceFlash(float dt)
    {
        if (_flashLeft <= 0)
            return;
        _flashLeft = MathF.Max(0, _flashLeft - dt);
        _piecesDirty = true;
    }
}
