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
    /// <summary>Balls counted this run; starts at 0 for every engine.</summary>
    public static int NoOfBalls;
    public int[] TotalBalls = Array.Empty<int>();
    public TextLabel? BallText;
    public TextLabel? timeText;
    /// <summary>Seconds.</summary>
    public float timeToDisplay;
    public float[] LevelsTime = Array.Empty<float>();
    public bool OneTimeOnly;

    public const string LevelKey = "level";

    // The count is class-wide, but a run is one engine: a new engine starts counting from 0.
    static WeakReference<Engine>? _countingEngine;
    // The last minutes and seconds written, so the label is only reformatted when they change.
    int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;

    internal static void CountingFor(Engine engine)
    {
        if (_countingEngine != null && _countingEngine.TryGetTarget(out var e) && ReferenceEquals(e, engine)) return;
        _countingEngine = new WeakReference<Engine>(engine);
        NoOfBalls = 0;
    }

    protected override void Awake() => CountingFor(Engine);

    protected override void Start()
    {
        int n = Prefs.GetInt(LevelKey);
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
                timeText.Text = FormatTime(minutes, seconds);
            }
        }
        if (timeToDisplay <= 0f && !OneTimeOnly)
        {
            OneTimeOnly = true;
            timeToDisplay = 0f;
        }
    }

    internal static string FormatTime(int minutes, int seconds) => string.Format("{0:00}:{1:00}", minutes, seconds);

    public void BallTextChange()
    {
        int n = Prefs.GetInt(LevelKey);
        if (n < 0 || n >= TotalBalls.Length)
        {
            Log.Warn($"GameMAnagerNEw on '{Name}': no ball total for saved level {n} ({TotalBalls.Length} set)");
            return;
        }
        if (BallText != null) BallText.Text = NoOfBalls + "|" + TotalBalls[n];
    }
}
