using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Behaviours;

/// <summary>
/// The practice level's controller: shows the saved level's objects, its time and how many balls
/// reached a "Destroyer". The ball count belongs to the whole run, across scene loads.
/// </summary>
public sealed class GameMAnagerNEw : Behaviour
{
    public SceneObject[] Levels = Array.Empty<SceneObject>();
    static readonly EngineSlot<int> BallsSlot = new();
    /// <summary>Balls counted this run, across scene loads; every engine counts from 0.</summary>
    public static int NoOfBalls
    {
        get => BallsSlot.Value;
        set => BallsSlot.Value = value;
    }
    public int[] TotalBalls = Array.Empty<int>();
    public TextLabel? BallText;
    public TextLabel? timeText;
    /// <summary>Seconds.</summary>
    public float timeToDisplay;
    public float[] LevelsTime = Array.Empty<float>();
    public bool OneTimeOnly;

    int SavedLevel => GameModel.Of(Engine).Progress.Level;

    // The last minutes and seconds written, so the label is only reformatted when they change.
    int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;

    protected override void Start()
    {
        int n = SavedLevel;
        if (n >= 0 && n < Levels.Length && Levels[n] != null) Levels[n].SetActive(true);
        else Log.Warn($"GameMAnagerNEw on '{Name}': no level object for saved level {n} ({Levels.Length} set)");
        if (n >= 0 && n < LevelsTime.Length) timeToDisplay = LevelsTime[n];
        else Log.Warn($"GameMAnagerNEw on '{Name}': no level time for saved level {n} ({LevelsTime.Length} set)");
    }

    protected override void Update()
    {
        if (timeText != null)
        {
            int minutes = (int)MathF.Floor(timeToDisplay / 60f);
            // The remainder keeps the dividend's sign, so a negative time shows negative seconds.
            int seconds = (int)MathF.Floor(timeToDisplay % 60f);
            if (minutes != _shownMinutes || seconds != _shownSeconds)
            {
                _shownMinutes = minutes;
                _shownSeconds = seconds;
                timeText.Text = CountdownTexts.For(minutes, seconds);
            }
        }
        if (timeToDisplay <= 0f && !OneTimeOnly)
        {
            OneTimeOnly = true;
            timeToDisplay = 0f;
        }
    }

    public void BallTextChange()
    {
        int n = SavedLevel;
        if (n < 0 || n >= TotalBalls.Length)
        {
            Log.Warn($"GameMAnagerNEw on '{Name}': no ball total for saved level {n} ({TotalBalls.Length} set)");
            return;
        }
        if (BallText != null) BallText.Text = NoOfBalls + "|" + TotalBalls[n];
    }
}
