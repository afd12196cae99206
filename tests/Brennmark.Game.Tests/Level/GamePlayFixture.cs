using Brennmark.Game.Combat;
using Brennmark.Game.Content;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Level;

/// <summary>
/// The real gameplay scene, headless, with a chosen save; a stub main menu to leave to. Tests of a
/// level's rules that need no particular designed level use <see cref="TwoEnemies"/>.
/// </summary>
internal sealed class GamePlayFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public Engine Engine { get; }
    public GameManager GM => Engine.FindObjectOfType<GameManager>()!;
    public PlayerShootingController Weapon => Engine.FindObjectOfType<PlayerShootingController>()!;

    /// <summary>
    /// Every level number of the level file, for tests that check each level: a scene builds only its
    /// played level's enemies, so each level needs a scene of its own.
    /// </summary>
    public static TheoryData<int> EveryLevel()
    {
        using var log = new Platform.Diagnostics.Log();
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelFile.Load(log).Count; n++) data.Add(n);
        return data;
    }

    /// <summary>The gameplay scene playing only one short level with two enemies, one near and one far.</summary>
    public static GamePlayFixture TwoEnemies(int? gun = null) => new(gun: gun, levels: new[] { LevelFile.Practice });

    public GamePlayFixture(int? level = 1, int? gun = null, int? character = null, int? clearLevel = null, int? sound = null,
        Action<Engine>? beforeLoad = null, IReadOnlyList<LevelData>? levels = null, bool debug = false)
    {
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Debug = debug });
        if (levels != null) LevelSource.Use(Engine, levels);
        // The run's ad managers are there whatever scene comes first; a level's rules are tested without ads on screen.
        Engine.GetSystem<Brennmark.Platform.Ads.AdSystem>().UseSettings(new Brennmark.Platform.Ads.AdSettings { Enabled = false });
        beforeLoad?.Invoke(Engine);
        GameScenes.RegisterAll(Engine);
        if (!Engine.Scenes.Contains(GameScenes.MainMenu)) Engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        if (level is { } l) Engine.Prefs.SetInt("level", l);
        // Chosen as the shop would leave it: bought first.
        if (gun is { } g) { Engine.Prefs.SetInt("SelectedIndex", g); Engine.Prefs.SetInt("UnlockedCharacter" + g, 2); }
        if (character is { } c) { Engine.Prefs.SetInt("PlayerSelectedIndex", c); Engine.Prefs.SetInt("UnlockedCharPlayer" + c, 2); }
        if (clearLevel is { } cl) Engine.Prefs.SetInt("clearLevel", cl);
        if (sound is { } s) Engine.Prefs.SetInt("SoundPref", s);
        Checks = new Brennmark.Game.Autoplay.PlayInvariants(Engine);
        Play = new PlayRecorder(Engine);
        Engine.Refused += Refused.Add;
        Engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Engine.Step(Dt);
        Checks.Check();
    }

    /// <summary>One frame with <paramref name="key"/> going down (or up) in it, as the window hands in input.</summary>
    public void Key(Brennmark.Platform.Input.Key key, bool down)
    {
        Engine.Input.BeginFrame();
        Engine.Input.SetKey(key, down);
        Engine.Step(Dt);
    }

    /// <summary>A press and, a frame later, the release.</summary>
    public void Tap(Brennmark.Platform.Input.Key key)
    {
        Key(key, true);
        Key(key, false);
    }

    /// <summary>The typed events of play since the scene was loaded.</summary>
    public PlayRecorder Play { get; }

    /// <summary>Requests of game code the engine refused (a routine on an inactive object…).</summary>
    public List<string> Refused { get; } = new();

    /// <summary>What a player would call a bug, checked after every frame of <see cref="Run"/>; asserted at the end.</summary>
    public Brennmark.Game.Autoplay.PlayInvariants Checks { get; }

    public void Run(float seconds)
    {
        for (int i = (int)MathF.Round(seconds / Dt); i > 0; i--)
        {
            Engine.Step(Dt);
            Checks.Check();
        }
    }

    public float HealthFill => GM.healthSlider!.FillAmount;
    public float DrainSpeed => GM.healthSlider!.GetComponent<AnimationStateMachine>()!.Speed;

    public int EventCount(string name)
    {
        int n = 0;
        foreach (var e in Engine.Analytics.Events) if (e == name) n++;
        return n;
    }

    /// <summary>Kills an enemy as a short-range kill does and schedules its booking.</summary>
    public void Kill(SceneObject enemy)
    {
        GM.Session.Kill(enemy.GetComponent<Brennmark.Game.Enemies.enemyControls>()!, headShot: false);
        Weapon.BookKillLater(enemy);
    }

    /// <summary>Runs until the player stands at the stop it walks to (the controls act only there).</summary>
    public void RunToStop(float atMost = 20f)
    {
        var walk = Weapon.GetComponent<Brennmark.Platform.Paths.PathFollower>()!;
        for (int i = (int)(atMost / Dt); i > 0 && walk.IsMoving; i--)
        {
            Engine.Step(Dt);
            Checks.Check();
        }
        Assert.False(walk.IsMoving, "the player did not reach a stop");
    }

    /// <summary>Every enemy of the level dies at once (none is booked).</summary>
    public void KillAll()
    {
        foreach (var e in GM.enemiesControl) GM.Session.Kill(e, headShot: false);
    }

    /// <summary>Wins the level as its rules allow: every enemy of the level dead, then the level-complete command.</summary>
    public void Win()
    {
        KillAll();
        GM.GUICode(GuiCodes.LevelComplete);
    }

    public void Dispose()
    {
        // What the last frames found is booked too, however the test stepped them.
        Checks.Check();
        Play.Dispose();
        Checks.Dispose();
        Engine.Dispose();
        Assert.True(Checks.Broken.Count == 0, "broken: " + string.Join("; ", Checks.Broken.Distinct()));
    }
}
