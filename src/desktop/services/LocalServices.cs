using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Services;

/// <summary>
/// Installs the desktop's own services behind the game's service interfaces. None uses the network, and every
/// answer comes on a later frame. services.json in the profile folder switches them; tuning.json there overrides
/// the tuning shipped beside the program.
/// </summary>
public static class LocalServices
{
    /// <summary>Installs the services; the returned file, if any, must be closed when the game ends.</summary>
    public static EventFile? Install(Runtime runtime, string profileFolder, string programFolder)
    {
        var switches = ServiceSwitches.Load(Path.Combine(profileFolder, ServiceSwitches.FileName));
        var later = new Later(runtime);
        var file = switches.eventLog ? new EventFile(Path.Combine(profileFolder, EventFile.FileName)) : null;
        var events = new LocalEvents(later, file);
        var ads = new LocalAds(later, switches);

        PlatformServices.remoteConfig = new LocalTuning(
            later,
            Path.Combine(programFolder, LocalTuning.FileName),
            Path.Combine(profileFolder, LocalTuning.FileName),
            switches.tuning
        );
        PlatformServices.network = new LocalNetwork(!switches.offline);
        PlatformServices.consent = switches.consent ? new LocalConsent(later) : null;
        PlatformServices.ads = ads;
        PlatformServices.appOpenAds = switches.appOpen ? new LocalAppOpenAds(later, ads) : null;
        PlatformServices.nativeAds = switches.native ? new LocalNativeAds(later) : null;
        PlatformServices.update = switches.update ? new LocalUpdate(later) : null;
        PlatformServices.analytics = events;
        PlatformServices.attribution = events;
        PlatformServices.social = events;
        PlatformServices.push = events;
        PlatformServices.headerBidding = events;
        PlatformServices.review = events;
        PlatformServices.notifications = events;
        PlatformServices.urls = new BrowserOpener();
        Log.Info(
            $"services: local; rewarded {(switches.rewarded ? "on" : "off")}, interstitial {(switches.interstitial ? "on" : "off")}, "
                + $"events {(file != null ? "written to " + EventFile.FileName : "dropped")}"
        );
        return file;
    }
}
