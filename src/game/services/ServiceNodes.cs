using Ombrix.Engine.Scene;

namespace Ombrix.Game.Services;

/// <summary>The service components as the start-up stage holds them.</summary>
public static class ServiceNodes
{
    /// <summary>
    /// Adds to <paramref name="stage"/> one node of the services that stay for the whole run, and one of those that
    /// live with the start-up stage. Each subscribes to its start-up event as it is created.
    /// </summary>
    public static Node Create(Stage stage)
    {
        var kept = new Node("services");
        stage.Add(kept);
        kept.Add<RemoteConfig>();
        kept.Add<AdsManager>();
        kept.Add<AppOpenAdManager>();
        kept.Add<AttributionManager>();
        kept.Add<SocialManager>();
        kept.Add<InAppReviewManager>();
        kept.Add<InAppUpdateManager>();
        kept.Add<NotificationManager>();

        var local = new Node("startup-services");
        stage.Add(local);
        local.Add<AttPermissionRequest>();
        local.Add<PushMessaging>();
        local.Add<HeaderBiddingManager>();
        return kept;
    }
}
