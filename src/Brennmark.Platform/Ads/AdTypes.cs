namespace Brennmark.Platform.Ads;

/// <summary>A primary-network ad request; the game never sets options.</summary>
public sealed class AdLoadRequest
{
}

public enum BannerSize { Banner, MediumRectangle }

public enum BannerPlacement { Top, Bottom, TopLeft, BottomLeft }

public sealed class AdLoadFailure(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What the primary network says a watched video is worth.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>How a secondary-network ad ended.</summary>
public enum AdShowOutcome { Failed, Skipped, Finished }

public sealed class SecondaryShowOptions
{
    public Action<AdShowOutcome>? ResultCallback { get; set; }
}

/// <summary>Receives the secondary network's placement news.</summary>
public interface ISecondaryAdsListener
{
    void OnSecondaryAdsReady(string placementId);
    void OnSecondaryAdsDidError(string message);
    void OnSecondaryAdsDidStart(string placementId);
    void OnSecondaryAdsDidFinish(string placementId, AdShowOutcome showResult);
}
