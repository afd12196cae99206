namespace Brennmark.Platform.Ads;

/// <summary>A primary-network ad request; the game never sets options.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public enum AdSize { Banner, MediumRectangle }

public enum AdPosition { Top, Bottom, TopLeft, BottomLeft }

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What the primary network says a watched video is worth.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>How a secondary-network ad ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}

/// <summary>Receives the secondary network's placement news.</summary>
public interface ISecondaryAdsListener
{
    void OnSecondaryAdsReady(string placementId);
    void OnSecondaryAdsDidError(string message);
    void OnSecondaryAdsDidStart(string placementId);
    void OnSecondaryAdsDidFinish(string placementId, ShowResult showResult);
}
