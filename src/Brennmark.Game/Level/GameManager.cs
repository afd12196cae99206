using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Paths;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Level;

/// <summary>
/// Runs one level of the gameplay scene: level and wave records, gun set-up, counts, waves,
/// countdown, health, commands and outcome. The rules are the level session's
/// (<see cref="LevelSession"/>); this behaviour forwards to it and shows what it decides. Its
/// state members read and write the session. Operations live in the partial files beside this one.
/// </summary>
public sealed partial class GameManager : Behaviour, ILevelScene
{
    public WaypointPath? DebugPath;
    public List<Levels> Level = new();
    public Levels? CurrentLevel;
    /// <summary>The wave being fought, counted from 1 (the session's).</summary>
    public int CurrentWave { get => Session.CurrentWave; set => Session.CurrentWave = value; }
    public bool CanMoveNextPoint;
    public int temp;
    public List<SceneObject> Players = new();
    public AudioClip? SniperClip;
    public AudioClip? GunClip;
    public AnimationController? SniperClipController;
    public AnimationController? GunClipController;
    public CanvasPointerInput? MainCanvas;
    /// <summary>Shown enemies not dead, as last counted by <see cref="CalculateDamageValue"/> (the session's).</summary>
    public int NoOfEnemiesLeft { get => Session.EnemiesLeft; set => Session.EnemiesLeft = value; }
    public int TotalNoOfEnemies;
    /// <summary>Enemies draining health, as last counted (the session's).</summary>
    public int TotalNoOfEnemiesDamage { get => Session.EnemiesFiring; set => Session.EnemiesFiring = value; }
    public PlayerShootingController? Player;
    /// <summary>The health bar's drain speed while firing, as last counted (the session's).</summary>
    public float DamageValue { get => Session.DrainSpeed; set => Session.DrainSpeed = value; }
    public WaypointPath? PlayerPath;
    public List<enemyControls> enemiesControl = new();
    public Image? healthSlider;
    public SceneObject? LevelFailObj;
    public SceneObject? LevelCompObj;
    public SceneObject? LevelPauseObj;
    public SceneObject? MainGP;
    public List<SceneObject> AllLevels = new();
    /// <summary>The only level whose enemies the scene built; 0 when every level has them.</summary>
    public int BuiltLevel;
    public SceneObject? LoadingScreen;
    public List<int> NoOfWaves { get; } = new();
    public int CurrentEnemy;
    public List<SceneObject> AllGuns = new();
    public SceneObject? MainCameraObj;
    public int DebugLevel;
    public TextLabel? timeText;
    /// <summary>Seconds left; the scene's value is the starting time of every level (the session's).</summary>
    public float timeRemaining { get => Session.TimeRemaining; set => Session.TimeRemaining = value; }
    /// <summary>The countdown has ended the level (the session's).</summary>
    public bool OneTimeBoolFailandComp { get => Session.TimedOut; set => Session.TimedOut = value; }
    public Camera? PlayerBackcam;
    public SceneObject? ZoomImages;
    public Slider? SlidVal;
    public List<Sprite> ScopeSprites = new();
    public Image? ScopeImage;
    public SceneObject? ZooomButton;
    public AudioSource? SoundSource;
    public AudioSource? aMBSoundSource;
    public AudioClip? ClickSound;
    public AudioClip? LevelCompSound;
    public AudioClip? LevelFailSound;
    public SceneObject? ImagesToRotate;
    public TextLabel? KillsText;
    /// <summary>Dead enemies of the level; one value for the class, recounted at every start.</summary>
    static readonly EngineSlot<int> CurrentlykilledSlot = new();
    /// <summary>Kills booked in the running engine's level; class-wide, so one count per engine.</summary>
    public static int Currentlykilled
    {
        get => CurrentlykilledSlot.Value;
        set => CurrentlykilledSlot.Value = value;
    }
    /// <summary>A head-shot kill was made: it decides the stars and marks (the session's).</summary>
    public bool HeadshotKills { get => Session.HeadshotKills; set => Session.HeadshotKills = value; }
    public Image? IsHeadShot1;
    public Image? IsHeadShot2;
    public Sprite? Ticksprite;
    public Sprite? crossSprite;
    public bool SniperGun;
    public TextLabel? RelodIntText;
    /// <summary>The complete panel's Next button: hidden after the campaign's last level.</summary>
    public SceneObject? NextLevelButton;
    /// <summary>The complete panel's word that the campaign is complete: shown after its last level.</summary>
    public SceneObject? CampaignComplete;
    /// <summary>The end-of-level interstitial was shown in this load (the session's).</summary>
    public bool OneTimeAdsShowFailAndComp { get => Session.EndOfLevelAdShown; set => Session.EndOfLevelAdShown = value; }
}
