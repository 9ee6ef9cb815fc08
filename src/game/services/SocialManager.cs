using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>The social service: activates the app at each return to the foreground, and counts finished levels.</summary>
public sealed class SocialManager : Component
{
    protected override void Created()
    {
        Runtime.Current?.Keep(Node);
        SystemController.initSocialEvent += OnInit;
    }

    protected override void Destroyed() => SystemController.initSocialEvent -= OnInit;

    public void OnInit()
    {
        if (PlatformServices.social is not { } social)
            return;
        if (social.IsInitialized)
            social.ActivateApp();
        else
            social.Init(social.ActivateApp);
    }

    protected override void AppPaused(bool paused)
    {
        if (!paused)
            OnInit();
    }

    /// <summary>Logs a level-completion app event; nothing before the service has started.</summary>
    public static void TrackingCompleteLevel(string key)
    {
        if (PlatformServices.social is { IsInitialized: true } social)
            social.LogAppEvent(key);
    }
}

/// <summary>Listens to push messages once analytics is ready.</summary>
public sealed class PushMessaging : Component
{
    protected override void FirstFrame() => StartRoutine(WaitForAnalytics());

    System.Collections.IEnumerator WaitForAnalytics()
    {
        while (!SystemVariable.analyticsReady)
            yield return null;
        if (PlatformServices.push is not { } push)
            yield break;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    protected override void Destroyed()
    {
        if (PlatformServices.push is not { } push)
            return;
        push.TokenReceived -= OnTokenReceived;
        push.MessageReceived -= OnMessageReceived;
    }

    // The token is a credential: it is neither logged nor kept.
    static void OnTokenReceived(string token) { }

    static void OnMessageReceived(string sender) =>
        Engine.Diagnostics.Log.Info("Received a new message from: " + sender);
}
