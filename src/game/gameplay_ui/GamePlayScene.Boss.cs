using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    const float BossBarShown = 0,
        BossBarHidden = 200;

    /// <summary>
    /// The summed current and maximum hit points of the level's bosses, which share the one bar; set when the
    /// bosses are found at level start. Without it the bar follows the figures of the update itself.
    /// </summary>
    public Func<(int Current, int Max)>? bossHp;

    public void OnBossAppear()
    {
        if (m_bossPoint is not { } bar)
            return;
        bar.AnchoredPosition = new(0, BossBarHidden);
        SlideBossBar(BossBarShown, 0.5f);
    }

    /// <summary>Moves the boss bar to the bosses' share of their hit points, away once they are all down.</summary>
    public void OnUpdateBossHealth(int max, int hp)
    {
        if (m_bossPoint?.Node.Find("fill")?.Get<UiRect>() is not { } fill)
            return;
        var (current, total) = bossHp?.Invoke() ?? (0, 0);
        // No bosses to sum, or none with any hit points: the update's own figures are all there is.
        if (total <= 0)
            (current, total) = (hp, max);
        var share = total > 0 ? Math.Clamp((float)current / total, 0, 1) : 0;
        Tweens
            .To(() => fill.AnchorMax.X, x => fill.AnchorMax = fill.AnchorMax with { X = x }, share, 0.5f, fill)
            .SetUnscaled()
            .OnComplete(() =>
            {
                if (current <= 0)
                    SlideBossBar(BossBarHidden, 0.5f, delay: 0.5f);
            });
    }

    public void OnDeactiveUIBoss() => SlideBossBar(BossBarHidden, 0.1f);

    void SlideBossBar(float y, float seconds, float delay = 0)
    {
        if (m_bossPoint is not { } bar)
            return;
        Tweens
            .To(
                () => bar.AnchoredPosition,
                p => bar.AnchoredPosition = p,
                new Vector2(bar.AnchoredPosition.X, y),
                seconds,
                bar
            )
            .SetDelay(delay);
    }
}
