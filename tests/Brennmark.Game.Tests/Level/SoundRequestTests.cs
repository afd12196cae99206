/*
 * Plays levels through the fixture and checks which audio requests come out, by clip and by
 * resulting volume. A Recorder steps the engine and collects the requests of each frame, so time
 * has to pass through it: sounds of a step made elsewhere would be missed. The tests press buttons
 * by name, aim with the aim assist and then search the collected list for the clips the game's
 * components hold. With the sound setting off, the requests are still expected, at volume zero.
 */
using Brennmark.Game.Combat;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Scripting;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

/// <summary>
/// The sound bookkeeping of one level, without a sound card: every shot, hit, reload, grenade,
/// button and outcome asks for its clip, and at the volume the sound setting gives.
/// </summary>
public sealed class SoundRequestTests
{
    sealed class Recorder
    {
        readonly GamePlayFixture _f;
        /// <summary>
        /// Holds one-shot and play requests in the order they were read, and grows through the
        /// whole test unless the test clears it.
        /// </summary>
        public readonly List<AudioRequest> Heard = new();
        public Recorder(GamePlayFixture f) => _f = f;

        public void Frames(int n)
        {
            var audio = _f.Engine.GetSystem<AudioSystem>();
            for (int i = 0; i < n; i++)
            {
                _f.Engine.Step(GamePlayFixture.Dt);
                // Without a host the requests live for one frame: read each frame's.
                foreach (var r in audio.Requests)
                    if (r.Kind is AudioRequestKind.OneShot or AudioRequestKind.Play) Heard.Add(r);
            }
        }

        /// <summary>
        /// Rounds because the float division can land just under a whole number, where a plain cast
        /// would lose a frame.
        /// </summary>
        public void Seconds(float s) => Frames((int)MathF.Round(s / GamePlayFixture.Dt));

        public void Click(string name)
        {
            var ui = _f.Engine.GetSystem<UiSystem>();
            // A button that is missing or hidden throws with its name. The frame stepped
            // afterwards records the sound of the press.
            ui.Click(ui.FindActive(name) ?? throw new InvalidOperationException($"no active '{name}'"));
            Frames(1);
        }

        public void AimAt(string part)
        {
            var assist = _f.Engine.Services.Get<IAimAssist>()!;
            for (int i = 0; i < 600; i++)
            {
                // Each call moves the aim one step on, and a refusal fails the test with the
                // assist's own error. Being done is checked before the next frame is stepped, so
                // no time passes between reaching the target and returning. The limit is 600
                // frames.
                Assert.True(assist.AimStep(part, out bool done, out string? error), error);
                if (done) return;
                Frames(1);
            }
            Assert.Fail($"could not aim at the {part}");
        }
    }

    [Theory]
    [InlineData(2, 1f)] // sound on
    [InlineData(1, 0f)] // sound off
    public void Every_action_of_a_level_asks_for_its_sound_at_the_settings_volume(int soundPref, float volume)
    {
        using var f = new GamePlayFixture(gun: 1, sound: soundPref);
        var gm = f.GM;
        var weapon = f.Weapon;
        var sounds = gm.GetComponent<CombatSounds>()!;
        var rec = new Recorder(f);
        rec.Seconds(6f);

        rec.Click("Pause");
        rec.Click("Resume");
        // Opens the scope and closes it again; each press counts toward the five button sounds
        // expected below.
        rec.Click("Zoom");
        rec.Click("Zoom");
        rec.AimAt("body");
        rec.Click("SingleShot");
        rec.Frames(5);
        rec.Click("Reload");
        rec.Seconds(1.2f);
        rec.Click("Grenade");
        rec.Seconds(3.5f);
        // A head shot while the near enemy stands, then held fire.
        rec.AimAt("head");
        weapon.Shoot();
        rec.Frames(5);
        // Holds the trigger for two seconds; it must be released again, or the gun would go on
        // firing into the steps that follow.
        weapon.SetBoolFun(true);
        rec.Seconds(2f);
        weapon.SetBoolFun(false);
        // Empties the health bar and calls the failure directly, so the loss does not depend on
        // what the enemies do.
        gm.healthSlider!.FillAmount = 0f;
        gm.DelayFailed();
        // After a bullet camera the panel waits for it to give the view back.
        for (int i = 0; i < 60 * 15 && !gm.LevelFailObj!.ActiveInHierarchy; i++) rec.Frames(1);
        // Click throws unless the button is active, so the loop above first waits for the panel,
        // for at most 900 frames.
        rec.Click("Restart");

        // The counts are lower bounds, because held fire may add shots and hits. The three shots
        // are the single shot, the head shot and at least one from held fire.
        var table = new (string What, Func<AudioRequest, bool> Is, int AtLeast)[]
        {
            ("a shot of the scoped gun", r => r.Clip == gm.SniperClip, 3),
            ("a body hit", r => weapon.HurtSounds.Contains(r.Clip!) || weapon.DeathSounds.Contains(r.Clip!), 1),
            ("a head shot", r => r.Clip == weapon.HeadshotSound, 1),
            ("the reload", r => r.Clip == sounds.ReloadClip, 1),
            ("the grenade's blast", r => r.Clip == sounds.ExplosionClip, 1),
            ("a button (pause, resume, scope twice, restart)", r => r.Clip == gm.ClickSound, 5),
            ("the lost level", r => r.Clip == gm.LevelFailSound, 1),
        };
        foreach (var (what, isIt, atLeast) in table)
        {
            int n = rec.Heard.Count(isIt);
            Assert.True(n >= atLeast, $"{what}: {n} sound requests, expected at least {atLeast}");
        }
        // Covers everything heard, not just the clips in the table. Exact comparison works because
        // the expected volumes are 1 and 0.
        Assert.All(rec.Heard, r => Assert.True(r.Clip != null && r.Source.Volume * r.VolumeScale == volume,
            $"'{r.Clip?.Name}' on '{r.Source.SceneObject.Name}' asked at volume {r.Source.Volume * r.VolumeScale}, the setting gives {volume}"));
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(1, 0f)]
    public void A_won_level_asks_for_its_fanfare_at_the_settings_volume(int soundPref, float volume)
    {
        using var f = new GamePlayFixture(sound: soundPref);
        var rec = new Recorder(f);
        rec.Seconds(1f);
        f.Win();
        rec.Frames(2);
        // Exactly one fanfare is allowed; a second request for the clip would fail here too.
        var fanfare = Assert.Single(rec.Heard, r => r.Clip == f.GM.LevelCompSound);
        Assert.Equal(volume, fanfare.Source.Volume * fanfare.VolumeScale);
        // Taken before the press, so the check does not have to ask the game manager for it after
        // Next has been handled.
        var click = f.GM.ClickSound;
        rec.Click("Next");
        Assert.Contains(rec.Heard, r => r.Clip == click);
    }

    [Fact]
    public void A_single_shot_that_starts_the_bullet_camera_still_sounds_the_gun()
    {
        // The near enemy first, at short range; then the far one, whose shot flies a bullet.
        using var f = new GamePlayFixture(gun: 1, sound: 2, levels: new[] { Brennmark.Game.Content.Levels.LevelFile.Practice });
        var gm = f.GM;
        var sequence = f.Engine.FindObjectOfType<Brennmark.Game.Killcam.BulletTimeController>()!;
        var rec = new Recorder(f);
        rec.Seconds(1f);
        rec.AimAt("head");
        rec.Click("SingleShot");
        rec.Seconds(4f);
        // The bullet camera must be idle here, or the check after the second shot could pass on a
        // sequence left from the first.
        Assert.False(sequence.IsSequenceRunning);
        rec.AimAt("head");
        // Drops the first shot's sounds; otherwise its clip would satisfy the check for the
        // second.
        rec.Heard.Clear();
        rec.Click("SingleShot");
        Assert.True(sequence.IsSequenceRunning, "the far shot should hand over to the bullet camera");
        Assert.Contains(rec.Heard, r => r.Clip == gm.SniperClip);
        Assert.False(f.Engine.Log.Contains("is disabled"), "a sound was asked of a hidden source");
    }
}
