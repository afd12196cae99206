using System.Globalization;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Career;

/// <summary>
/// Fills the menu's Record panel from the career record each time it opens. Escape and the other
/// back keys close it through the menu's back, which closes only the top-most overlay.
/// </summary>
public sealed class RecordPanelView : Behaviour
{
    public const int TotalRows = 8;
    public const int LevelRows = 10;
    const int Columns = 4;

    public static readonly string[] Names =
    {
        "Shots fired", "Hits", "Accuracy", "Head shots", "Grenades", "Long-range kills", "Longest kill", "Bullet cameras",
    };

    /// <summary>The value labels of the totals, top to bottom; their name labels sit beside them.</summary>
    public List<TextLabel> Totals = new();
    /// <summary>Row by row, four cells each: level, best time, stars, tries.</summary>
    public List<TextLabel> Levels = new();
    public TextLabel? Empty;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var system = Engine.FindSystem<CareerSystem>();
        var r = system?.Record ?? new CareerRecord();
        var inv = CultureInfo.InvariantCulture;
        string[] values =
        {
            r.ShotsFired.ToString(inv), r.Hits.ToString(inv), (r.Accuracy * 100).ToString("0", inv) + " %",
            r.HeadShots.ToString(inv), r.Grenades.ToString(inv), r.LongRangeKills.ToString(inv),
            r.LongestKill > 0 ? Math.Round(r.LongestKill).ToString(inv) + " m" : "-", r.BulletCameras.ToString(inv),
        };
        for (int i = 0; i < Totals.Count && i < values.Length; i++)
            Totals[i].Text = values[i];

        int row = 0;
        foreach (var (level, l) in r.Levels)
        {
            if (row >= LevelRows) break;
            Cell(row, 0, level.ToString(inv));
            Cell(row, 1, l.BestTime is { } t ? CareerSystem.FormatTime(t) : "-");
            Cell(row, 2, l.BestStars > 0 ? l.BestStars.ToString(inv) : "-");
            Cell(row, 3, l.Attempts.ToString(inv));
            row++;
        }
        for (; row < LevelRows; row++)
            for (int c = 0; c < Columns; c++) Cell(row, c, "");
        if (Empty != null) Empty.SceneObject.SetActive(r.Levels.Count == 0);
    }

    void Cell(int row, int column, string text)
    {
        int i = row * Columns + column;
        if (i < Levels.Count) Levels[i].Text = text;
    }
}
