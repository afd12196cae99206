/*
 * Builds a small headless menu scene around MainMenuAll, so tests can drive it without the real
 * menu content. The constructor registers three scenes, loads "MainMenu" and runs one frame; that
 * load runs Build, which creates the objects and fills the Menu and Music fields. Tests then send
 * commands or clicks, advance time with Step or Seconds, and read the outcome from Prefs, Device,
 * the sprites and the audio requests. Object names and the order of children matter here, because
 * controls and stars are found by them.
 */
using Brennmark.Game.Menu;
using Brennmark.Platform;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Device;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

/// <summary>
/// A small menu scene: six guns priced 0 to 500 by hundreds, three characters (0, 600, 1200),
/// four level buttons bound to "LevelButtonClicked", settings controls and a surviving music
/// source. Values put in <c>store</c> are written before the menu starts.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// Frame length for both Step and Seconds, so Step(30) is half a second of game time.
    /// </summary>
    public const float Dt = 1f / 60f;
    /// <summary>
    /// One gun is built per entry, and the index is the gun's number in each of the menu's gun
    /// lists.
    /// </summary>
    public static readonly int[] GunPrices = { 0, 100, 200, 300, 400, 500 };
    public static readonly int[] PlayerPrices = { 0, 600, 1200 };

    public readonly Engine Engine;
    public readonly HeadlessDeviceBridge Device;
    /// <summary>
    /// Null until the scene load in the constructor runs Build, and replaced by a new instance if
    /// "MainMenu" is loaded again.
    /// </summary>
    public MainMenuAll Menu = null!;
    public AudioSource Music = null!;
    /// <summary>
    /// Each state has its own instance, so a test can tell by reference which sprite the menu put
    /// on an image.
    /// </summary>
    public readonly Sprite Locked = new("locked", 1, 1), Unlocked = new("unlocked", 1, 1), Selected = new("selected", 1, 1),
        On = new("on", 1, 1), Off = new("off", 1, 1), LevelLocked = new("levelLocked", 1, 1), LevelOpen = new("levelOpen", 1, 1),
        BgOwned = new("bgOwned", 1, 1), BgLocked = new("bgLocked", 1, 1);
    public readonly AudioClip Click = new("click", new float[441]);

    public MenuFixture(Action<Brennmark.Platform.Store.PreferenceStore>? store = null, int levels = 4, int setBack = -5, string? dataDir = null)
    {
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, DataDir = dataDir });
        Device = new HeadlessDeviceBridge(Engine);
        // Added before the menu scene loads, so toasts the menu shows end up in Device.Toasts,
        // where the level tests read them.
        Engine.Services.Add<IDeviceBridge>(Device);
        store?.Invoke(Engine.Prefs);
        Engine.Scenes.Register("MainMenu", s => Build(s, levels, setBack));
        // One plain object is enough in the two target scenes, since the tests only ask which
        // scene became active.
        Engine.Scenes.Register(MainMenuAll.MapScene, s => s.CreateObject("Map"));
        Engine.Scenes.Register(MainMenuAll.GamePlayScene, s => s.CreateObject("Play"));
        Engine.SceneLoader.LoadNow("MainMenu");
        // The level buttons are built with the name "Level", yet tests look them up as "3" right
        // after construction. The menu's start-up must therefore have run before the constructor
        // returns.
        Step(1);
    }

    void Build(Scene s, int levels, int setBack)
    {
        var musicObject = s.CreateObject("Music");
        Music = musicObject.AddComponent<AudioSource>();
        // A timer of 1000 seconds lies far beyond the few seconds a test runs, so it does not run
        // out in the middle of one.
        musicObject.AddComponent<SplashMoveNext>().TimerToLoad = 1000f;

        var menuObject = s.CreateObject("Menu");
        // The listeners below capture the local m, so they stay tied to the menu built in this
        // call even if the Menu field is replaced later.
        var m = Menu = menuObject.AddComponent<MainMenuAll>();
        m.SetBack = setBack;
        m.SoundSource = menuObject.AddComponent<AudioSource>();
        m.ClickSound = Click;
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Puts a named object directly under the canvas, hidden unless asked otherwise. Tiles,
        // labels and level buttons are siblings of the panels and not their children, so a test
        // can click level "3" without opening LevelSelectionPanel first.
        SceneObject Panel(string name, bool active = false)
        {
            var o = s.CreateObject(name, canvas.Transform);
            o.AddComponent<UiRect>();
            o.SetActive(active);
            return o;
        }
        m.MainMenuMainPanel = Panel("MainMenuMainPanel", true);
        m.ModesGamesPanel = Panel("ModesGamesPanel");
        m.PlayerPanel = Panel("PlayerPanel");
        m.ExitPanel = Panel("ExitPanel");
        m.SettingPanel = Panel("SettingPanel");
        m.PrivacyPanel = Panel("PrivacyPanel");
        m.LevelSelectionPanel = Panel("LevelSelectionPanel");
        m.CarSelectionPanel = Panel("CarSelectionPanel");
        m.Loading = Panel("Loading");
        m.GunPurchaseConfirm = Panel("GunPurchaseConfirm");
        m.PlayerPurchaseConfirm = Panel("PlayerPurchaseConfirm");
        m.NextButtonGamePlay = Panel("NextButtonGamePlay");
        m.BuyButton = Panel("BuyButton");
        m.NextButtonGamePlayPlayer = Panel("NextButtonGamePlayPlayer");
        m.BuyButtonPlayer = Panel("BuyButtonPlayer");
        m.PriceTag = Panel("PriceTag");

        m.MainCamTransform = s.CreateObject("Camera");
        // The three camera markers differ in place and heading, so a test can tell which one a
        // glide ended on.
        m.MainMenuTransform = Pose(s, "MainPose", new(0, 2, -10));
        m.CharacterTransform = Pose(s, "CharacterPose", new(4, 1.5f, -3));
        m.GunTransform = Pose(s, "GunPose", new(-4, 1.2f, -2));

        m.Coins_Text = Panel("Coins_Text", true).AddComponent<TextLabel>();
        m.Coinss = Panel("Coinss", true).AddComponent<TextLabel>();
        m.UnlockedGunSprite = Unlocked; m.LockedGunSprite = Locked; m.SelectedGunSprite = Selected;
        m.GunNameText = Panel("GunName", true).AddComponent<TextLabel>();
        m.SelectedGunLoadout = Panel("Loadout", true).AddComponent<Image>();
        m.GunFillBar1 = Panel("Bar1", true).AddComponent<Image>();
        m.GunFillBar2 = Panel("Bar2", true).AddComponent<Image>();
        m.GunFillBar3 = Panel("Bar3", true).AddComponent<Image>();
        // The gun lists run in parallel: each pass must add one entry to every list, or the
        // indices after it would no longer describe the same gun.
        for (int g = 0; g < GunPrices.Length; g++)
        {
            m.Characters.Add(s.CreateObject("Gun" + g));
            m.prices.Add(GunPrices[g]);
            m.GunsNAme.Add("Gun " + g);
            m.GunsSprites.Add(new Sprite("gun" + g, 1, 1));
            var tile = Panel("Tile" + g, true);
            m.AllGunsImages.Add(tile.AddComponent<Image>());
            // The children come out as Part0, Part1, Lock, which puts the lock at child index 2.
            for (int c = 0; c < 3; c++) s.CreateObject(c == 2 ? "Lock" : "Part" + c, tile.Transform);
            var tag = Panel("PriceTag" + g, true);
            m.GunsPriceInCanvas.Add(tag);
        }

        m.BGPlayerButnSprte = BgOwned; m.BGPlayerButnLocked = BgLocked;
        m.NamesOfPlayerText = Panel("PlayerName", true).AddComponent<TextLabel>();
        m.PricesOfPlayerTextDisplay = Panel("PlayerPrice", true).AddComponent<TextLabel>();
        m.SliderParents = Panel("PlayerBars", true);
        for (int b = 0; b < 5; b++) s.CreateObject("Bar" + b, m.SliderParents.Transform).AddComponent<Image>();
        // The player lists are parallel in the same way, with the lock image as a child of its
        // button.
        for (int p = 0; p < PlayerPrices.Length; p++)
        {
            m.PlayerCharacters.Add(s.CreateObject("Player" + p));
            m.PricesOfPlayer.Add(PlayerPrices[p]);
            m.NamesOfPlayer.Add("Player " + p);
            var button = Panel("PlayerButton" + p, true);
            button.AddComponent<Image>();
            m.LockImagesPlayer.Add(s.CreateObject("PlayerLock" + p, button.Transform));
        }

        m.lockedSprite = LevelLocked; m.UnlockSprite = LevelOpen;
        for (int l = 0; l < levels; l++)
        {
            var b = Panel("Level", true);
            b.GetComponent<UiRect>()!.SizeDelta = new(50, 50);
            b.AddComponent<Image>();
            var button = b.AddComponent<Button>();
            // The command carries no level number. The menu has to work it out from the selected
            // UI object, which is why a click and a bare OpenPanel call can end differently.
            button.onClick.AddListener(() => m.OpenPanel("LevelButtonClicked"));
            m.LevelsButtons.Add(button);
            // Frame and Number come first so that the star holder is child 2, the index
            // ActiveStars reads. Another child added before it would shift that index.
            s.CreateObject("Frame", b.Transform);
            s.CreateObject("Number", b.Transform);
            var stars = s.CreateObject("Stars", b.Transform);
            for (int c = 0; c < 6; c++) s.CreateObject("Star" + c, stars.Transform).SetActive(false);
        }

        m.OnSprite = On; m.OffSprite = Off;
        m.MusicToggle = Panel("MusicToggle", true).AddComponent<Toggle>();
        m.SoundToggle = Panel("SoundToggle", true).AddComponent<Toggle>();
        m.MusicSlider = Panel("MusicSlider", true).AddComponent<Slider>();
        m.SoundSlider = Panel("SoundSlider", true).AddComponent<Slider>();
        m.MusicImages = Panel("MusicIcon", true).AddComponent<Image>();
        m.SoundImages = Panel("SoundIcon", true).AddComponent<Image>();
        // The new value is dropped because the handlers take no argument; they have to read the
        // state for themselves.
        m.MusicSlider.onValueChanged.AddListener(_ => m.MusicSliderFun());
        m.SoundSlider.onValueChanged.AddListener(_ => m.SoundSliderFun());
        m.MusicToggle.onValueChanged.AddListener(_ => m.MusicToggleFun());
        m.SoundToggle.onValueChanged.AddListener(_ => m.SoundToggleFun());
        for (int g = 0; g < 3; g++) m.GRaphicsTicks.Add(Panel("Tick" + g));
    }

    /// <summary>
    /// The yaw is ten times the x position, so x = 4 turns the marker 40 degrees, x = -4 turns it
    /// -40 and x = 0 leaves it at 0. A glide that moved the camera but did not turn it would be
    /// noticed.
    /// </summary>
    static SceneObject Pose(Scene s, string name, System.Numerics.Vector3 at)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new(10, at.X * 10, 0);
        return o;
    }

    public Brennmark.Platform.Store.PreferenceStore Prefs => Engine.Prefs;
    public void Step(int frames) => Engine.Step(Dt, frames);
    public void Seconds(float s) => Engine.RunFor(s, Dt);

    /// <summary>Star children (3 to 5) of level button <paramref name="index"/> that are active.</summary>
    public int[] ActiveStars(int index)
    {
        // Child 2 is the star holder. All its children are checked, so the result lists the active
        // indices in ascending order and is empty when no star is lit.
        var holder = Menu.LevelsButtons[index].Transform.GetChild(2);
        var on = new List<int>();
        for (int c = 0; c < holder.ChildCount; c++) if (holder.GetChild(c).SceneObject.ActiveSelf) on.Add(c);
        return on.ToArray();
    }

    /// <summary>
    /// Counts one-shot requests for this fixture's own clip made in the current frame. Call it
    /// before stepping on, since a click from an earlier frame is not counted.
    /// </summary>
    public int ClicksThisFrame()
    {
        int n = 0;
        foreach (var r in Engine.GetSystem<AudioSystem>().Requests)
            if (r.Kind == AudioRequestKind.OneShot && ReferenceEquals(r.Clip, Click) && r.Frame == Engine.Time.FrameCount) n++;
        return n;
    }

    public void Dispose() => Engine.Dispose();
}
