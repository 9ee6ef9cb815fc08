using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>The store's in-app review; the store page opens instead when the flow fails.</summary>
public sealed class InAppReviewManager : Component
{
    public static InAppReviewManager? instance;

    protected override void Created()
    {
        instance = this;
        Runtime.Current?.Keep(Node);
    }

    protected override void Destroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Runs the review flow behind the loading overlay, which is always taken down after.</summary>
    public void Rate()
    {
        MainController.ActiveLoading(true, 0);
        Async.Run(IAndroidReview, "review");
    }

    async Task IAndroidReview()
    {
        try
        {
            var review = PlatformServices.review;
            var error = review == null ? "NoReviewService" : await review.RequestReview();
            if (error != null)
            {
                MainController.ActiveLoading(false, 0);
                Fail(error);
                return;
            }
            error = await review!.LaunchReview();
            if (error != null)
                Fail(error);
            else
            {
                Log.Info("InAppReviewManager - Android review success");
                TrackingManager.Impression("IMPRESSION_IN_APP_REVIEW");
            }
        }
        finally
        {
            MainController.ActiveLoading(false, 0);
        }
    }

    void Fail(string error)
    {
        DirectlyOpen();
        Log.Info("InAppReviewManager - Android review fail:" + error);
    }

    /// <summary>Opens the game's store page; an empty or non-web address does nothing.</summary>
    public void DirectlyOpen()
    {
        var page = ServiceSettings.Text(ServiceSettings.StorePageAddress);
        if (page.Length == 0)
            return;
        ServiceSettings.OpenAddress(page + Uri.EscapeDataString(ServiceSettings.Text(ServiceSettings.ApplicationId)));
    }
}
