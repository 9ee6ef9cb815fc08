using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.HomeUi.Popups;

/// <summary>
/// Flies copies of an icon from a place on screen into a counter: they scatter around the start 0.05 s apart,
/// then curve into the target one after another and burst there. Only the picture moves; the counter's value is
/// its own event's business. One shower runs at a time per shower object; a start while it runs is refused.
/// </summary>
public sealed class IconShower(Node template, Node parent, float scale)
{
    /// <summary>The most icons one shower makes, whatever the amount.</summary>
    public const int MaxIcons = 10;

    readonly List<Node> _icons = [];

    public bool Running { get; private set; }

    /// <summary>Called when every icon has scattered, as they set off.</summary>
    public Action? Scattered;

    /// <summary>Called as each icon reaches the target.</summary>
    public Action? Arrived;

    /// <summary>Called once the last icon has set off for the target.</summary>
    public Action? Sent;

    /// <summary>
    /// Starts a shower of <paramref name="amount"/> icons (at most <see cref="MaxIcons"/>) from
    /// <paramref name="start"/> (camera units of the interface) towards <paramref name="target"/>, scattering them
    /// by up to <paramref name="spread"/> each way. False when one is running or there is nothing to fly.
    /// </summary>
    public bool Start(int amount, Vector3 start, Vector2 spread, Func<Vector3> target)
    {
        if (Running || amount <= 0)
            return false;
        Running = true;
        _icons.Clear();
        var count = Math.Min(amount, MaxIcons);
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            Tweens.Delay(i * 0.05f, () => Scatter(start, spread, last, target), unscaled: false, parent);
        }
        return true;
    }

    void Scatter(Vector3 start, Vector2 spread, bool last, Func<Vector3> target)
    {
        var icon = Node.Instantiate(template, parent);
        icon.Position = start;
        icon.SetActive(true);
        icon.LocalScale = new(scale, scale, 1);
        _icons.Add(icon);
        var offset = new Vector3(Rng.Range(-spread.X, spread.X), Rng.Range(-spread.Y, spread.Y), 0);
        var move = icon.LocalMoveTo(icon.LocalPosition + offset, 0.1f);
        if (last)
            move.OnComplete(() => Launch(target));
    }

    void Launch(Func<Vector3> target)
    {
        Scattered?.Invoke();
        for (var i = 0; i < _icons.Count; i++)
        {
            var icon = _icons[i];
            var last = i == _icons.Count - 1;
            Tweens.Delay(
                i * 0.1f,
                () =>
                {
                    Fly(icon, target());
                    if (last)
                    {
                        Running = false;
                        Sent?.Invoke();
                    }
                },
                unscaled: false,
                parent
            );
        }
    }

    void Fly(Node icon, Vector3 target)
    {
        if (!icon.Alive())
            return;
        var from = icon.Position;
        ReadOnlySpan<Vector3> path = [from, from + new Vector3(-1, 1, 0), target];
        icon.FollowPath(path, 0.8f, PathShape.CatmullRom)
            .SetEase(Ease.InCubic)
            .OnComplete(() =>
            {
                Arrived?.Invoke();
                icon.ScaleTo(new Vector3(3, 3, 1), 0.5f);
                if (icon.Get<Graphic>() is { } picture)
                    Tweens
                        .To(() => picture.Color.A, a => picture.Color = picture.Color with { A = a }, 0, 0.5f, icon)
                        .OnComplete(() => Component.Destroy(icon));
                else
                    Component.Destroy(icon, 0.5f);
            });
    }

    /// <summary>Where a point of the game world shows on screen canvases.</summary>
    public static Vector3 UiPoint(Vector3 world)
    {
        var view = CameraSystem.Current?.View ?? new CameraView(Vector2.Zero, UiSpace.CameraHalfHeight);
        var viewport = (new Vector2(world.X, world.Y) - view.Center) / (2 * view.HalfSize) + new Vector2(0.5f);
        return new Vector3(UiSpace.ViewportToWorld(viewport), 0);
    }
}
