using System.Globalization;
using System.Numerics;
using System.Text;
using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Tests.Custom;

/// <summary>
/// Every field of a level (or wave) spelled out exactly, floats to the last bit: two levels are
/// equal when their descriptions are, and a failed comparison shows where they part.
/// </summary>
internal static class LevelText
{
    public static string Describe(LevelData l)
    {
        var sb = new StringBuilder();
        sb.Append($"name {l.Name}\ntime {F(l.Time)} startYaw {F(l.StartYaw)} start {V(l.StartPosition)} rotation {F(l.StartRotation)}\n");
        sb.Append("path ").AppendJoin(" ", l.Path.Select(V)).Append('\n');
        sb.Append("stops ").AppendJoin(" ", l.Stops).Append('\n');
        for (int w = 0; w < l.Waves.Count; w++) sb.Append($"wave {w + 1}\n").Append(Describe(l.Waves[w]));
        return sb.ToString();
    }

    public static string Describe(WaveData wave)
    {
        var sb = new StringBuilder();
        foreach (var e in wave.Enemies)
            sb.Append($"  {V(e.Position)} yaw {F(e.Yaw)} health {F(e.Health)} every {F(e.FireEvery)} look {e.Look} balcony {e.Balcony}\n");
        return sb.ToString();
    }

    static string F(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8", CultureInfo.InvariantCulture) + "(" + f.ToString("R", CultureInfo.InvariantCulture) + ")";

    static string V(Vector3 v) => $"[{F(v.X)},{F(v.Y)},{F(v.Z)}]";
}
