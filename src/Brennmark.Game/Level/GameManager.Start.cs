using Brennmark.Game.Model;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Paths;

namespace Brennmark.Game.Level;

public sealed partial class GameManager
{
    protected override void Start()
    {
        Time.TimeScale = 1f;
        CountdownTexts.Prepare(timeRemaining + 1f);
        int level = SavedChoice.Level(Engine, Level.Count, AllLevels.Count);
        if (level > 0 && BuiltLevel > 0 && level != BuiltLevel)
        {
            // The saved level changed while the scene was built; any other level would stand empty.
            Log.Warn($"Saved level {level} is not the level {BuiltLevel} this scene was built for; playing level {BuiltLevel}");
            Progress.Level = BuiltLevel;
            level = BuiltLevel;
        }
        int gun = SavedChoice.Gun(Engine);
        Log.Info("LevelNum" + level);
        Log.Info("SelectedIndex" + gun);
        if (level < 0) return;

        var start = AllLevels[level].Transform.GetChild(0);
        if (Player != null) Player.Transform.SetPositionAndRotation(start.Position, start.Rotation);

        ApplyGunSetup(gun, atStart: true);

        int character = SavedChoice.Character(Engine, Players.Count);
        if (character >= 0) Players[character].SetActive(true);

        SetDrainSpeed(0f);

        AllLevels[level].SetActive(true);
        CurrentLevel = Level[level];

        NoOfWaves.Clear();
        foreach (var wave in CurrentLevel.CurrentLevel) NoOfWaves.Add(wave.enemy.Count);
        enemiesControl = CurrentLevel.AllEnemiesInLevel;
        if (CurrentLevel.CurrentLevel.Count > 0)
            foreach (var enemy in CurrentLevel.CurrentLevel[0].enemy) enemy.SetActive(true);
        // Wave 1 is fought first.
        Session.LastLevel = SavedChoice.LastLevel(Level.Count, AllLevels.Count);
        Session.Begin(NoOfWaves, enemiesControl);

        var walk = Player?.GetComponent<PathFollower>();
        walk?.TakePath(CurrentLevel.paths);
        // No crosshair on the walk to the first stop, as on the walks between stops.
        if (walk is { IsMoving: true }) ImagesToRotate?.SetActive(false);
        CalculateDamageValue();

        // The level's loop is music: it follows the music setting, the effects the sound setting.
        var sound = GameModel.Of(Engine).Sound;
        if (SoundSource != null) SoundSource.Volume = sound.Effects;
        if (aMBSoundSource != null) aMBSoundSource.Volume = sound.Music;

        ViewKills();
        OneTimeAdsShowFailAndComp = false;
        Analytics.CustomEvent("GamePlay_Loaded");
        Session.Loaded();
    }

    /// <summary>Activates the gun's three objects, its overlay, zoom button, sound and controller.</summary>
    void ApplyGunSetup(int gun, bool atStart)
    {
        var setup = GunSetup.For(gun);
        for (int i = 3 * gun; i < 3 * gun + 3; i++)
        {
            if (i < AllGuns.Count) AllGuns[i].SetActive(true);
            else Log.Warn($"Gun {gun} has no object {i} in AllGuns ({AllGuns.Count} listed)");
        }
        if (setup.Scoped && ScopeImage != null)
        {
            if (setup.ScopeSprite < ScopeSprites.Count) ScopeImage.Sprite = ScopeSprites[setup.ScopeSprite];
            else Log.Warn($"No scope overlay {setup.ScopeSprite} for gun {gun}");
        }
        // The scope picture is part of the zoom overlay, for scoped guns that have a picture.
        if (ScopeImage != null)
        {
            bool show = setup.Scoped && ScopeImage.Sprite != null;
            ScopeImage.Enabled = show;
            ScopeImage.SceneObject.SetActive(show);
        }
        ZooomButton?.SetActive(setup.Scoped);

        var animator = Player?.PlayerAnimator;
        if (animator != null)
        {
            var source = animator.GetComponent<Platform.Audio.AudioSource>();
            if (source != null) source.Clip = setup.Scoped ? SniperClip : GunClip;
            animator.Controller = setup.Scoped ? SniperClipController : GunClipController;
        }

        if (!atStart) return;
        SniperGun = setup.Scoped;
        if (Player != null) Player.RelodValue = setup.RelodValue;
        ShowMagazine();
    }

    /// <summary>The magazine read-out: shots since the last reload | the magazine's size.</summary>
    void ShowMagazine()
    {
        if (RelodIntText != null && Player != null) RelodIntText.Text = Player.CounterOfRelod + "|" + Player.RelodValue;
    }

    void SetDrainSpeed(float speed)
    {
        var drain = healthSlider?.GetComponent<AnimationStateMachine>();
        if (drain != null) drain.Speed = speed;
    }

    /// <summary>Recounts the enemies left and firing, and the drain speed (the session's rule).</summary>
    public void CalculateDamageValue() => Session.Recount();

    public void ViewKills()
    {
        Currentlykilled = 0;
        if (CurrentLevel == null) return;
        Currentlykilled = Session.CountDead();
        if (KillsText != null) KillsText.Text = Currentlykilled + "/" + CurrentLevel.AllEnemiesInLevel.Count;
    }
}
