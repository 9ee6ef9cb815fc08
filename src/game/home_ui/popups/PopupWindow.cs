using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Popups;

/// <summary>
/// The opening and closing every popup plays. Each activation pops the panel in (and calls
/// <see cref="Opened"/>, where a popup rebuilds its contents); <see cref="Hide"/> shrinks it away and then asks the
/// hub to close the popup's kind. A backup close after <see cref="BackupSeconds"/> makes the same request in case
/// the hiding never completes; the manager ignores a second close of a popup no longer open. While it hides its
/// controls take no presses, so nothing in it can be chosen twice.
/// </summary>
public sealed class PopupWindow : Component
{
    [Field]
    public PopupType type;

    /// <summary>The part that pops in and out; the popup's own node when unset.</summary>
    [Field]
    public Node? panel;

    [Field]
    public float BackupSeconds = 1f;

    /// <summary>Seconds the panel takes to pop in from nothing, and to shrink back to nothing.</summary>
    [Field]
    public float showSeconds = 0.25f,
        hideSeconds = 0.25f;

    /// <summary>Run at each opening, before the panel pops in.</summary>
    public Action? Opened;

    bool _hiding;
    Action? _then;

    public bool IsHiding => _hiding;

    protected override void Activated()
    {
        _hiding = false;
        _then = null;
        var target = panel ?? Node;
        Tweens.Kill(target);
        if (Node.Get<UiGroup>() is { } live)
            live.Interactable = true;
        Opened?.Invoke();
        target.LocalScale = new Vector3(0, 0, 1);
        target.ScaleTo(1, showSeconds).SetEase(Ease.OutBack).SetUnscaled();
        if (Node.Get<UiGroup>() is { } group)
        {
            group.Alpha = 0;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1, showSeconds, target).SetUnscaled();
        }
    }

    /// <summary>
    /// Plays the closing and then closes the popup and runs <paramref name="then"/>, once, whichever of the
    /// animation and the backup ends first; a second call while closing does nothing.
    /// </summary>
    public void Hide(Action? then = null)
    {
        if (_hiding)
            return;
        _hiding = true;
        _then = then;
        var target = panel ?? Node;
        Tweens.Kill(target);
        if (Node.Get<UiGroup>() is { } live)
            live.Interactable = false;
        target.ScaleTo(new Vector3(0, 0, 1), hideSeconds).SetEase(Ease.InBack).SetUnscaled().OnComplete(Close);
        if (Node.Get<UiGroup>() is { } group)
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 0, hideSeconds, target).SetUnscaled();
        // A routine, not a tween: whatever stops the popup's tweens must not take its backup with them.
        StartRoutine(Wait.RealSeconds(BackupSeconds).Then(Close));
    }

    void Close()
    {
        if (!_hiding)
            return;
        var then = _then;
        _then = null;
        if (Node.ActiveSelf)
            MainController.ClosePopup(type);
        then?.Invoke();
    }
}
