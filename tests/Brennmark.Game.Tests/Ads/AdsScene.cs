/*
 * Builds the small world the ad tests run in: an engine, a headless device and an ad system with
 * short, fixed timings. The constructor's order matters: device and ad settings are in place
 * before the "Menu" scene loads, because the manager acts on them as it starts. Tests then advance
 * time with Step or Seconds and read results through the properties, which look up the current
 * instance and stored coins at each call.
 */
using Brennmark.Game.Ads;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Device;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Ads;

/// <summary>Ad tests that must run one after another; the managers' instances are per engine, so none need it now.</summary>
[CollectionDefinition(Name)]
public sealed class AdsCollection
{
    public const string Name = "Ad managers";
}

/// <summary>An engine with a "Menu" scene holding the ad manager and banner controller, on a fake device.</summary>
internal sealed class AdsScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Engine Engine;
    public readonly HeadlessDeviceBridge Device;
    public readonly AdSystem Ads;

    public AdsScene(float fillRate = 1f, bool enabled = true, int memory = 4096,
        NetworkAccess reach = NetworkAccess.ReachableViaLocalAreaNetwork, bool withMenu = false, int seed = 7)
    {
        // Exceptions thrown in behaviours reach the test instead of being caught, and the fixed
        // seed makes runs repeatable.
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = seed });
        Device = new HeadlessDeviceBridge(Engine) { SystemMemorySize = memory, InternetReachability = reach };
        Engine.Services.Add<IDeviceBridge>(Device);
        Ads = Engine.GetSystem<AdSystem>();
        Ads.UseSettings(new AdSettings
        {
            Enabled = enabled, FillRate = fillRate, LoadSeconds = 0.5f,
            InterstitialSeconds = 2f, RewardedSeconds = 3f, RetrySeconds = 1f, RewardAmount = 10,
        });
        Engine.Scenes.Register("Menu", s =>
        {
            s.CreateObject("AdsManager").AddComponent<AdsManager>();
            s.CreateObject("Banner").AddComponent<BannerController>();
            if (withMenu)
            {
                var menu = s.CreateObject("Menu").AddComponent<MainMenuAll>();
                menu.Coinss = s.CreateObject("Coinss").AddComponent<TextLabel>();
            }
        });
        // Holds the same two components as "Menu", so loading it tests what happens to duplicates.
        Engine.Scenes.Register("Play", s =>
        {
            s.CreateObject("AdsManager").AddComponent<AdsManager>();
            s.CreateObject("Banner").AddComponent<BannerController>();
        });
        Engine.SceneLoader.LoadNow("Menu");
        // One frame lets the new components start before a test touches them.
        Step(1);
    }

    public AdsManager Manager => AdsManager.Instance!;
    public int Coins => Engine.Prefs.GetInt("coins");
    public Rewards Rewards => GameModel.Of(Engine).Rewards;

    public void Step(int frames) => Engine.Step(Dt, frames);
    public void Seconds(float s) => Engine.RunFor(s, Dt);

    public void Dispose() => Engine.Dispose();
}
