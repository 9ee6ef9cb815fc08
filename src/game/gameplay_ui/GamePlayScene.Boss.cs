using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    const float BossBarShown = 0,
        BossBarHidden = 200;

    /// <summary>The level's bosses, found at level start; they share the one bar.</summary>
    public List<STObjectBoss> m_bosses = [];

    /// <summary>The card that names a boss as its fight begins.</summary>
    [Field]
    public CutsceneBoss? m_cutsceneBoss;

    public void OnDisplayCutsceneBoss(CutsceneBossType type) => m_cutsceneBoss?.Show(type);

    /// <summary>The full-screen moment of a weapon just collected.</summary>
    [Field]
    public Level.Loot.CollectWeaponEffect? m_collectWpEffect;

    public void OnShowCollectWpEffect(string skin, string weapon) => m_collectWpEffect?.Show(skin, weapon, false);

    UiRect? BossFillRect => m_bossPoint?.Node.Find("fill")?.Get<UiRect>();

    /// <summary>The boss bar's share shown now.</summary>
    float BossFill => BossFillRect?.AnchorMax.X ?? 0;

    void SetBossFill(float share)
    {
        if (BossFillRect is { } fill)
            fill.AnchorMax = fill.AnchorMax with { X = share };
    }

    public void OnBossAppear()
    {
        var info = MainModel.gameInfo;
        var music = ConfigLoader.GetBossMusicByMode(info?.world ?? 0, info?.level ?? 0, m_musicBoss, Mode);
        m_musicBackground = PlayMusic(music, true);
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
        int current = 0,
            total = 0;
        foreach (var boss in m_bosses)
        {
            current += boss.currentHP;
            total += boss.maxHP;
        }
        // No bosses to sum, or none with any hit points: the update's own figures are all there is.
        if (total <= 0)
            (current, total) = (hp, max);
        if (current <= 0 && m_bossTarget is { Sprite: not null })
            WinBossMusic();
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

    public void OnDeactiveUIBoss()
    {
        SlideBossBar(BossBarHidden, 0.1f);
        m_musicBackground = PlayMusic(m_musicNormal, true);
    }

    bool m_wonBoss;

    // The jingle plays once, then the level's music comes back.
    void WinBossMusic()
    {
        if (m_wonBoss)
            return;
        m_wonBoss = true;
        PlayMusic(m_musicWinBoss, false);
        StartRoutine(PlayNormalMusicLater(4.5f));
    }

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
