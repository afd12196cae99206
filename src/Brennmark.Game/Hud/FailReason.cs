using Brennmark.Game.Level;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>The line on the Mission Failed panel that says why: health or time. Written when the panel shows.</summary>
public sealed class FailReason : Behaviour
{
    public const string HealthText = "Your health ran out: enemies fire back while you shoot";
    public const string TimeText = "Time ran out: clear every wave before the clock ends";
    public GameManager? Level;
    public TextLabel? Label;

    protected override void OnEnable()
    {
        if (Label == null || Level == null) return;
        Label.Text = Reason(Level);
    }

    /// <summary>Health first: an empty bar ends the level even if the clock ran out while the death played.</summary>
    public static string Reason(GameManager level)
    {
        if (level.healthSlider != null && level.healthSlider.FillAmount <= 0f) return HealthText;
        if (level.timeRemaining <= 0f) return TimeText;
        return "";
    }
}
