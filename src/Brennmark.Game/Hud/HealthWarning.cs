using Brennmark.Game.Level;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// Makes the return fire visible: while the health bar drains it flashes red, and the first time
/// it drains in a level a short hint says why.
/// </summary>
public sealed class HealthWarning : Behaviour
{
    public const string HintText = "Enemies fire back while you shoot";
    public GameManager? Level;
    /// <summary>A red copy of the bar's frame laid over it, switched on and off by the flash.</summary>
    public Image? Flash;
    public SceneObject? Hint;
    public float HintSeconds = 4f;
    public float FlashesPerSecond = 3f;

    public bool Draining { get; private set; }
    public bool HintGiven { get; private set; }
    float _last = -1f, _clock, _hintLeft;

    public bool Flashing => Flash != null && Flash.Enabled;

    protected override void Update()
    {
        var bar = Level?.healthSlider;
        if (bar == null) return;
        float now = bar.FillAmount;
        Draining = _last >= 0f && now < _last - 1e-6f;
        _last = now;

        if (Draining)
        {
            _clock += Time.UnscaledDeltaTime;
            SetFlash((int)(_clock * FlashesPerSecond * 2f) % 2 == 0);
            if (!HintGiven)
            {
                HintGiven = true;
                _hintLeft = HintSeconds;
                Hint?.SetActive(true);
                Log.Info("Health drains: the return-fire hint is shown");
            }
        }
        else
        {
            _clock = 0f;
            SetFlash(false);
        }

        if (_hintLeft > 0f)
        {
            _hintLeft -= Time.UnscaledDeltaTime;
            if (_hintLeft <= 0f) Hint?.SetActive(false);
        }
    }

    void SetFlash(bool on)
    {
        if (Flash != null && Flash.Enabled != on) Flash.Enabled = on;
    }
}
