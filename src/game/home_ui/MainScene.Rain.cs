using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    /// <summary>The most coins one rain shows, whatever the level paid.</summary>
    const int MaxRainCoins = 20;

    readonly List<IconRain> _rains = [];

    /// <summary>The rains under way.</summary>
    internal int RainsRunning => _rains.Count;

    // Rains asked for whose icons have not all been poured yet, their wait included.
    int _rainsAhead;

    /// <summary>Coins or stars of a reward are still on their way to the counters, or about to set off.</summary>
    internal bool RewardsFlying => _rainsAhead > 0 || _rains.Count > 0;

    IEnumerator CreateCompleteCoin(int count)
    {
        _rainsAhead++;
        try
        {
            yield return Wait.Seconds(0.5f);
            if (count <= 0 || m_coinCompleteHolder?.Find("coin") is not { } template)
                yield break;
            var n = Math.Min(count, MaxRainCoins);
            yield return Pour(template, m_coinCompleteHolder, n, rain => CoinMoveFinish(rain, n * 5));
        }
        finally
        {
            _rainsAhead--;
        }
    }

    /// <summary>
    /// The stars rain into the panel and fly to the counter. The level's own stars also light the panel's slots, left
    /// to right, each as its star lands; a doubled reward's stars leave the slots as they are.
    /// </summary>
    IEnumerator CreateCompleteStar(int count, float delay, bool fillSlots = false)
    {
        _rainsAhead++;
        try
        {
            yield return Wait.Seconds(delay);
            if (count <= 0 || m_starCompleteHolder?.Find("star") is not { } template)
                yield break;
            Action<int>? each = fillSlots ? FillStarSlot : null;
            yield return Pour(template, m_starCompleteHolder, count, rain => StarMoveFinish(rain, count), each);
        }
        finally
        {
            _rainsAhead--;
        }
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
    /// Copies of the template scatter over the holder from the level's start point, each telling
    /// <paramref name="each"/> its place in the landing order; when all have landed, they are collected.
    /// </summary>
    IEnumerator Pour(Node template, Node holder, int n, Action<IconRain> landed, Action<int>? each = null)
    {
        var rain = new IconRain(unscaled: false, m_audioRainCoin, m_audioCollectCoin);
        _rains.Add(rain);
        var start = m_coinLevelStartPos?.Position ?? holder.Position;
        return rain.Pour(template, holder, start, n, () => landed(rain), each);
    }

    /// <summary>The coins fly to the counter one after another, each counting the display up by its share.</summary>
    void CoinMoveFinish(IconRain rain, int coin)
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
    void StarMoveFinish(IconRain rain, int star)
    {
        var last = MainModel.totalStar - star;
        Collect(rain, m_starCompleteFinishPos, null, () => MainController.SimulateUpdateStar(last + star));
    }

    void Collect(IconRain rain, Node? target, Action? onFaded, Action? afterLaunches) =>
        rain.Collect(
            target?.Position ?? Vector3.Zero,
            null,
            onFaded,
            () =>
            {
                _rains.Remove(rain);
                if (afterLaunches != null)
                    Tweens.Delay(0.1f, afterLaunches, unscaled: false, Node);
            }
        );

    void StopRains()
    {
        foreach (var rain in _rains)
            rain.Stop();
        _rains.Clear();
    }
}
