using Ombrix.Engine.Storage;

namespace Ombrix.Game.Services;

/// <summary>
/// Keys and addresses of the outside services. They are settings, empty unless the settings store holds them; an
/// empty one means the service runs without it.
/// </summary>
public static class ServiceSettings
{
    public const string AdsAndroidAppKey = "service.ads.android_app_key";
    public const string AdsIosAppKey = "service.ads.ios_app_key";
    public const string AdsTestSuite = "service.ads.test_suite";
    public const string AppOpenUnitTier1 = "service.app_open.unit_tier_1";
    public const string AttributionHost = "service.attribution.host";
    public const string AttributionDevKey = "service.attribution.dev_key";
    public const string AttributionAppId = "service.attribution.app_id";
    public const string AttributionDebug = "service.attribution.debug";
    public const string AttributionConversionData = "service.attribution.conversion_data";
    public const string StorePageAddress = "service.store.page_address";
    public const string ApplicationId = "service.store.application_id";
    public const string SocialPageAddress = "service.social.page_address";
    public const string HeaderBiddingStoreAddress = "service.header_bidding.store_address";

    public static string Text(string key) => Settings.GetString(key, "");

    public static bool Flag(string key) => Settings.GetInt(key, 0) == 1;

    /// <summary>Whether the text is an http or https address, the only kind <see cref="OpenAddress"/> opens.</summary>
    public static bool IsWebAddress(string address) => WebAddress(address) != null;

    static Uri? WebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;

    /// <summary>Opens an http or https address in the system's browser; any other text, or none, does nothing.</summary>
    public static bool OpenAddress(string address)
    {
        if (WebAddress(address) is not { } uri)
            return false;
        PlatformServices.urls?.Open(uri);
        return PlatformServices.urls != null;
    }
}

public interface IUrlOpener
{
    void Open(Uri address);
}
