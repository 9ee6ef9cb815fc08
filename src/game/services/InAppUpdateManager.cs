/*
 * Asks the update service for information on initInappUpdateEvent and runs the update on
 * doUpdateEvt. IInit leaves its answer in m_info and raises SystemVariable.updateReady when an
 * update is available; StartUpdate later uses that same answer.
 */
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>Asks the store for an update at start; the home screen offers it while one is ready.</summary>
public sealed class InAppUpdateManager : Component
{
    public static InAppUpdateManager? instance;

    IUpdateService? m_manager;
    UpdateInfo? m_info;

    protected override void Created()
    {
        instance = this;
        Runtime.Current?.Keep(Node);
        SystemController.initInappUpdateEvent += OnInit;
        SystemController.doUpdateEvt += OnDoUpdate;
    }

    protected override void Destroyed()
    {
        SystemController.initInappUpdateEvent -= OnInit;
        SystemController.doUpdateEvt -= OnDoUpdate;
        if (instance == this)
            instance = null;
    }

    public void OnInit()
    {
        if (PlatformServices.update != null)
            Async.Run(IInit, "update check");
    }

    async Task IInit()
    {
        m_manager = PlatformServices.update!;
        try
        {
            // If this throws, m_info keeps its earlier value, null on a first check, and
            // updateReady is not touched.
            m_info = await m_manager.GetUpdateInfo();
            if (m_info.Available)
                SystemVariable.updateReady = true;
        }
        catch (Exception e)
        {
            Log.Info("InAppUpdateManager - Check update fail:" + e.Message);
        }
    }

    public void OnDoUpdate()
    {
        // Both fields are filled only by IInit, so a request before the first answer does nothing.
        if (m_manager != null && m_info != null)
            Async.Run(() => StartUpdate(m_info), "update");
    }

    async Task StartUpdate(UpdateInfo info)
    {
        // Cleared before the first await, so the offer is withdrawn as soon as the update starts;
        // only another check sets it again here.
        SystemVariable.updateReady = false;
        await m_manager!.StartImmediateUpdate(info);
        await m_manager.CompleteUpdate();
        Log.Info("InAppUpdateManager - finish update");
    }
}
