/*
 * Checks when the player's controls are live, by using them at moments when they must do nothing.
 * Each test brings a level into one state (paused, walking or bullet camera), presses keys,
 * buttons and triggers or calls the weapon directly, and then counts the ShotResolved and
 * BulletCameraStarted events that were recorded. Where it can, a test also shows the same control
 * working at a stop, so that a dead control cannot pass for a blocked one.
 */
using Brennmark.Game.Combat;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform.Input;
using static Brennmark.Game.Tests.Level.LevelShots;

namespace Brennmark.Game.Tests.Level;

/// <summary>No control fires, throws or scopes while paused, walking or in the bullet camera; at a stop they all do.</summary>
public sealed class LiveControlsTests
{
    [Fact]
    public void With_the_game_paused_E_fires_nothing_and_the_clock_stands()
    {
        using var f = new GamePlayFixture(level: 1);
        WalkToStop(f);
        // The camera is aimed at an enemy before the pause, so a shot that slipped through would
        // have a target and could start the bullet camera.
        f.GM.PlayerBackcam!.Transform.LookAt(Chest(Enemy(f, "Enemy_1_2")));
        f.GM.GUICode(GuiCodes.Pause);
        int shots = f.Play.Count<ShotResolved>();
        // Compared exactly after a second of running: the countdown may not lose even one frame
        // while paused.
        float clock = f.GM.timeRemaining;
        f.Tap(Key.E);
        f.Run(1f);
        Assert.Equal(shots, f.Play.Count<ShotResolved>());
        Assert.Empty(f.Play.Of<BulletCameraStarted>());
        Assert.True(f.GM.LevelPauseObj!.ActiveSelf);
        Assert.Equal(clock, f.GM.timeRemaining);
        // Resumed, the same key fires.
        f.GM.GUICode(GuiCodes.Resume);
        f.Tap(Key.E);
        Assert.Equal(shots + 1, f.Play.Count<ShotResolved>());
    }

    [Fact]
    public void Walking_to_the_stop_the_fire_key_and_the_pad_trigger_fire_nothing_and_at_the_stop_they_fire()
    {
        using var f = new GamePlayFixture(level: 1);
        var walk = f.Weapon.GetComponent<Platform.Paths.PathFollower>()!;
        var pad = GamepadState.Of(f.Engine);
        Assert.True(walk.IsMoving);
        int frames = 0;
        while (walk.IsMoving && frames++ < 60 * 10)
        {
            f.Engine.Input.BeginFrame();
            pad.BeginFrame();
            // The walk is split between two inputs: the key is held for frames 1 to 49, the pad's
            // trigger from frame 50 on.
            bool byKey = frames < 50;
            f.Engine.Input.SetKey(Key.F, byKey);
            pad.SetTriggers(0f, byKey ? 0f : 1f);
            f.Engine.Step(GamePlayFixture.Dt);
            f.Checks.Check();
        }
        // More than 60 frames means that the trigger had its turn as well; a shorter walk would
        // have tested little but the key.
        Assert.True(frames > 60, "the walk was too short to hold fire through");
        Assert.Empty(f.Play.Of<ShotResolved>());
        Assert.Equal(1f, f.HealthFill);
        // Still held at the stop: the shots start after the hold time.
        for (int i = 0; i < 60; i++)
        {
            pad.BeginFrame();
            pad.SetTriggers(0f, 1f);
            f.Engine.Step(GamePlayFixture.Dt);
        }
        Assert.NotEmpty(f.Play.Of<ShotResolved>());
    }

    [Fact]
    public void The_scope_closes_as_the_player_walks_on_and_does_not_open_on_the_way()
    {
        using var f = new GamePlayFixture(level: 2, gun: 1);
        WalkToStop(f);
        var scope = f.GM.GetComponent<ScopeView>()!;
        // The scope is opened at the stop first, otherwise finding it closed later would prove
        // nothing.
        scope.Toggle();
        f.Run(0.1f);
        Assert.True(scope.IsScoped);
        // This kill clears the wave, which is what sends the player walking.
        ShootDead(f, Enemy(f, "Enemy_1_1"));
        var walk = f.Weapon.GetComponent<Platform.Paths.PathFollower>()!;
        for (int i = 0; i < 60 * 5 && !walk.IsMoving; i++) f.Run(GamePlayFixture.Dt);
        Assert.True(walk.IsMoving, "the player did not walk on after the wave");
        f.Run(0.1f);
        Assert.False(scope.IsScoped, "the scope stays open while walking");
        // The zoom button, the right mouse button and the pad's left trigger.
        scope.Toggle();
        f.Run(0.1f);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.SetButton(1, true);
        f.Engine.Step(GamePlayFixture.Dt);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.SetButton(1, false);
        GamepadState.Of(f.Engine).SetTriggers(1f, 0f);
        f.Run(0.2f);
        // Still walking after the three attempts; at a stop a closed scope would mean something
        // else.
        Assert.True(walk.IsMoving);
        Assert.False(scope.IsScoped, "the scope opened while walking");
    }

    [Fact]
    public void In_the_bullet_camera_no_shot_or_grenade_leaves_the_hidden_weapon()
    {
        using var f = new GamePlayFixture(level: 1);
        WalkToStop(f);
        var sequence = f.Engine.FindObjectOfType<BulletTimeController>()!;
        var weapon = f.Weapon;
        // The shot at the far enemy starts the bullet camera, which hides the weapon while it
        // runs.
        ShootAt(f, Chest(Enemy(f, "Enemy_1_2")));
        Assert.True(sequence.IsSequenceRunning);
        Assert.False(weapon.SceneObject.ActiveSelf);
        int shots = f.Play.Count<ShotResolved>();
        int grenades = weapon.GrenadeNumber;
        // Called directly on the weapon, so the refusal cannot come from the input handling alone.
        weapon.Shoot();
        weapon.ThrowGarnade();
        f.Run(0.2f);
        Assert.Equal(shots, f.Play.Count<ShotResolved>());
        Assert.Equal(grenades, weapon.GrenadeNumber);
        Assert.Single(f.Play.Of<BulletCameraStarted>());
    }
}
