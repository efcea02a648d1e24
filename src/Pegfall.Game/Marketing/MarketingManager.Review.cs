/*
 * Runs the store review as a routine: request a review flow, wait a frame, launch it, then wait
 * for its callback. Success stores the shown key, which stops later sessions from asking; an error
 * is logged and stores nothing, so a later session can try again. IsReviewInProgress is set at the
 * start and cleared on both the failed and the finished path.
 */
using System.Collections;
using Pegfall.Engine.Routines;
using Pegfall.Game.Marketing.Logging;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game.Marketing;

// Asking once for a review through the rate-us dialog.
public sealed partial class MarketingManager
{
    private IEnumerator ShowRateUs()
    {
        IsReviewInProgress = true;
        var services = PlatformServices.Current;
        var request = services.RequestReviewFlow();

        // The platform answers a frame later at the earliest.
        yield return null;
        if (request.Error != null)
        {
            SDKLog.Error($"Android show rate us failed : {request}!", "ShowRateUsAndroid");
            IsReviewInProgress = false;
            yield break;
        }

        var ended = false;
        string? error = null;
        services.LaunchReviewFlow(request, e =>
        {
            error = e;
            ended = true;
        });
        // The callback only sets locals, so it may come at once or many frames later; the routine
        // goes on when ended is true.
        yield return new WaitUntil(() => ended);
        if (error == null)
        {
            Scene.Services.Store.SetInt(IsRateUsPopupShownKey, 1);
        }
        else
        {
            SDKLog.Error($"Android show rate us failed : {request}!", "ShowRateUsAndroid");
        }

        IsReviewInProgress = false;
    }
}
