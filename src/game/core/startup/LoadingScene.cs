using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core.Startup;

/// <summary>
/// Drives the start of the game from the loading screen: loads the profile, crawls the progress bar, tells the
/// service facades to start one frame apart, waits for the app-open ad (at most <see cref="AppOpenWait"/> seconds)
/// and for the configuration, then fills the bar and asks for the game scene. When the configuration cannot be
/// loaded, the screen says so in a sentence and stays.
/// </summary>
public sealed class LoadingScene : Component
{
    public const float AppOpenWait = 8;

    [Field]
    Image? m_process;

    /// <summary>Where a failed start is explained.</summary>
    [Field]
    Label? m_message;

    [Field]
    string m_storeConfig = "";

    bool m_resourceComplete;
    Tween m_tweener;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Progress => m_process?.FillAmount ?? 0;

    protected override void Created()
    {
        MainController.LoadConfig(m_storeConfig);
        GameAssetManager.completeEvent += OnLoadResourceComplete;
        GameAssetManager.failedEvent += OnLoadResourceFailed;
        if (m_process != null)
            m_process.FillAmount = 0;
        if (m_message != null)
            m_message.Text = "";
        DoProgress(0.85f, 8, () => DoProgress(1, 10, null));
        StartRoutine(IComplete());
        TrackingManager.LoadingStart();
    }

    protected override void Destroyed()
    {
        GameAssetManager.completeEvent -= OnLoadResourceComplete;
        GameAssetManager.failedEvent -= OnLoadResourceFailed;
        m_tweener.Kill();
    }

    /// <summary>Moves the bar linearly to <paramref name="target"/>; the running move stops without completing.</summary>
    public void DoProgress(float target, float time, Action? onComplete)
    {
        m_tweener.Kill();
        var bar = m_process;
        m_tweener =
            bar != null
                ? Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, target, time, this).SetEase(Ease.Linear)
                : Tweens.Delay(time, () => { }, unscaled: false, target: this);
        if (onComplete != null)
            m_tweener.OnComplete(onComplete);
    }

    IEnumerator IComplete()
    {
        yield return null;
        SystemController.InitAppOpen();
        yield return null;
        SystemController.InitBundle();
        yield return null;
        SystemController.InitAnalytics();
        yield return null;
        SystemController.InitAttribution();
        yield return null;
        SystemController.InitAds();
        yield return null;
        var waited = 0f;
        do
        {
            yield return null;
            waited += Time.FrameDelta;
        } while (!AppOpenAdManager.appOpenDisplayed && waited < AppOpenWait);
        StartRoutine(LoadGameScene());
    }

    IEnumerator LoadGameScene()
    {
        yield return Wait.Until(() => m_resourceComplete);
        DoProgress(1, 0.1f, OnBarFull);
    }

    static void OnBarFull()
    {
        SystemController.LoadingComplete();
        TrackingManager.LoadingEnd();
        GameAssetManager.api?.ActiveScene();
    }

    void OnLoadResourceComplete() => m_resourceComplete = true;

    void OnLoadResourceFailed(string sentence)
    {
        if (m_message != null)
            m_message.Text = sentence;
    }
}
