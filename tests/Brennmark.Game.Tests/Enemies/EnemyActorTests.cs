/*
 * Steps an engine by hand at 60 frames a second to check two behaviours: the rhythm of an enemy's
 * fire windows and the dragging of objects by touch. Windows samples ShootEnemy after each step
 * and turns its changes into open and close times, which the rhythm tests compare with a
 * timetable. DragScene sets up the touch tests, and Touch feeds them one finger event per frame.
 * An engine lives for a single run or test and is disposed at its end.
 */
using System.Numerics;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Enemies;

public sealed class EnemyActorTests
{
    const float Dt = 1f / 60f;

    /// <summary>The fire windows seen over <paramref name="seconds"/>, in seconds after the enemy was first activated.</summary>
    static List<(float Open, float Close)> Windows(float randomTime, float activateAfter, float seconds)
    {
        using var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        enemyControls actor = null!;
        e.Scenes.Register("Enemy", scene =>
        {
            var o = scene.CreateObject("Enemy");
            actor = o.AddComponent<enemyControls>();
            actor.RandomTime = randomTime;
            // Switched off while the scene is still being built, so that the activation below is
            // what starts the rhythm.
            o.SetActive(false);
        });
        e.SceneLoader.LoadNow("Enemy");
        // Rounded, since a float quotient such as 3 / Dt may land just under 180 and a plain cast
        // would lose a frame. Zero seconds steps no frames.
        e.Step(Dt, (int)MathF.Round(activateAfter / Dt));
        Assert.False(actor.ShootEnemy);
        actor.SceneObject.SetActive(true);
        // Taken before the first active step, so a change seen in that step is timed at one frame,
        // not zero.
        double start = e.Time.TimeAsDouble;
        var windows = new List<(float, float)>();
        float? open = null;
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            e.Step(Dt);
            float t = (float)(e.Time.TimeAsDouble - start);
            if (actor.ShootEnemy && open == null) open = t;
            // A window is recorded only once it closes: one still open when the run ends is left
            // out, and two with no closed frame between them count as one.
            if (!actor.ShootEnemy && open is { } o) { windows.Add((o, t)); open = null; }
        }
        return windows;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Every_five_seconds_a_two_second_window_opens_from_two_seconds_after_activation(float activateAfter)
    {
        // In 15 s the windows open at 2, 7 and 12 s; the next would open at 17 s, so exactly three
        // are expected. Both activation delays must give the same times, as the count runs from
        // activation and not from loading.
        var windows = Windows(5f, activateAfter, 15f);
        Assert.Equal(3, windows.Count);
        var expected = new[] { (2f, 4f), (7f, 9f), (12f, 14f) };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i].Item1, windows[i].Open, 0.05f);
            Assert.Equal(expected[i].Item2, windows[i].Close, 0.05f);
        }
    }

    // Rhythm (the level file's fireEvery, 0.1 to 60 s); how long each window stays open. Rhythms of
    // 2 s and under used to stop after the first window: the close fell in the frame the next opened.
    [Theory]
    [InlineData(60f, 2f)]
    [InlineData(5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(2f, 1.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.1f, 0.05f)]
    public void Every_fire_window_opens_and_closes_at_any_rhythm_the_level_file_accepts(float rhythm, float window)
    {
        const int wanted = 6;
        // Long enough for the sixth window to close: at a rhythm of 5 s the run lasts 32.5 s and
        // that window spans 27 to 29 s. Short rhythms fit in more than six, hence the lower bound
        // on the count.
        var windows = Windows(rhythm, 0f, 2f + rhythm * wanted + 0.5f);
        Assert.True(windows.Count >= wanted, $"{windows.Count} windows in {wanted} beats of {rhythm} s");
        for (int i = 0; i < windows.Count; i++)
        {
            // The tolerance is a little over one frame (0.0167 s), and errors must not add up, as
            // each opening is measured from activation.
            Assert.Equal(2f + rhythm * i, windows[i].Open, 0.02f);
            Assert.Equal(window, windows[i].Close - windows[i].Open, 0.02f);
        }
    }

    [Fact]
    public void A_dead_enemy_closes_its_window_at_once_and_opens_no_more()
    {
        using var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        enemyControls actor = null!;
        e.Scenes.Register("Enemy", scene =>
        {
            actor = scene.CreateObject("Enemy").AddComponent<enemyControls>();
            actor.RandomTime = 3f;
        });
        e.SceneLoader.LoadNow("Enemy");
        // Stops about half a second into the first window, which opens at 2 s.
        e.Step(Dt, (int)(2.5f / Dt));
        Assert.True(actor.ShootEnemy);
        actor.IsDead = true;
        // No step runs in between, so setting IsDead alone must end the shooting.
        Assert.False(actor.ShootEnemy);
        // Ten seconds cover the openings a living enemy would have at 5, 8 and 11 s.
        for (int i = 0; i < (int)(10f / Dt); i++)
        {
            e.Step(Dt);
            Assert.False(actor.ShootEnemy, $"the dead enemy fires {i * Dt:0.00} s after its death");
        }
    }

    /// <summary>A camera at the origin looking along +Z, a movingobj, and two boxes within touch reach.</summary>
    static (Engine E, Camera Camera, SceneObject Near, SceneObject Other, movingobj Drag) DragScene()
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        Camera camera = null!;
        SceneObject near = null!, other = null!;
        movingobj drag = null!;
        e.Scenes.Register("Drag", scene =>
        {
            var eye = scene.CreateObject("Eye");
            eye.Tag = "MainCamera";
            camera = eye.AddComponent<Camera>();
            near = scene.CreateObject("Crate");
            near.Transform.Position = new Vector3(0f, 0f, 6f);
            near.AddComponent<BoxCollider>();
            other = scene.CreateObject("Barrel");
            // Nearer than the crate but off to the side: it shows that a drag moves only the
            // picked object.
            other.Transform.Position = new Vector3(-2f, 0f, 5f);
            other.AddComponent<BoxCollider>();
            drag = scene.CreateObject("Drag").AddComponent<movingobj>();
        });
        e.SceneLoader.LoadNow("Drag");
        e.Step(Dt);
        return (e, camera, near, other, drag);
    }

    /// <summary>
    /// The touch must be queued before the step, so that the frame being run sees it.
    /// </summary>
    static void Touch(Engine e, Vector2 at, TouchPhase phase)
    {
        e.Input.BeginFrame();
        e.Input.AddTouch(new Touch(0, at, Vector2.Zero, phase));
        e.Step(Dt);
    }

    static Vector2 ScreenOf(Camera camera, SceneObject o)
    {
        var s = camera.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_touch_picks_what_it_meets_and_a_moving_touch_drags_it_to_the_screen_point_at_its_depth()
    {
        var (e, camera, crate, barrel, drag) = DragScene();
        // A real variable despite its name: it disposes the engine that DragScene hands over.
        using var _ = e;
        Touch(e, ScreenOf(camera, crate), TouchPhase.Began);
        Assert.Same(crate, drag.hitObj);
        var to = new Vector2(900f, 500f);
        Touch(e, to, TouchPhase.Moved);
        Assert.Equal(camera.ScreenToWorldPoint(new Vector3(to, 6f)), crate.Transform.Position);
        Assert.Equal(new Vector3(-2f, 0f, 5f), barrel.Transform.Position);

        // Empty space keeps the last object: the next moving touch drags the crate again.
        Touch(e, new Vector2(5f, 5f), TouchPhase.Began);
        Assert.Same(crate, drag.hitObj);
        Touch(e, new Vector2(400f, 300f), TouchPhase.Moved);
        // The crate's own Z serves as the depth because the camera sits at the origin looking
        // along +Z, and dragging keeps that depth.
        Assert.Equal(camera.ScreenToWorldPoint(new Vector3(400f, 300f, crate.Transform.Position.Z)), crate.Transform.Position);
        Touch(e, new Vector2(400f, 300f), TouchPhase.Ended);
        Assert.Same(crate, drag.hitObj);
    }

    [Fact]
    public void A_touch_beyond_reach_picks_nothing()
    {
        var (e, camera, crate, _, drag) = DragScene();
        using var __ = e;
        // Placed relative to TouchReach, so the test still holds if the reach changes.
        crate.Transform.Position = new Vector3(0f, 0f, movingobj.TouchReach + 2f);
        e.Step(Dt);
        Touch(e, ScreenOf(camera, crate), TouchPhase.Began);
        Assert.Null(drag.hitObj);
    }
}
