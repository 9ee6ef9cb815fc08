/*
 * Turns the data of one shown ad into revenue reports for analytics and attribution. Three
 * analytics events go through the queue and wait for Drain, while the two attribution calls are
 * made directly and at once, so attribution normally hears of the ad first. All five reports share
 * one revenue figure and one currency.
 */
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

public sealed partial class TrackingManager
{
    const string Usd = "USD";

    /// <summary>Reports the revenue of one shown ad; nothing without impression data.</summary>
    public static void AdsImpression(ImpressionData? impressionData)
    {
        // The pattern both tests for null and binds the value, so everything below can read ad
        // without further checks.
        if (impressionData is not { } ad)
            return;
        // Missing revenue counts as 0 and the impression is still reported.
        var revenue = ad.revenue ?? 0;
        var platform = PlatformServices.ads?.MediationName ?? "none";
        AnalyticsLogEvent(
            AdImpressionNames.Event,
            [
                T(AdImpressionNames.AdPlatform, platform),
                T(AdImpressionNames.AdSource, ad.adNetwork ?? ""),
                T(AdImpressionNames.AdUnitName, ad.adUnit ?? ""),
                T(AdImpressionNames.AdFormat, ad.instanceName ?? ""),
                T(AdImpressionNames.Currency, Usd),
                R(AdImpressionNames.Value, revenue),
                T("precision", ad.precision ?? ""),
            ]
        );
        // A shorter event with the same currency and value, queued right after the full one, so it
        // leaves at least a frame later.
        AnalyticsLogEvent(
            "ad_impression_tovrek",
            [T(AdImpressionNames.Currency, Usd), R(AdImpressionNames.Value, revenue)]
        );
        // With no attribution service both calls below are skipped, not queued for later, but the
        // analytics events still go out.
        var attribution = PlatformServices.attribution;
        attribution?.SendEvent(
            AdImpressionNames.Event,
            new Dictionary<string, string>
            {
                [AdImpressionNames.AdPlatform] = platform,
                [AdImpressionNames.AdSource] = ad.adNetwork ?? "",
                [AdImpressionNames.AdUnitName] = ad.adUnit ?? "",
                [AdImpressionNames.AdFormat] = ad.instanceName ?? "",
                [AdImpressionNames.Currency] = Usd,
                [AdImpressionNames.Value] = Number(revenue),
                ["precision"] = ad.precision ?? "",
            }
        );
        attribution?.LogAdRevenue(
            platform,
            PlatformServices.ads?.MediationKind ?? "none",
            revenue,
            Usd,
            new Dictionary<string, string>
            {
                ["country"] = ad.country ?? "",
                ["ad_unit"] = ad.adUnit ?? "",
                ["ad_type"] = ad.adNetwork ?? "",
                ["placement"] = ad.placement ?? "",
                ["ecpm_payload"] = ad.encryptedCPM ?? "",
            }
        );

        // Before the first level of the run has been set up there is no level to report.
        var info = MainModel.gameInfo;
        // No game info reads as PlayMode.None, which makes the level 0. The Boss case can
        // therefore use info! below, because that mode can only have come from an info that
        // exists.
        var playMode = info?.playMode ?? PlayMode.None;
        var level = playMode switch
        {
            PlayMode.Boss => info!.level,
            PlayMode.Normal => ConfigLoader.fakeMapLevel,
            _ => 0,
        };
        // The level is sent as text but the revenue as a real number.
        AnalyticsLogEvent(
            "ad_revenue_sdk",
            [
                T("play_mode", playMode.ToString()),
                T("level", Number(level)),
                T("ad_format", ad.adFormat ?? ""),
                R("value", revenue),
                T("location", ad.placement ?? ""),
                T("ad_network", ad.adNetwork ?? ""),
            ]
        );
    }
}
