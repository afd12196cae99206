using Brennmark.Game.Model;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Ads;

public sealed partial class AdsManager
{
    public void OnSecondaryAdsReady(string placementId) { }
    public void OnSecondaryAdsDidError(string message) { }
    public void OnSecondaryAdsDidStart(string placementId) { }

    /// <summary>Told of every secondary ad that ends; what one watched to the end pays is the rewards' rule.</summary>
    public void OnSecondaryAdsDidFinish(string placementId, AdShowOutcome showResult)
    {
        if (showResult == AdShowOutcome.Failed) Log.Warn("The ad did not finish due to an error");
        else if (showResult == AdShowOutcome.Finished) PayReward(new AdWatched(AdReporter.SecondaryListener, KindOf(placementId), _showing));
    }

    static AdKind KindOf(string placementId) =>
        placementId == SecondaryAdNetwork.RewardedPlacement ? AdKind.RewardedVideo : AdKind.Interstitial;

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
