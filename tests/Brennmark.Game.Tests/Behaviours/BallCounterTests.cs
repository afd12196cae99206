/*
 * Checks the ball counter and level clock of GameMAnagerNEw, first in small hand-built scenes and
 * then in the full practice scene. The helpers build the manager, balls and blocks inside a scene
 * lambda, and the tests step the engine and read the labels, the static count and the log. The
 * saved level is read from the "level" preference, so a test that needs one sets it before the
 * scene loads. The count is static and outlives a scene load, while a new engine starts it at
 * zero, so a test must not read it after making another engine unless that is the point.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Content;
using Brennmark.Game.Content.Practice;
using Brennmark.Platform;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Behaviours;

// The ball count is class-wide, so every test that counts balls lives in this one class and runs in turn.
public class BallCounterTests
{
    const float Dt = BehaviourEngine.Dt;

    /// <summary>
    /// Builds a manager whose totals, times and level objects share one index, the saved level
    /// number. The level objects start switched off, so a test can tell which one the manager
    /// turned on.
    /// </summary>
    static GameMAnagerNEw Manager(Scene s, int[] totals, float[] times)
    {
        var m = s.CreateObject("GameManager").AddComponent<GameMAnagerNEw>();
        m.TotalBalls = totals;
        m.LevelsTime = times;
        m.Levels = new SceneObject[totals.Length];
        for (int i = 0; i < totals.Length; i++)
        {
            m.Levels[i] = s.CreateObject($"Level{i}");
            m.Levels[i].SetActive(false);
        }
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        m.BallText = s.CreateObject("Balls", canvas.Transform).AddComponent<TextLabel>();
        m.timeText = s.CreateObject("Time", canvas.Transform).AddComponent<TextLabel>();
        return m;
    }

    /// <summary>
    /// The trigger child reaches 0.05 further than the solid sphere (0.3 against 0.25), so it
    /// overlaps a block while the solid sphere rests on the surface.
    /// </summary>
    static SceneObject Ball(Scene s, Vector3 at)
    {
        var ball = s.CreateObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<PhysicsBody>();
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<BallScript>();
        var sensor = s.CreateObject("Sensor", ball.Transform).AddComponent<SphereCollider>();
        sensor.Radius = 0.3f;
        sensor.IsTrigger = true;
        return ball;
    }

    /// <summary>
    /// The tag decides whether a landing counts. The box is 0.5 high and centred on the position,
    /// so its top lies 0.25 above it.
    /// </summary>
    static SceneObject Block(Scene s, string tag, Vector3 at)
    {
        var block = s.CreateObject(tag);
        block.Tag = tag;
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        return block;
    }

    /// <summary>
    /// Seconds are cut, not rounded: 125 is 2 * 60 + 5 and reads 02:05, while 59.9 stays at 00:59.
    /// After three steps the value is unchanged, so the manager by itself only shows the time and
    /// does not run it down.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0f, "00:00")]
    public void Time_shows_minutes_and_seconds_of_the_level(float seconds, string shown)
    {
        GameMAnagerNEw m = null!;
        using var e = BehaviourEngine.WithScene(s => m = Manager(s, new[] { 5 }, new[] { seconds }));
        e.Step(Dt, 3);
        Assert.Equal(shown, m.timeText!.Text);
        Assert.Equal(seconds, m.timeToDisplay);
    }

    /// <summary>
    /// Minutes are rounded down while seconds keep the sign of the remainder: -5 / 60 rounds down
    /// to -1 with -5 left, giving -01:-05. The text is written before the value is zeroed, so the
    /// odd text lasts one frame.
    /// </summary>
    [Fact]
    public void A_negative_time_shows_negative_parts_once_then_is_zeroed()
    {
        GameMAnagerNEw m = null!;
        using var e = BehaviourEngine.WithScene(s => m = Manager(s, new[] { 5 }, new[] { -5f }));
        e.Step(Dt);
        Assert.Equal("-01:-05", m.timeText!.Text);
        Assert.Equal(0f, m.timeToDisplay);
        Assert.True(m.OneTimeOnly);
        e.Step(Dt);
        Assert.Equal("00:00", m.timeText.Text);

        // Once latched, a later negative time is left as it is.
        m.timeToDisplay = -70f;
        // -70 / 60 rounds down to -2 and leaves -10. OneTimeOnly is already set, so nothing zeroes
        // the value this time.
        e.Step(Dt);
        Assert.Equal("-02:-10", m.timeText.Text);
        Assert.Equal(-70f, m.timeToDisplay);
    }

    /// <summary>
    /// The saved level is a zero-based index: 2 picks the third object and the third time. It has
    /// to be stored before the load, because the manager takes it up when it starts.
    /// </summary>
    [Fact]
    public void Start_shows_the_saved_levels_objects_and_time()
    {
        GameMAnagerNEw m = null!;
        using var e = BehaviourEngine.WithScene(s => m = Manager(s, new[] { 5, 6, 7 }, new[] { 10f, 20f, 30f }),
            beforeLoad: en => en.Prefs.SetInt("level", 2));
        e.Step(Dt);
        Assert.Equal(new[] { false, false, true }, m.Levels.Select(l => l.ActiveSelf));
        Assert.Equal(30f, m.timeToDisplay);
        Assert.Equal("00:30", m.timeText!.Text);
    }

    /// <summary>
    /// Only index 0 exists here, so level 4 is out of range for each array. The engine lets
    /// behaviour exceptions through, so the test also shows that the manager logs the gap instead
    /// of throwing. Start and BallTextChange look up different arrays and report separately.
    /// </summary>
    [Fact]
    public void A_saved_level_without_data_is_logged_and_leaves_the_scene_as_built()
    {
        GameMAnagerNEw m = null!;
        using var e = BehaviourEngine.WithScene(s => m = Manager(s, new[] { 5 }, new[] { 10f }),
            beforeLoad: en => en.Prefs.SetInt("level", 4));
        e.Step(Dt);
        Assert.False(m.Levels[0].ActiveSelf);
        Assert.Contains(e.Log.History, l => l.Text.Contains("no level object for saved level 4"));
        m.BallTextChange();
        Assert.Contains(e.Log.History, l => l.Text.Contains("no ball total for saved level 4"));
    }

    /// <summary>
    /// Three balls fall onto three blocks, two of them tagged Destroyer. A counted ball is also
    /// destroyed, which keeps it from counting twice; the one on the untagged block stays in the
    /// scene.
    /// </summary>
    [Fact]
    public void Two_balls_on_destroyers_read_two_of_five_and_others_are_ignored()
    {
        GameMAnagerNEw m = null!;
        SceneObject a = null!, b = null!, c = null!;
        using var e = BehaviourEngine.WithScene(s =>
        {
            m = Manager(s, new[] { 5 }, new[] { 60f });
            Block(s, "Destroyer", new Vector3(0, 0, 0));
            Block(s, "Destroyer", new Vector3(5, 0, 0));
            Block(s, "Untagged", new Vector3(10, 0, 0));
            a = Ball(s, new Vector3(0, 1.5f, 0));
            b = Ball(s, new Vector3(5, 3f, 0));
            c = Ball(s, new Vector3(10, 1.5f, 0));
        });
        // Checked before the first step, so a count left by an earlier test would show here.
        Assert.Equal(0, GameMAnagerNEw.NoOfBalls);
        e.RunFor(2f);
        Assert.Equal(2, GameMAnagerNEw.NoOfBalls);
        Assert.Equal("2|5", m.BallText!.Text);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.False(c.IsDestroyed);
    }

    /// <summary>
    /// The same scene is loaded twice in one engine and each load lands one ball, so the static
    /// count goes 1, then 2, while the label is rebuilt and must pick up the old count: 2|3.
    /// </summary>
    [Fact]
    public void The_count_survives_a_reload_and_a_new_engine_starts_from_zero()
    {
        using var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        e.Scenes.Register("Count", s =>
        {
            Manager(s, new[] { 3 }, new[] { 60f });
            Block(s, "Destroyer", Vector3.Zero);
            Ball(s, new Vector3(0, 1.5f, 0));
        });
        e.SceneLoader.LoadNow("Count");
        e.RunFor(1.5f);
        Assert.Equal(1, GameMAnagerNEw.NoOfBalls);
        e.SceneLoader.LoadScene("Count");
        e.RunFor(1.5f);
        Assert.Equal(2, GameMAnagerNEw.NoOfBalls);
        Assert.Equal("2|3", e.FindObjectOfType<GameMAnagerNEw>()!.BallText!.Text);

        // The first engine is still alive here; making another one is enough to put the count back
        // to zero.
        using var third = BehaviourEngine.WithScene(s => Manager(s, new[] { 3 }, new[] { 60f }));
        third.Step(Dt);
        Assert.Equal(0, GameMAnagerNEw.NoOfBalls);
    }

    /// <summary>
    /// Loads the real practice scene and runs one frame so that the labels are filled. A null level
    /// leaves the preference unset, which plays the same set as level 0; any other value must be
    /// stored before the load.
    /// </summary>
    static (Engine, GameMAnagerNEw, PracticeRound) Practice(int? level = null)
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        if (level is { } l) e.Prefs.SetInt("level", l);
        GameScenes.RegisterAll(e);
        e.SceneLoader.LoadNow(PracticeScene.Name);
        e.Step(Dt);
        return (e, e.FindObjectOfType<GameMAnagerNEw>()!, e.FindObjectOfType<PracticeRound>()!);
    }

    // Shoots the waiting balls front row first, each through its own place on the screen.
    static void ShootAll(Engine e, PracticeRound round)
    {
        var camera = Platform.Rendering.Camera.Main(e)!;
        // A ball that has not been shot is still kinematic. ToList fixes the set and its order
        // before the first shot, since shooting changes what the filter would match.
        var waiting = e.FindObjectsOfType<BallScript>().Where(b => b.GetComponent<PhysicsBody>()!.IsKinematic)
            .OrderByDescending(b => b.Transform.Position.X).ToList();
        foreach (var ball in waiting)
        {
            var screen = camera.WorldToScreenPoint(ball.Transform.Position);
            round.Shoot(new Vector2(screen.X, screen.Y));
            e.RunFor(0.3f);
        }
    }

    /// <summary>
    /// Plays a round with no saved level from the first frame to a clear, checking the clock
    /// against each event on the way.
    /// </summary>
    [Fact]
    public void Practice_round_counts_down_counts_what_lands_and_is_cleared_when_all_are_in()
    {
        var (e, m, round) = Practice();
        int total = PracticeScene.BallsFor(0);
        Assert.Equal((4, "0|4", "00:22"), (total, m.BallText!.Text, m.timeText!.Text));
        // Waiting balls stay on the rack; the clock runs.
        e.RunFor(3f);
        Assert.Equal(0, GameMAnagerNEw.NoOfBalls);
        Assert.Equal("00:19", m.timeText.Text);
        // A miss costs two seconds.
        round.Shoot(new Vector2(5, 5));
        // The clock stands at about 19.0 here. Two seconds for the miss and one frame of 1/60 s
        // leave about 16.98, which is cut to 16.
        e.Step(Dt);
        Assert.Equal((1, "00:16"), (round.Misses, m.timeText.Text));

        ShootAll(e, round);
        // Four shots take 1.2 s and this wait 8 s, which fits into the nearly 17 s left, so the
        // clear comes before the time is up.
        e.RunFor(8f);
        Assert.Equal(total, GameMAnagerNEw.NoOfBalls);
        Assert.Equal($"{total}|{total}", m.BallText.Text);
        Assert.Equal(PracticeRound.Outcome.Cleared, round.State);
        Assert.StartsWith("CLEARED with ", round.Result!.Text);
        // The clock stops at a clear.
        string stopped = m.timeText.Text;
        e.RunFor(2f);
        Assert.Equal(stopped, m.timeText.Text);
        // A full round must log nothing but Info entries; a single warning or error fails the
        // test.
        Assert.DoesNotContain(e.Log.History, l => l.Level != Platform.Diagnostics.LogLevel.Info);
    }

    /// <summary>
    /// Shoots only the front ball and lets the clock run out, then starts again through the button.
    /// Level 3 is saved so that the second round can be seen to keep the level while count, clock
    /// and state start over.
    /// </summary>
    [Fact]
    public void Practice_time_up_says_how_many_landed_and_AGAIN_starts_afresh()
    {
        var (e, m, round) = Practice(level: 3);
        int total = PracticeScene.BallsFor(3);
        var camera = Platform.Rendering.Camera.Main(e)!;
        var front = e.FindObjectsOfType<BallScript>().OrderByDescending(b => b.Transform.Position.X).First();
        var at = camera.WorldToScreenPoint(front.Transform.Position);
        round.Shoot(new Vector2(at.X, at.Y));
        // One second more than the level's time carries the round past zero; the clock must then
        // hold at 00:00 and not go negative.
        e.RunFor(PracticeScene.SecondsFor(3) + 1f);
        Assert.Equal(PracticeRound.Outcome.TimeUp, round.State);
        Assert.Equal("00:00", m.timeText!.Text);
        Assert.Equal($"TIME UP: 1 of {total} in the tray", round.Result!.Text);
        Assert.Equal($"1|{total}", m.BallText!.Text);

        var ui = e.GetSystem<UiSystem>();
        ui.Click(ui.FindActive("AgainButton")!);
        e.RunFor(0.5f);
        // The click reloads the scene, so manager and round must be looked up again; the old
        // references belong to the round that ended.
        var again = e.FindObjectOfType<GameMAnagerNEw>()!;
        var round2 = e.FindObjectOfType<PracticeRound>()!;
        Assert.NotSame(round, round2);
        Assert.Equal((0, $"0|{total}", PracticeRound.Outcome.Running), (GameMAnagerNEw.NoOfBalls, again.BallText!.Text, round2.State));
        // Half a second has run since the click, so up to one second may be missing from the full
        // time.
        Assert.InRange(again.timeToDisplay, PracticeScene.SecondsFor(3) - 1f, PracticeScene.SecondsFor(3));
    }

    /// <summary>
    /// The level number indexes the array directly, so the scene must hold an object for numbers as
    /// high as 25. The set's child count, the label and BallsFor must agree, and the clock must
    /// start with time on it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(25)]
    public void Practice_has_a_set_for_every_saved_level_number(int level)
    {
        var (e, m, _) = Practice(level);
        Assert.True(m.Levels[level].ActiveSelf);
        Assert.Equal(PracticeScene.BallsFor(level), m.Levels[level].Transform.ChildCount);
        Assert.Equal($"0|{PracticeScene.BallsFor(level)}", m.BallText!.Text);
        Assert.NotEqual("00:00", m.timeText!.Text);
        Assert.DoesNotContain(e.Log.History, l => l.Level != Platform.Diagnostics.LogLevel.Info);
    }
}
