/*
 * Awake subscribes to the engine's play events and OnDestroy unsubscribes; in between, each
 * handler passes on only sessions of kind Custom to Analytics.
 */
using Brennmark.Game.Model;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Custom;

/// <summary>
/// Sends a player's level's events as it loads and ends ("CustomLevel_Loaded",
/// "CustomLevel_Completed", "CustomLevel_Failed"), heard from the typed events of play.
/// </summary>
public sealed class CustomLevelEvents : Behaviour
{
    public const string Loaded = "CustomLevel_Loaded", Completed = "CustomLevel_Completed", Failed = "CustomLevel_Failed";

    [NotCopied] PlayEvents? _play;
    /// <summary>
    /// The delegates are kept so that OnDestroy removes the very instances Awake added; a lambda
    /// written again there would not match.
    /// </summary>
    [NotCopied] Action<LevelStarted>? _onStarted;
    [NotCopied] Action<LevelWon>? _onWon;
    [NotCopied] Action<LevelLost>? _onLost;

    protected override void Awake()
    {
        _play = GameModel.Of(Engine).Play;
        _onStarted = e => { if (e.Session.Kind == PlayKind.Custom) Analytics.CustomEvent(Loaded); };
        // Unlike the start event, which is checked by its own session, this relies on Current
        // still being the level just won.
        _onWon = _ => { if (_play?.Current is { Kind: PlayKind.Custom }) Analytics.CustomEvent(Completed); };
        _onLost = _ => { if (_play?.Current is { Kind: PlayKind.Custom }) Analytics.CustomEvent(Failed); };
        _play.LevelStarted += _onStarted;
        _play.LevelWon += _onWon;
        _play.LevelLost += _onLost;
    }

    protected override void OnDestroy()
    {
        // Null when Awake never got as far as subscribing.
        if (_play == null) return;
        _play.LevelStarted -= _onStarted;
        _play.LevelWon -= _onWon;
        _play.LevelLost -= _onLost;
    }
}
