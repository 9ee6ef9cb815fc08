using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>How far above its place a widget starts when it comes back after a cut-scene, in canvas units.</summary>
    public const float EntranceRise = 150;

    /// <summary>How long it takes to drop into its place.</summary>
    public const float EntranceSeconds = 0.35f;

    // The place and the drop of each widget on its way down; one stopped half way (the widget hidden again) keeps
    // its entry, so that the next entrance still aims at the place and not at where the drop stopped.
    readonly Dictionary<UiRect, (Vector2 Place, Tween Move)> _entrances = [];

    /// <summary>Lets a widget drop into its place from above the screen's edge rather than appear at once.</summary>
    void Enter(Node widget)
    {
        if (widget.Get<UiRect>() is not { } rect)
            return;
        if (!_entrances.TryGetValue(rect, out var entrance))
            entrance = (rect.AnchoredPosition, default);
        entrance.Move.Kill();
        var place = entrance.Place;
        rect.AnchoredPosition = place + new Vector2(0, EntranceRise);
        var move = Tweens
            .To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, place, EntranceSeconds, rect)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => _entrances.Remove(rect));
        _entrances[rect] = (place, move);
    }
}
