using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Core.Views;

/// <summary>
/// One rain of reward icons: copies of a template pour out over a holder under a looping sound, then fly on one by
/// one to their counter, each growing and fading as it arrives. A rain keeps its own icons and its own sound, so two
/// rains at once never take each other's. It runs on game time, or on real time for a popup over a paused game.
/// </summary>
public sealed class IconRain(bool unscaled, AudioClip? pouring, AudioClip? arriving)
{
    /// <summary>The icons poured so far, in the order they set off.</summary>
    public readonly List<Node> Icons = [];

    SoundHandle _sound;
    int _landed;

    /// <summary>
    /// Copies of the template leave <paramref name="start"/> 0.05 s apart and scatter over the holder, each telling
    /// <paramref name="each"/> its place in the landing order; when all have landed the sound stops and
    /// <paramref name="landed"/> is called.
    /// </summary>
    public IEnumerator Pour(Node template, Node holder, Vector3 start, int n, Action landed, Action<int>? each = null)
    {
        _sound = SoundManager.PlaySound(pouring, true, false);
        var size = holder.Get<UiRect>()?.Size ?? Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            var icon = Node.Instantiate(template, holder);
            Icons.Add(icon);
            icon.SetActive(true);
            icon.Position = start;
            var to = new Vector3(Rng.Range(-size.X / 2, size.X / 2), Rng.Range(-size.Y / 2, size.Y / 2), 0);
            icon.LocalMoveTo(to, 0.1f)
                .SetUnscaled(unscaled)
                .OnComplete(() =>
                {
                    each?.Invoke(_landed);
                    if (++_landed != n)
                        return;
                    _sound.Stop();
                    landed();
                });
            yield return unscaled ? Wait.RealSeconds(0.05f) : Wait.Seconds(0.05f);
        }
    }

    /// <summary>
    /// The icons set off for <paramref name="to"/> 0.1 s apart; <paramref name="launched"/> is called as the last
    /// one leaves. Each tells <paramref name="arrived"/> when it reaches the counter (whether it is the last) and
    /// <paramref name="faded"/> when it has faded out there.
    /// </summary>
    public void Collect(Vector3 to, Action<bool>? arrived, Action? faded, Action? launched)
    {
        var count = Icons.Count;
        for (var i = 0; i < count; i++)
        {
            var icon = Icons[i];
            var last = i == count - 1;
            Tweens.Delay(
                i * 0.1f,
                () =>
                {
                    Fly(icon, to, () => arrived?.Invoke(last), faded);
                    if (last)
                        launched?.Invoke();
                },
                unscaled,
                icon
            );
        }
    }

    void Fly(Node icon, Vector3 to, Action arrived, Action? faded)
    {
        if (!icon.Alive())
            return;
        IconFlight.Curve(
            icon,
            icon.Position,
            new Vector3(-1, 1, 0),
            to,
            unscaled,
            () =>
            {
                SoundManager.PlaySound(arriving, false, false);
                arrived();
                IconFlight.GrowAndFade(icon, 3, unscaled, faded);
            }
        );
    }

    /// <summary>Stops the sound and clears the icons at once, wherever they are on their way.</summary>
    public void Stop()
    {
        _sound.Stop();
        foreach (var icon in Icons)
        {
            Tweens.Kill(icon);
            Component.Destroy(icon);
        }
        Icons.Clear();
    }
}
