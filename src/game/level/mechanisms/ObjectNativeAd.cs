using System.Collections;
using System.Globalization;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Mechanisms;

/// <summary>
/// A billboard in a level that carries a native ad: tagged with the running level, switched off when the tuning
/// table says so, hidden while a popup is open, armed for a new ad 10 s after the hero has walked past, and asked
/// for a fresh one when the player comes back from an ad he clicked.
/// </summary>
public sealed class ObjectNativeAd : Component
{
    public const string TagPrefix = "in_game_native_";
    public const string ImpressionName = "IMPRESSION_NATIVE_INGAME";
    public const float RearmDelay = 10;

    [Field]
    public NativeAdHolder? m_adHolder;

    public bool m_adClicked;
    public Routine? m_resetTimer;

    protected override void Created()
    {
        GameController.onDisableIngameNativeAd += OnDisableAd;
        if (m_adHolder != null)
        {
            m_adHolder.AdClicked += OnAdClicked;
            m_adHolder.AdImpression += OnAdImpression;
            m_adHolder.AdTag = TagPrefix + ConfigLoader.fakeMapLevel.ToString(CultureInfo.InvariantCulture);
        }
        Node.SetActive(RemoteConfig.useAdsNativeIngame);
    }

    protected override void Destroyed()
    {
        GameController.onDisableIngameNativeAd -= OnDisableAd;
        if (m_adHolder == null)
            return;
        m_adHolder.AdClicked -= OnAdClicked;
        m_adHolder.AdImpression -= OnAdImpression;
    }

    public void OnDisableAd(bool disable) => m_adHolder?.Hide(disable);

    public void OnAdClicked() => m_adClicked = true;

    public void OnAdImpression() => TrackingManager.Impression(ImpressionName);

    protected override void AppPaused(bool paused)
    {
        if (paused || !m_adClicked)
            return;
        m_adHolder?.Fetch();
        m_adClicked = false;
    }

    protected override void TriggerExited(Collider other)
    {
        if (m_resetTimer != null || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_resetTimer = StartRoutine(ResetTrigger());
    }

    IEnumerator ResetTrigger()
    {
        yield return Wait.RealSeconds(RearmDelay);
        m_adHolder?.ReArm();
        m_resetTimer = null;
    }
}
