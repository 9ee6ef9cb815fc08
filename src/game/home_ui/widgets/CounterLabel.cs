using System.Globalization;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>A number on a label that counts to each new value in one second, written with thousands separators.</summary>
public sealed class CounterLabel(Func<Label?> label)
{
    int _shown;
    Tween _tween;

    public int Shown => _shown;

    public void To(int value)
    {
        _tween.Kill();
        if (value == _shown || label() is not { } text)
        {
            _shown = value;
            Write(value);
            return;
        }
        var from = _shown;
        _tween = Tweens.To(
            () => 0f,
            t =>
            {
                _shown = (int)MathF.Round(from + (value - from) * t);
                Write(_shown);
            },
            1,
            1,
            text.Node
        );
    }

    /// <summary>Forgets the number shown, so the next value counts up from 0.</summary>
    public void Reset()
    {
        _tween.Kill();
        _shown = 0;
    }

    void Write(int value)
    {
        if (label() is { } text)
            text.Text = GameUtils.CoinToString(value);
    }
}
