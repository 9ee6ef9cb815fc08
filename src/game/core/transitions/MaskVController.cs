using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Core.Transitions;

/// <summary>
/// The V-shaped mask that replaces the curtain's bars for scene changes when the tuning table asks for it. Its
/// animation closes ("in") and opens ("out"); the clips end by calling <see cref="MaskCloseComplete"/> and
/// <see cref="MaskOpenComplete"/>. The music dips while the screen is covered and comes back after an opening.
/// </summary>
public sealed class MaskVController : Component
{
    public const string Close = "in";
    public const string Open = "out";
    const float DuckSeconds = 0.5f;
    const float ClipSeconds = 0.6f;

    [Field]
    SceneTransition? m_sceneTransition;

    [Field]
    Animator? m_animator;

    [Field]
    Image? m_mask;

    [Field]
    Image? m_bg;

    [Field]
    Image? m_vImage;

    [Field]
    float m_resumeMusicDuration = 1.5f;

    /// <summary>Played as the mask opens.</summary>
    [Field]
    string m_audioIn = "";

    /// <summary>Played as the mask closes.</summary>
    [Field]
    string m_audioOut = "";

    Tween m_adjustMusicVolumeTween;

    // The mask sound now playing; a new mask move ends it first.
    SoundHandle m_currentSound;

    public void TriggerMask(string key)
    {
        ShowHideChild(true, key != Close);
        if (m_animator != null)
            m_animator.SetTrigger(key);
        else
            PlayWithoutClips(key);
        MoveMusicTo(0, DuckSeconds);
        m_currentSound.Stop();
        var sound = key == Close ? m_audioOut : m_audioIn;
        m_currentSound = sound.Length > 0 ? SoundManager.PlaySound(sound) : SoundHandle.None;
    }

    // Without an animation the mask fades over the screen and away again, and ends as its clips would.
    void PlayWithoutClips(string key)
    {
        var closing = key == Close;
        if (m_mask is { } mask)
        {
            mask.Color = mask.Color with { A = closing ? 0 : 1 };
            Tweens.To(
                () => mask.Color.A,
                a => mask.Color = mask.Color with { A = a },
                closing ? 1 : 0,
                ClipSeconds,
                this
            );
        }
        Tweens.Delay(ClipSeconds, closing ? MaskCloseComplete : MaskOpenComplete, unscaled: false, target: this);
    }

    /// <summary>The closing clip has ended.</summary>
    public void MaskCloseComplete()
    {
        m_sceneTransition?.MaskVCloseComplete();
        ShowHideChild(true, true);
    }

    /// <summary>The opening clip has ended.</summary>
    public void MaskOpenComplete()
    {
        m_sceneTransition?.MaskVOpenComplete();
        ShowHideChild(false, false);
        MoveMusicTo(1, m_resumeMusicDuration);
    }

    public void ShowHideChild(bool toShow, bool toShowVFake)
    {
        SetAlpha(m_mask, toShow);
        SetAlpha(m_bg, toShow);
        SetAlpha(m_vImage, toShowVFake);
    }

    static void SetAlpha(Image? image, bool shown)
    {
        if (image != null)
            image.Color = image.Color with { A = shown ? 1 : 0 };
    }

    void MoveMusicTo(float volume, float seconds)
    {
        m_adjustMusicVolumeTween.Kill();
        var from = SoundManager.GetCurrentMusicVolume();
        var current = from;
        m_adjustMusicVolumeTween = Tweens.To(
            () => current,
            v =>
            {
                current = v;
                SoundManager.AdjustVolumeMusic(v);
            },
            volume,
            seconds,
            this
        );
    }
}
