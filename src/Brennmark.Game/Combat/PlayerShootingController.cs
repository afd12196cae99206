/*
 * Holds the state that the weapon's fire cycle, shots and kill bookkeeping share, and the calls
 * that drive its animator. Start attaches to enemy deaths and takes the animator of the chosen
 * character. From then on SetBoolFun raises or drops ShootBool, which Update polls each frame to
 * run the hold timer and fire.
 */
using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// The player's weapon: its data, the character's animation parameters and the shot counter.
/// The fire cycle, shots, kill bookkeeping and grenades live in the partial files beside this one.
/// </summary>
public sealed partial class PlayerShootingController : Behaviour
{
    public playerControls? CurrentPlayer;
    public AnimationController? LevelCompController;
    public BulletTimeController? bulletTimeController;
    public SceneObject? bulletTemplate;
    public SceneObject? bulletSpawnTransform;
    public Scope? scope;
    public float shootingForce = 60f;
    public float minDistanceToPlayAnimation = 25f;
    /// <summary>
    /// Flipped by the right button in GetInput and by ScopeView, whose LateUpdate brings the zoom
    /// overlay into line with it.
    /// </summary>
    internal bool isScopeEnabled;
    internal float scrollInput;
    internal bool isShooting;
    internal bool wasScopeOn;
    public SceneObject? EnemyDealthFalse;
    public Vector3 offset;
    public Vector3 ThrowDireoffset;
    /// <summary>
    /// Gates the kill reactions, not the firing: DisarmReactions clears it and PlayerCanShotTrue
    /// sets it again.
    /// </summary>
    public bool PlayerCanShoot = true;
    public GameManager? GM;
    public Vector3 Ofset;
    public SceneObject? MainCameraObj;
    public SceneObject? Gernade;
    public float speedforce;
    public int DamageValue;
    public AnimationStateMachine? PlayerAnimator;
    public bool ShootBool;
    public List<SceneObject> Players = new();
    public SceneObject? GrenadePref;
    public SceneObject? FirePoint;
    public int GrenadeNumber = 99;
    public float throwForce = 300f;
    public List<AudioClip> HurtSounds = new();
    public List<AudioClip> DeathSounds = new();
    public AudioSource? GameSoundSource;
    public bool OnceCalled;
    public SceneObject? EnemyHealthBar;
    public bool OneTimeBoolForShoot;
    public SceneObject? ShootingImpactParticles;
    public float HealthvalueIt;
    public AudioClip? HeadshotSound;
    public SceneObject? HeadshotImage;
    public Camera? FieldOfViewZoomShoot;
    public float SpeedOfZoom = 2f;
    /// <summary>
    /// Seconds the trigger has been held, zeroed in any frame without a hold or with the controls
    /// not acting. At 60 frames/s the default delay of 0.3 takes about 18 frames.
    /// </summary>
    public float TimerToShot;
    public float TimerDelayValue = 0.3f;
    public int CounterOfRelod;
    public int RelodValue;

    protected override void Start()
    {
        HearDeaths();
        int i = SavedChoice.Character(Engine, Players.Count);
        // A negative index means no character: the animator stays null and the animation calls
        // below do nothing.
        PlayerAnimator = i >= 0 ? Players[i].GetComponent<AnimationStateMachine>() : null;
        if (PlayerAnimator == null) Log.Warn($"No character animation state machine for character {i}");
        PlayerAnimator?.SetTrigger("Rifle_SprintLoop");
    }

    public void TriggerAnimation(string TriggerName) => PlayerAnimator?.SetTrigger(TriggerName);

    public void SetIntAnimation(int controlint) => PlayerAnimator?.SetInteger("Control", controlint);

    /// <summary>
    /// Sets the animator's flag and ShootBool together so that pose and firing agree; ShootBool
    /// changes even when there is no animator.
    /// </summary>
    public void SetBoolFun(bool boolAnim)
    {
        PlayerAnimator?.SetBool("shoot", boolAnim);
        ShootBool = boolAnim;
    }
}
