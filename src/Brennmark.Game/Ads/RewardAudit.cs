using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Ads;

/// <summary>
/// Watches the ads the player saw against the coins the game paid for them: a rewarded video
/// watched to its end pays <see cref="Rewards.VideoCoins"/> exactly once; a skipped video and an
/// interstitial pay nothing, and no coins are paid with no ad on screen. It takes the ads from
/// the ad system (what was shown, how it ended) and the payments from the model, so a wrong
/// payment anywhere between them is seen. Each break is handed to the callback as it is found.
/// </summary>
public sealed class RewardAudit : IDisposable
{
    readonly AdSystem _ads;
    readonly Rewards _rewards;
    readonly Action<string> _onBreak;
    readonly Action<FullScreenAd> _onShown;
    readonly Action<FullScreenAd, bool> _onEnded;
    readonly Action<RewardPaid> _onPaid;
    FullScreenAd? _ad;
    int _payments, _coins;
    bool _joinedLate;

    public RewardAudit(Engine engine, Action<string> onBreak)
    {
        _ads = engine.GetSystem<AdSystem>();
        _rewards = GameModel.Of(engine).Rewards;
        _onBreak = onBreak;
        _onShown = Shown;
        _onEnded = Ended;
        _onPaid = Paid;
        // An ad already on screen may have paid before the audit began: it is not judged.
        _ad = _ads.Showing;
        _joinedLate = _ad != null;
        _ads.Shown += _onShown;
        _ads.Ended += _onEnded;
        _rewards.Paid += _onPaid;
    }

    void Shown(FullScreenAd ad)
    {
        _ad = ad;
        _payments = _coins = 0;
        _joinedLate = false;
    }

    void Paid(RewardPaid paid)
    {
        // A payment belongs to the ad on screen or to the end of the one just closed (its reports come then).
        if (_ad == null)
        {
            _onBreak($"{paid.Coins} coins paid with no ad on screen ({paid.Watched.Reporter})");
            return;
        }
        _payments++;
        _coins += paid.Coins;
    }

    void Ended(FullScreenAd ad, bool completed)
    {
        if (!ReferenceEquals(ad, _ad)) return;
        _ad = null;
        if (_joinedLate) return;
        bool earns = ad.Kind == FullScreenAdKind.RewardedVideo && completed;
        string what = $"{(ad.Kind == FullScreenAdKind.RewardedVideo ? "rewarded video" : "interstitial")} {ad.Number} from {ad.NetworkName}";
        if (earns && (_payments != 1 || _coins != Rewards.VideoCoins))
            _onBreak($"{what}, watched to its end, paid {_coins} coins in {_payments} payment(s), not {Rewards.VideoCoins} once");
        else if (!earns && _payments > 0)
            _onBreak($"{what}{(completed ? "" : ", skipped,")} paid {_coins} coins");
    }

    public void Dispose()
    {
        _ads.Shown -= _onShown;
        _ads.Ended -= _onEnded;
        _rewards.Paid -= _onPaid;
    }
}
