using Brennmark.Platform.Ads;

namespace Brennmark.Game.Ads;

public sealed partial class AdsManager
{
    public void OnSecondaryAdsReady(string placementId) { }
    public void OnSecondaryAdsDidError(string message) { }
    public void OnSecondaryAdsDidStart(string placementId) { }

    /// <summary>Any secondary ad watched to the end pays, the default placement included.</summary>
    public void OnSecondaryAdsDidFinish(string placementId, AdShowOutcome showResult)
    {
        if (showResult == AdShowOutcome.Failed) Log.Warn("The ad did not finish due to an error");
        else if (showResult == AdShowOutcome.Finished) PayReward();
    }

    public void showToastOnUiThread(string toastString)
    {
        this.toastString = toastString;
        // The manager never obtains the handles, so on every platform this stays a no-op.
        currentActivity?.RunOnUiThread(showToast);
    }

    public void showToast()
    {
        Log.Info(Name + ": Running on UI thread");
        context?.ShowToast(toastString);
    }
}
