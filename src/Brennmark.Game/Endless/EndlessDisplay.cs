using System.Globalization;
using Brennmark.Game.Career;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Endless;

/// <summary>
/// What a player sees of an endless run: the seed, the wave, the enemies left and the score on
/// the HUD; on the end panel the seed, the wave reached, the score, the bests beaten, and a field
/// to type a seed and play that run (or a new one).
/// </summary>
public sealed class EndlessDisplay : Behaviour
{
    public const string SceneName = "Endless";

    public EndlessDirector? Director;
    public TextLabel? HudLine, SeedLine, Summary, News;
    public NumberField? SeedField;

    int _wave = -1, _left = -1;
    long _score = -1;
    bool _endShown;

    protected override void Start()
    {
        if (Director?.Run is { } run)
        {
            if (SeedLine != null) SeedLine.Text = "SEED " + run.Seed.ToString(CultureInfo.InvariantCulture);
            SeedField?.SetValueWithoutNotify(Math.Clamp(run.Seed, 0, EndlessChoice.MaxTypedSeed));
        }
    }

    protected override void Update()
    {
        if (Director?.Run is not { } run) return;
        // Built again only when a figure changed, not every frame.
        if (run.Wave.Number != _wave || run.EnemiesLeft != _left || run.Score != _score)
        {
            _wave = run.Wave.Number;
            _left = run.EnemiesLeft;
            _score = run.Score;
            if (HudLine != null) HudLine.Text = $"WAVE {_wave}  ·  {_left} LEFT  ·  {_score.ToString(CultureInfo.InvariantCulture)}";
        }
        if (!_endShown && Director.Ended is { } over)
        {
            _endShown = true;
            if (Summary != null)
                Summary.Text = $"Seed {over.Seed.ToString(CultureInfo.InvariantCulture)}  ·  wave {over.WavesCleared + 1}  ·  score {over.Score.ToString(CultureInfo.InvariantCulture)}";
            if (News != null) News.Text = string.Join("   ", Engine.FindSystem<CareerSystem>()?.News ?? Array.Empty<string>());
        }
    }

    /// <summary>The end panel's PLAY SEED: the run of the typed seed.</summary>
    public void PlaySeed()
    {
        SeedField?.Commit();
        int seed = SeedField != null ? (int)MathF.Round(SeedField.Value) : Director?.Run?.Seed ?? 0;
        Play(seed);
    }

    /// <summary>The end panel's NEW SEED: a run never played in this session, most likely.</summary>
    public void NewSeed() => Play(EndlessChoice.Fresh(Engine));

    void Play(int seed)
    {
        EndlessChoice.Choose(Engine, seed);
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(SceneName);
    }
}
