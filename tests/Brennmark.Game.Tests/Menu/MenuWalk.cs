using System.Numerics;
using Brennmark.Game.Content;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Input;
using Brennmark.Platform.Store;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

/// <summary>
/// A seeded player in the real menu scenes. Every press is a real pointer press at an element's
/// centre, hit-tested like the mouse, so what lies under a dialog cannot be reached. Besides
/// presses it uses Escape, the pad's back buttons, rewarded videos and waits; a level that starts
/// lands in a stand-in scene that records it, plays it by the level's rules (sometimes won, the far
/// enemy first) and presses one of its end panel's buttons: Menu, Restart or Next. After every step
/// the economy's rules and the level unlocks are checked.
/// </summary>
internal sealed class MenuWalk : IDisposable
{
    public const float Dt = 1f / 30f;
    public static readonly int[] GunPrices = { 0, 800, 1500, 2500, 4000, 6000 };
    public static readonly int[] PlayerPrices = { 0, 600, 1200 };

    public readonly Engine Engine;
    readonly Random _rng;
    readonly List<string> _trace = new();
    readonly string _dir;
    (int Level, int Clear)? _started;

    public MenuWalk(int seed)
    {
        _rng = new Random(seed);
        _dir = Directory.CreateTempSubdirectory("brennmark-walk").FullName;
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, DataDir = _dir, Seed = seed });
        Engine.GetSystem<AdSystem>().UseSettings(new AdSettings
        {
            FillRate = 1f, LoadSeconds = 0.2f, InterstitialSeconds = 0.5f, RewardedSeconds = 0.5f, RetrySeconds = 0.3f,
        });
        GameScenes.RegisterAll(Engine);
        Engine.Scenes.Register(GameScenes.Map, _ => Started());
        Engine.Scenes.Register(GameScenes.GamePlay, _ => Started());
        SeedStore(Engine.Prefs);
        Engine.SceneLoader.LoadNow(GameScenes.First);
        Engine.RunFor(3.5f, Dt);
    }

    // A varied start: some coins (one start close to the top of the range), some guns and
    // characters owned and chosen, some levels open.
    void SeedStore(PreferenceStore p)
    {
        int[] coinStarts = { 0, 1000, 1700, 3000, 7000, int.MaxValue - 47 };
        p.SetInt("coins", coinStarts[_rng.Next(coinStarts.Length)]);
        for (int g = 1; g < GunPrices.Length; g++) if (_rng.Next(3) == 0) p.SetInt("UnlockedCharacter" + g, 2);
        var ownedGuns = Enumerable.Range(0, GunPrices.Length).Where(g => g == 0 || p.GetInt("UnlockedCharacter" + g) == 2).ToArray();
        p.SetInt("SelectedIndex", ownedGuns[_rng.Next(ownedGuns.Length)]);
        for (int c = 1; c < PlayerPrices.Length; c++) if (_rng.Next(3) == 0) p.SetInt("UnlockedCharPlayer" + c, 2);
        p.SetInt("clearLevel", 1 + _rng.Next(4));
        _trace.Add($"start: coins {p.GetInt("coins")}, gun {p.GetInt("SelectedIndex")} of [{string.Join(",", ownedGuns)}], clearLevel {p.GetInt("clearLevel")}");
    }

    void Started() => _started = (Engine.Prefs.GetInt("level"), Engine.Prefs.GetInt("clearLevel"));

    UiSystem Ui => Engine.GetSystem<UiSystem>();
    AdSystem Ads => Engine.GetSystem<AdSystem>();
    GamepadState Pad => GamepadState.Of(Engine);
    string Scene => Engine.SceneLoader.ActiveSceneName;
    public IReadOnlyList<string> Trace => _trace;

    /// <summary>
    /// Walks up to <paramref name="steps"/> steps and returns each kind of broken rule once, at
    /// the step it first broke. The walk goes on after a break, so one fault does not hide another.
    /// </summary>
    public List<string> Walk(int steps)
    {
        var found = new Dictionary<string, string>();
        for (int i = 0; i < steps && !Engine.QuitRequested; i++)
        {
            var before = Snapshot();
            string action = Step();
            _trace.Add($"{i}: {action}");
            foreach (var (kind, text) in Check(before))
                found.TryAdd(kind, $"step {i} ({action}): {text}");
        }
        return found.Values.ToList();
    }

    string Step()
    {
        if (Ads.Showing != null) { Run(0.3f); return "watch the ad"; }
        if (Scene is GameScenes.Map or GameScenes.GamePlay) return PlayLevel();
        int roll = _rng.Next(100);
        if (roll < 8) { PressKey(Key.Escape); return "Escape"; }
        if (roll < 14) { PressPad(_rng.Next(2) == 0 ? GamepadButton.East : GamepadButton.Start); return "pad back"; }
        if (roll < 20 && Scene == GameScenes.MainMenu && Ui.FindActive("RewardedVideo") is { } video)
        {
            string pressed = PressAt(Centre(video));
            Run(0.8f);
            return "rewarded video (" + pressed + ")";
        }
        if (roll < 26) { float s = 0.2f + (float)_rng.NextDouble(); Run(s); return $"wait {s:0.0} s"; }
        var targets = Targets();
        if (targets.Count == 0) { Run(0.5f); return "nothing to press"; }
        var target = Pick(targets);
        return "press at " + target.Name + ": " + PressAt(Centre(target));
    }

    // The stand-in level, played by the level's own rules on enemies that stand in for its waves:
    // half the time the far enemy falls first, then the rest, and the level is won; then one of the
    // buttons the end panel offers: Menu, Restart, or Next (not after the last level).
    string PlayLevel()
    {
        var model = GameModel.Of(Engine);
        var progress = model.Progress;
        // As the level controller does: the level that plays is the saved one from then on.
        int level = Math.Clamp(progress.Level, 1, Levels.Count);
        progress.Level = level;
        var session = new LevelSession(model.Play, progress) { LastLevel = Levels.Count };
        var waves = Levels[level - 1].Waves.Select(w => w.Enemies.Count).ToArray();
        var enemies = new List<Brennmark.Game.Tests.Model.FakeEnemy>();
        foreach (int n in waves) for (int i = 0; i < n; i++) enemies.Add(new Brennmark.Game.Tests.Model.FakeEnemy($"E{enemies.Count}"));
        session.Begin(waves, enemies);
        session.CurrentWave = waves.Length;
        string outcome = "lost";
        if (_rng.Next(2) == 0)
        {
            // Only the last wave stands; its far enemy is its last.
            int lastWave = enemies.Count - waves[^1];
            for (int i = 0; i < lastWave; i++) enemies[i].IsDead = true;
            session.Kill(enemies[^1], headShot: false);
            session.Recount();
            if (waves[^1] > 1 && session.LevelIsCleared) _levelFaults.Add($"level {level}: cleared by the far kill while its wave stands");
            for (int i = lastWave; i < enemies.Count - 1; i++) session.Kill(enemies[i], headShot: _rng.Next(3) == 0);
            session.Recount();
            session.HeadshotKills = _rng.Next(2) == 0;
            if (session.LevelIsCleared) session.Win();
            else _levelFaults.Add($"level {level}: not cleared with every enemy dead");
            outcome = "won";
        }
        else session.Lose();

        var choices = new List<string> { "Menu", "Restart" };
        if (outcome == "won" && !session.IsLastLevel) choices.Add("Next");
        string choice = choices[_rng.Next(choices.Count)];
        if (choice == "Next")
        {
            session.Next();
            if (progress.Level != level + 1) _levelFaults.Add($"Next after level {level} stored level {progress.Level}");
        }
        session.Close();
        Engine.SceneLoader.LoadScene(choice == "Menu" ? GameScenes.MainMenu : GameScenes.Map);
        Run(choice == "Menu" ? 1.5f : 0.1f);
        return $"level {level} {outcome}, {choice}";
    }

    static IReadOnlyList<Brennmark.Game.Content.Levels.LevelData>? _levels;
    static IReadOnlyList<Brennmark.Game.Content.Levels.LevelData> Levels
    {
        get
        {
            if (_levels != null) return _levels;
            using var log = new Brennmark.Platform.Diagnostics.Log();
            return _levels = Brennmark.Game.Content.Levels.LevelFile.Load(log);
        }
    }

    readonly List<string> _levelFaults = new();

    List<UiElement> Targets()
    {
        var list = new List<UiElement>();
        foreach (var e in Engine.FindObjectsOfType<UiElement>())
            if (e.IsActiveAndEnabled && e.TakesPointer && e.Rect != null && UiSystem.CanvasAccepts(e)) list.Add(e);
        return list;
    }

    // A player looks at one group of controls at a time (a row of tiles, a dialog's buttons, the
    // top bar), then presses one of them: groups by parent, one group chosen evenly, then one element.
    UiElement Pick(List<UiElement> targets)
    {
        var groups = targets.GroupBy(e => e.Transform.Parent).ToList();
        var group = groups[_rng.Next(groups.Count)].ToList();
        return group[_rng.Next(group.Count)];
    }

    static Vector2 Centre(UiElement e) => e.Rect!.ScreenRect.Center;

    // The pointer goes down and up where the element is; whatever is on top there takes it.
    string PressAt(Vector2 at)
    {
        var hit = Ui.HitTest(at);
        if (hit == null) return "nothing there";
        // Leaving the game would only end the walk early.
        if (hit.Name == "ExitYes") return "not ExitYes";
        var input = Engine.Input;
        input.PointerPosition = at;
        input.SetButton(0, true);
        Frame();
        input.SetButton(0, false);
        Frame();
        Run(0.05f + (float)_rng.NextDouble() * 0.2f);
        return hit.Name;
    }

    void PressKey(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frame();
        Engine.Input.SetKey(key, false);
        Frame();
        Run(0.2f);
    }

    void PressPad(GamepadButton button)
    {
        Pad.SetButton(button, true);
        Frame();
        Pad.SetButton(button, false);
        Frame();
        Run(0.2f);
    }

    void Frame()
    {
        Engine.Step(Dt, 1);
        // What the window's host does before each frame: the edges of this frame are forgotten.
        Engine.Input.BeginFrame();
        Pad.BeginFrame();
    }

    void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Dt) Frame();
    }

    readonly record struct State(int Coins, bool[] Guns, bool[] Players);

    State Snapshot()
    {
        var p = Engine.Prefs;
        return new State(p.GetInt("coins"),
            Enumerable.Range(0, GunPrices.Length).Select(g => p.GetInt("UnlockedCharacter" + g) == 2).ToArray(),
            Enumerable.Range(0, PlayerPrices.Length).Select(c => p.GetInt("UnlockedCharPlayer" + c) == 2).ToArray());
    }

    IEnumerable<(string Kind, string Text)> Check(State before)
    {
        var p = Engine.Prefs;
        int coins = p.GetInt("coins");
        if (coins < 0) yield return ("below zero", $"coins fell to {coins}");
        if (_started is { } s)
        {
            _started = null;
            if (s.Level > s.Clear) yield return ("locked level", $"level {s.Level} started while only {s.Clear} is open");
        }
        foreach (var fault in _levelFaults) yield return ("level rules", fault);
        _levelFaults.Clear();
        // A won level opens the next: the menu never shows stars on a level whose next one is locked.
        for (int level = 1; level < Levels.Count; level++)
            if (p.GetInt("stars" + (level - 1)) > 0 && p.GetInt("clearLevel") <= level)
                yield return ("won but locked", $"level {level} has stars but level {level + 1} is locked (clearLevel {p.GetInt("clearLevel")})");
        if (Scene != GameScenes.MainMenu) yield break;
        int gun = p.GetInt("SelectedIndex"), player = p.GetInt("PlayerSelectedIndex");
        if (p.GetInt("UnlockedCharacter" + gun) != 2) yield return ("gun", $"gun {gun} is chosen but not owned");
        if (p.GetInt("UnlockedCharPlayer" + player) != 2) yield return ("character", $"character {player} is chosen but not owned");

        // Every coin that went is the price of one item that became owned; every coin that came is a whole reward.
        var after = Snapshot();
        long bought = 0;
        for (int g = 0; g < GunPrices.Length; g++) if (after.Guns[g] && !before.Guns[g]) bought += GunPrices[g];
        for (int c = 0; c < PlayerPrices.Length; c++) if (after.Players[c] && !before.Players[c]) bought += PlayerPrices[c];
        long earned = (long)coins - before.Coins + bought;
        if (coins < 0 || (coins == int.MaxValue && earned >= 0)) yield break;
        if (earned < 0) yield return ("purchase", $"coins went from {before.Coins} to {coins} for items worth {bought}");
        else if (earned % 150 != 0) yield return ("purchase", $"coins went from {before.Coins} to {coins}: {earned} is no whole number of rewards");
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
