using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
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
/// countdown, health, commands and outcome. Operations live in the partial files beside this one.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public WaypointPath? DebugPath;
    public List<Levels> Level = new();
    public Levels? CurrentLevel;
    public int CurrentWave;
    public bool CanMoveNextPoint;
    public int temp;
    public List<SceneObject> Players = new();
    public AudioClip? SniperClip;
    public AudioClip? GunClip;
    public AnimationController? SniperClipController;
    public AnimationController? GunClipController;
    public CanvasPointerInput? MainCanvas;
    public int NoOfEnemiesLeft;
    public int TotalNoOfEnemies;
    public int TotalNoOfEnemiesDamage;
    public PlayerShootingController? Player;
    public float DamageValue;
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
    public List<int> NoOfWaves = new();
    public int CurrentEnemy;
    public List<SceneObject> AllGuns = new();
    public SceneObject? MainCameraObj;
    public int DebugLevel;
    public TextLabel? timeText;
    public float timeRemaining = 300f;
    public bool OneTimeBoolFailandComp;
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
    public bool HeadshotKills;
    public Image? IsHeadShot1;
    public Image? IsHeadShot2;
    public Sprite? Ticksprite;
    public Sprite? crossSprite;
    public bool SniperGun;
    public TextLabel? RelodIntText;
    public bool OneTimeAdsShowFailAndComp;
}
