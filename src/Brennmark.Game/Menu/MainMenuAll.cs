using Brennmark.Game.Model;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Device;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Menu;

/// <summary>
/// The main menu: panels, camera glides, back navigation, the shop, the level buttons and the
/// settings. Scene controls drive it through its public operations, most of them through
/// <see cref="OpenPanel"/> with a command text. Split by concern over the partial files.
/// </summary>
public sealed partial class MainMenuAll : Behaviour
{
    // Panels
    public SceneObject? MainMenuMainPanel, ModesGamesPanel, PlayerPanel, ExitPanel, SettingPanel,
        PrivacyPanel, LevelSelectionPanel, CarSelectionPanel, Loading;

    // Back navigation
    public int SetBack;
    public int counterforback;

    // Camera
    public SceneObject? MainCamTransform, MainMenuTransform, CharacterTransform, GunTransform;
    [NotCopied] Routine? _glide;

    // Coins and audio
    public TextLabel? Coins_Text, Coinss;
    public AudioSource? SoundSource;
    public AudioClip? ClickSound;

    // Device handles, obtained at start-up
    [NotCopied] public DeviceActivity? currentActivity;
    [NotCopied] public DeviceContext? context;
    [NotCopied] public string toastString = "";

    // Gun side of the shop
    public int CharIndex;
    public List<SceneObject> Characters = new();
    public List<int> prices = new();
    public List<Image> AllGunsImages = new();
    public List<SceneObject> GunsPriceInCanvas = new();
    public List<string> GunsNAme = new();
    public TextLabel? GunNameText;
    public Sprite? UnlockedGunSprite, LockedGunSprite, SelectedGunSprite;
    public List<Sprite> GunsSprites = new();
    public Image? SelectedGunLoadout;
    public Image? GunFillBar1, GunFillBar2, GunFillBar3;
    public SceneObject? NextButtonGamePlay, BuyButton, GunPurchaseConfirm;
    /// <summary>One mark per gun tile, shown on the tile of the gun on the stand (not the chosen gun's mark).</summary>
    public List<SceneObject> GunOnDisplayMarks = new();

    // Character side of the shop
    public int PlayerCharIndex;
    public List<SceneObject> PlayerCharacters = new();
    public List<int> PricesOfPlayer = new();
    public List<string> NamesOfPlayer = new();
    public TextLabel? NamesOfPlayerText, PricesOfPlayerTextDisplay;
    public List<SceneObject> LockImagesPlayer = new();
    public Sprite? BGPlayerButnSprte, BGPlayerButnLocked;
    public SceneObject? PriceTag, SliderParents;
    public SceneObject? NextButtonGamePlayPlayer, BuyButtonPlayer, PlayerPurchaseConfirm;

    // Levels
    public List<Button> LevelsButtons = new();
    public Sprite? UnlockSprite, lockedSprite;

    // Settings
    public Toggle? MusicToggle, SoundToggle;
    public Slider? MusicSlider, SoundSlider;
    public Image? MusicImages, SoundImages;
    public Sprite? OnSprite, OffSprite;
    public List<SceneObject> GRaphicsTicks = new();

    /// <summary>The splash's surviving audio source; null when the game was started past the splash.</summary>
    AudioSource? MusicSource => SplashMoveNext.MusicSource(Engine);

    [NotCopied] Progress? _progress;
    [NotCopied] ShopShelf? _gunShelf, _playerShelf;

    /// <summary>The saved game.</summary>
    Progress Progress => _progress ??= GameModel.Of(Engine).Progress;

    // The shelves read the price lists above, scene values set before the menu starts.
    ShopShelf GunShelf => _gunShelf ??= new ShopShelf(ShopKind.Gun, prices, Progress);
    ShopShelf PlayerShelf => _playerShelf ??= new ShopShelf(ShopKind.Character, PricesOfPlayer, Progress);

    void PlayClick() => SoundSource?.PlayOneShot(ClickSound);

    static void Activate(SceneObject? o, bool on) => o?.SetActive(on);

    static T? At<T>(List<T> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;

    void ShowCoins(TextLabel? label)
    {
        if (label != null) label.Text = Progress.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
