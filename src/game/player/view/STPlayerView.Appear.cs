using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    /// <summary>The hero arrives out of a burst of light at level start; off, the level starts at once.</summary>
    [Field]
    public bool m_appearEffect = true;

    [Field]
    public TemplateAsset? m_fxAppear;

    [Field]
    public AudioClip? m_clipAppear,
        m_clipCloud;

    /// <summary>The very first level starts its own way; every other level starts when the hero has arrived.</summary>
    void StartLevel()
    {
        if (MainModel.gameInfo is { world: 0, level: 0, playMode: PlayMode.Normal })
            return;
        if (m_appearEffect && STGameModel.appearEffect)
        {
            StartRoutine(IAppear());
            return;
        }
        GameController.ReadyPlay();
        ActivateBooster();
        ShowPopupLastChance();
    }

    /// <summary>
    /// How high over the hero the arrival's cloud gathers: in the open sky under the top bar, as the camera frames a
    /// hero on the ground. Higher, it gathered behind the health bar and read as a flicker of the bar.
    /// </summary>
    const float AppearHeight = 3.5f;

    /// <summary>A cloud gathers above, strikes down, and the hero stands where it struck; then the controls go live.</summary>
    IEnumerator IAppear()
    {
        var fx = m_fxAppear?.Instantiate(Node);
        if (fx != null)
        {
            fx.LocalPosition = new Vector3(0, AppearHeight, -0.15f);
            fx.SetActive(false);
        }
        m_figure?.Node.SetActive(false);
        yield return Wait.Seconds(1);
        fx?.SetActive(true);
        var cloud = SoundManager.PlaySound(m_clipCloud, false, false);
        yield return Wait.Seconds(1.05f);
        GameController.ShakeCameraLoop(0.2f);
        cloud.Stop();
        SoundManager.PlaySound(m_clipAppear, false, false);
        yield return Wait.Seconds(0.15f);
        m_figure?.Node.SetActive(true);
        ActivateBooster();
        yield return Wait.Seconds(0.8f);
        GameController.ReadyPlay();
        ShowPopupLastChance();
    }

    static void ActivateBooster() => Tweens.Delay(0.1f, BoosterModel.ActivateBooster, unscaled: true);

    static void ShowPopupLastChance()
    {
        if (MainModel.gameInfo?.playMode == PlayMode.Endless && Level.Endless.EndlessModeModel.isLose)
        {
            MainController.OpenPopup(PopupType.LastChance, true);
            return;
        }
        Level.Endless.EndlessModeModel.isLose = false;
        GameController.ReadyPlayEndlessMode();
    }
}
