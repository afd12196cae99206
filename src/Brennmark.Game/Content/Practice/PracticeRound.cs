using System.Globalization;
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Content.Practice;

/// <summary>
/// One practice round: the balls wait on their rack until shot (a click on a ball), then roll
/// into the tray, where the ball counter counts them. The clock runs down from the level's time;
/// a miss costs <see cref="MissPenalty"/> seconds. All balls in before the clock ends is a clear.
/// Every round (AGAIN reloads the scene) starts from a count of 0 and the full time.
/// </summary>
public sealed class PracticeRound : Behaviour
{
    public const float MissPenalty = 2f;
    /// <summary>The push a shot ball gets down the board, in metres a second.</summary>
    public const float ShotSpeed = 1.5f;

    public GameMAnagerNEw? Manager;
    public TextLabel? Result;
    public TextLabel? Penalty;

    public enum Outcome { Running, Cleared, TimeUp }
    public Outcome State { get; private set; }
    public int Total { get; private set; }
    public int Misses { get; private set; }

    float _penaltyShownFor;

    protected override void Start()
    {
        // The counter is the whole run's; a round counts from nothing.
        GameMAnagerNEw.NoOfBalls = 0;
        if (Manager == null) { Log.Warn("PracticeRound has no ball counter; the round does not run"); Enabled = false; return; }
        int n = Model.GameModel.Of(Engine).Progress.Level;
        Total = n >= 0 && n < Manager.TotalBalls.Length ? Manager.TotalBalls[n] : 0;
        Manager.BallTextChange();
        if (Result != null) Result.Text = "";
        if (Penalty != null) Penalty.Text = "";
    }

    protected override void Update()
    {
        if (Manager == null) return;
        if (_penaltyShownFor > 0f && (_penaltyShownFor -= Time.DeltaTime) <= 0f && Penalty != null) Penalty.Text = "";
        if (State != Outcome.Running) return;
        if (Input.GetMouseButtonDown(0) && !Engine.GetSystem<UiSystem>().IsPointerOverUi) Shoot(Input.PointerPosition);
        if (GameMAnagerNEw.NoOfBalls >= Total && Total > 0) { Finish(Outcome.Cleared); return; }
        Manager.timeToDisplay = MathF.Max(0f, Manager.timeToDisplay - Time.DeltaTime);
        if (Manager.timeToDisplay <= 0f) Finish(Outcome.TimeUp);
    }

    /// <summary>A shot through the screen point: a waiting ball is let go, anything else is a miss.</summary>
    public void Shoot(Vector2 screen)
    {
        if (State != Outcome.Running) return;
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        if (Engine.Physics().Raycast(ray, out var hit, 100f)
            && hit.SceneObject.GetComponent<BallScript>() != null
            && hit.SceneObject.GetComponent<PhysicsBody>() is { IsKinematic: true } body)
        {
            body.IsKinematic = false;
            body.Velocity = PracticeCourse.DownTheBoard * ShotSpeed;
            return;
        }
        Misses++;
        Manager!.timeToDisplay = MathF.Max(0f, Manager.timeToDisplay - MissPenalty);
        if (Penalty != null) Penalty.Text = "MISS  -" + MissPenalty.ToString("0", CultureInfo.InvariantCulture) + " s";
        _penaltyShownFor = 1f;
    }

    void Finish(Outcome outcome)
    {
        State = outcome;
        int landed = GameMAnagerNEw.NoOfBalls;
        string text = outcome == Outcome.Cleared
            ? $"CLEARED with {MathF.Floor(Manager!.timeToDisplay).ToString("0", CultureInfo.InvariantCulture)} s to spare"
            : $"TIME UP: {landed} of {Total} in the tray";
        Log.Info("Practice round: " + text);
        if (Result != null) Result.Text = text;
    }
}
