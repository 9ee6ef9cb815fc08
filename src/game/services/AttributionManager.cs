/*
 * Reads the attribution settings when created, then waits for initAttributionEvent to start the
 * service with them. OnInit builds the setup and calls Init, StartAdRevenue and Start in that
 * order. The conversion callbacks note what they receive in the service's own log, and the two
 * that carry data also parse it.
 */
using System.Text.Json;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>Starts the attribution service when the start-up sequence asks; its keys are settings.</summary>
public sealed class AttributionManager : Component, IConversionListener
{
    public string devKey = "";
    public string appID = "";
    public bool isDebug;
    /// <summary>
    /// Decides in OnInit whether this component is passed as the listener; when false, Init gets
    /// null and no conversion data is delivered here.
    /// </summary>
    public bool getConversionData;

    protected override void Created()
    {
        Runtime.Current?.Keep(Node);
        devKey = ServiceSettings.Text(ServiceSettings.AttributionDevKey);
        appID = ServiceSettings.Text(ServiceSettings.AttributionAppId);
        isDebug = ServiceSettings.Flag(ServiceSettings.AttributionDebug);
        getConversionData = ServiceSettings.Flag(ServiceSettings.AttributionConversionData);
        SystemController.initAttributionEvent += OnInit;
    }

    protected override void Destroyed() => SystemController.initAttributionEvent -= OnInit;

    /// <summary>
    /// Uses the keys as the fields hold them now, so a change made after Created still counts,
    /// while the host is read from the settings at this moment. Without a service it only logs.
    /// </summary>
    public void OnInit()
    {
        Log.Info("=========== Init attribution");
        if (PlatformServices.attribution is not { } service)
            return;
        var setup = new AttributionSetup(ServiceSettings.Text(ServiceSettings.AttributionHost), devKey, appID, isDebug);
        service.Init(setup, getConversionData ? this : null);
        service.StartAdRevenue();
        service.Start();
    }

    public void onConversionDataSuccess(string data)
    {
        PlatformServices.attribution?.Note("didReceiveConversionData", data);
        ReadMap(data);
    }

    public void onConversionDataFail(string error) =>
        PlatformServices.attribution?.Note("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string data)
    {
        PlatformServices.attribution?.Note("onAppOpenAttribution", data);
        ReadMap(data);
    }

    public void onAppOpenAttributionFailure(string error) =>
        PlatformServices.attribution?.Note("onAppOpenAttributionFailure", error);

    // The service sends its data as a JSON object; nothing uses it yet beyond reading it.
    static Dictionary<string, JsonElement>? ReadMap(string data) => RemoteJson.Members(data);
}

/// <summary>A place for the tracking-permission request; there is nothing to ask for here.</summary>
public sealed class AttPermissionRequest : Component { }
