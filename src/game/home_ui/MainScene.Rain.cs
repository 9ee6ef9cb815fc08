using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    /// <summary>The most coins one rain shows, whatever the level paid.</summary>
    const int MaxRainCoins = 20;

    /// <summary>
    /// One rain of icons: its own icons and its own looping sound, so two rains at once (the level's stars and a
    /// doubled reward's) never take each other's.
    /// </summary>
    sealed class Rain
    {
        public readonly List<Node> Icons = [];
        public SoundHandle Sound;
        public int Landed;
    }

    readonly List<Rain> _rains = [];

    /// <summary>The rains under way.</summary>
    internal int RainsRunning => _rains.Count;

    IEnumerator CreateCompleteCoin(int count)
    {
        yield return Wait.Seconds(0.5f);
        if (count <= 0 || m_coinCompleteHolder?.Find("coin") is not { } template)
            yield break;
        var n = Math.Min(count, MaxRainCoins);
        yield return Pour(template, m_coinCompleteHolder, n, rain => CoinMoveFinish(rain, n * 5));
    }

    /// <summary>
    /// The stars rain into the panel and fly to the counter. The level's own stars also light the panel's slots, left
    /// to right, each as its star lands; a doubled reward's stars leave the slots as they are.
    /// </summary>
    IEnumerator CreateCompleteStar(int count, float delay, bool fillSlots = false)
    {
        yield return Wait.Seconds(delay);
        if (count <= 0 || m_starCompleteHolder?.Find("star") is not { } template)
            yield break;
        Action<int>? each = fillSlots ? FillStarSlot : null;
        yield return Pour(template, m_starCompleteHolder, count, rain => StarMoveFinish(rain, count), each);
    }

    /// <summary>The won panel's star slots, left to right, each with its lit star.</summary>
    IEnumerable<Node> StarSlots() =>
        m_objComplete?.Find("slots")?.Children.Select(slot => slot.Find("star")).OfType<Node>() ?? [];

    void ClearStarSlots()
    {
        foreach (var star in StarSlots())
            star.Show(false);
    }

    void FillStarSlot(int index)
    {
        if (StarSlots().ElementAtOrDefault(index) is not { } star)
            return;
        star.Show(true);
        star.LocalScale = new Vector3(1.4f, 1.4f, 1);
        star.ScaleTo(1, 0.15f);
    }

    /// <summary>
    /// Copies of the template scatter over the holder 0.05 s apart, each telling <paramref name="each"/> its place in
    /// the landing order; when all have landed, they are collected.
    /// </summary>
    IEnumerator Pour(Node template, Node holder, int n, Action<Rain> landed, Action<int>? each = null)
    {
        var rain = new Rain { Sound = SoundManager.PlaySound(m_audioRainCoin, true, false) };
        _rains.Add(rain);
        var size = holder.Get<UiRect>()?.Size ?? Vector2.Zero;
        var start = m_coinLevelStartPos?.Position ?? holder.Position;
        for (var i = 0; i < n; i++)
        {
            var icon = Node.Instantiate(template, holder);
            rain.Icons.Add(icon);
            icon.SetActive(true);
            icon.Position = start;
            var to = new Vector3(Rng.Range(-size.X / 2, size.X / 2), Rng.Range(-size.Y / 2, size.Y / 2), 0);
            icon.LocalMoveTo(to, 0.1f)
                .OnComplete(() =>
                {
                    each?.Invoke(rain.Landed);
                    if (++rain.Landed != n)
                        return;
                    rain.Sound.Stop();
                    landed(rain);
                });
            yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>The coins fly to the counter one after another, each counting the display up by its share.</summary>
    void CoinMoveFinish(Rain rain, int coin)
    {
        var last = MainModel.totalCoin - coin;
        var share = coin / Math.Max(1, rain.Icons.Count);
        var finished = 0;
        Collect(
            rain,
            m_coinCompleteFinishPos,
            () =>
            {
                finished++;
                MainController.SimulateUpdateCoin(last + Math.Min(share * finished, coin));
            },
            null
        );
    }

    /// <summary>The stars fly to their counter; it shows the new total once, just after the last one leaves.</summary>
    void StarMoveFinish(Rain rain, int star)
    {
        var last = MainModel.totalStar - star;
        Collect(rain, m_starCompleteFinishPos, null, () => MainController.SimulateUpdateStar(last + star));
    }

    void Collect(Rain rain, Node? target, Action? onFaded, Action? afterLaunches)
    {
        var to = target?.Position ?? Vector3.Zero;
        var count = rain.Icons.Count;
        for (var i = 0; i < count; i++)
        {
            var icon = rain.Icons[i];
            var last = i == count - 1;
            Tweens.Delay(
                i * 0.1f,
                () =>
                {
                    Fly(icon, to, onFaded);
                    if (!last)
                        return;
                    _rains.Remove(rain);
                    if (afterLaunches != null)
                        Tweens.Delay(0.1f, afterLaunches, unscaled: false, Node);
                },
                unscaled: false,
                Node
            );
        }
    }

    void Fly(Node icon, Vector3 to, Action? onFaded)
    {
        if (!icon.Alive())
            return;
        var from = icon.Position;
        ReadOnlySpan<Vector3> path = [from, from + new Vector3(-1, 1, 0), to];
        icon.FollowPath(path, 0.8f, PathShape.CatmullRom)
            .SetEase(Ease.InCubic)
            .OnComplete(() =>
            {
                SoundManager.PlaySound(m_audioCollectCoin, false, false);
                icon.ScaleTo(new Vector3(3, 3, 1), 0.5f);
                if (icon.Get<Image>() is not { } picture)
                {
                    onFaded?.Invoke();
                    Destroy(icon, 0.5f);
                    return;
                }
                Tweens
                    .To(() => picture.Color.A, a => picture.Color = picture.Color with { A = a }, 0, 0.5f, icon)
                    .OnComplete(() =>
                    {
                        onFaded?.Invoke();
                        Destroy(icon);
                    });
            });
    }

    void StopRains()
    {
        foreach (var rain in _rains)
            rain.Sound.Stop();
        _rains.Clear();
    }
}
