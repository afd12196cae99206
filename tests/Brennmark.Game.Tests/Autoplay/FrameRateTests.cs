using Brennmark.Game.Level;
using Brennmark.Platform.Input;

namespace Brennmark.Game.Tests.Autoplay;

/// <summary>The same game at any frame rate, and one bullet camera for the final kill whatever holds fire.</summary>
public class FrameRateTests
{
    [Theory]
    [InlineData(2, 0.05f)]     // 20 frames/s: the long body shot's bullet used to step past its arrival
    [InlineData(2, 0.08f)]     // 12.5 frames/s
    [InlineData(3, 0.0333f)]
    [InlineData(1, 0.0069f)]   // 144 frames/s
    public void The_built_in_player_wins_at_any_frame_step(int level, float dt)
    {
        using var s = new AutoplayStage(level: level, dt: dt);
        s.Run.Play(levels: 1, levelTimeout: 200);
        var result = Assert.Single(s.Run.Levels);
        Assert.True(result.Won, $"level {level} at {dt} s steps was not won");
        Assert.True(result.ByBulletCamera);
        var load = s.Run.Checks.Loads[0];
        Assert.Equal((1, 1, true), (load.BulletCameras, load.Outcomes, load.Won));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Holding_F_through_the_final_shot_plays_one_bullet_camera(float dt)
    {
        using var s = new AutoplayStage(level: 1, dt: dt);
        var engine = s.Engine;
        var gm = engine.FindObjectOfType<GameManager>()!;
        void Hold(double seconds)
        {
            double end = engine.Time.UnscaledTimeAsDouble + seconds;
            while (engine.Time.UnscaledTimeAsDouble < end)
            {
                engine.Input.BeginFrame();
                engine.Input.SetKey(Key.F, true);
                engine.Step(dt);
                s.Run.Checks.Check();
            }
            engine.Input.BeginFrame();
            engine.Input.SetKey(Key.F, false);
            engine.Step(dt);
        }
        // Level 1: the near enemy first, then the far one, each with F held as a newcomer would.
        Hold(4);
        s.AimAt("body");
        Hold(1.8);
        Hold(4); // its booking hides the body
        Assert.Equal(1, GameManager.Currentlykilled);
        s.AimAt("body");
        Hold(12);
        var load = s.Run.Checks.Loads[0];
        Assert.Equal((1, 1, true), (load.BulletCameras, load.Outcomes, load.Won));
        Assert.True(gm.LevelCompObj!.ActiveInHierarchy);
    }
}
