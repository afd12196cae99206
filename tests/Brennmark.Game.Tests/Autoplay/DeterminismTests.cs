using System.Globalization;
using System.Text;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Autoplay;

/// <summary>The same seed and fixed step play the same game: a second run in the same process has nothing left over from the first.</summary>
public class DeterminismTests
{
    /// <summary>Every object's name, active flag, exact position and rotation, the level's state and the store.</summary>
    internal static string Fingerprint(Engine e)
    {
        var sb = new StringBuilder();
        void Walk(SceneObject o, int depth)
        {
            var t = o.Transform;
            sb.Append(depth).Append(' ').Append(o.Name).Append(o.ActiveSelf ? " on " : " off ")
              .Append(Bits(t.Position.X)).Append(',').Append(Bits(t.Position.Y)).Append(',').Append(Bits(t.Position.Z)).Append(' ')
              .Append(Bits(t.Rotation.X)).Append(',').Append(Bits(t.Rotation.Y)).Append(',').Append(Bits(t.Rotation.Z)).Append(',').Append(Bits(t.Rotation.W))
              .Append('\n');
            foreach (var child in t.Children) Walk(child.SceneObject, depth + 1);
        }
        foreach (var scene in new[] { e.SceneLoader.ActiveScene, e.SceneLoader.PersistentScene })
            foreach (var root in scene.Roots) Walk(root, 0);
        if (e.FindObjectOfType<GameManager>() is { } gm)
            sb.Append("health ").Append(Bits(gm.healthSlider!.FillAmount)).Append(" time ").Append(Bits(gm.timeRemaining))
              .Append(" kills ").Append(GameManager.Currentlykilled).Append('\n');
        foreach (var key in new[] { "level", "clearLevel", "stars0", "stars1", "coins", "CurrentPoint" })
            sb.Append(key).Append('=').Append(e.Prefs.GetInt(key)).Append('\n');
        sb.Append("frame ").Append(e.Time.FrameCount).Append(" time ").Append(e.Time.TimeAsDouble.ToString("R", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");

    static (string[] Events, string[] Log, string State) Play()
    {
        using var s = new AutoplayStage(level: 1, seed: 11);
        // Past the first level's win, the next level's start and into its first wave.
        for (int i = 0; i < 40 * 60; i++) s.Run.Frame();
        var log = s.Engine.Log.History.Select(l => l.Text).ToArray();
        return (s.Engine.Analytics.Events.ToArray(), log, Fingerprint(s.Engine));
    }

    [Fact]
    public void Two_runs_in_one_process_give_the_same_events_log_and_final_state()
    {
        var first = Play();
        var second = Play();
        Assert.Contains("GamePlay_LevelNumer1 Completed", first.Events);
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.State, second.State);
    }
}
