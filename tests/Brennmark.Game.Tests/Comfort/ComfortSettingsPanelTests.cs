using Brennmark.Game.Comfort;
using Brennmark.Game.Tests.Ads;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Comfort;

[Collection(AdsCollection.Name)]
public sealed class ComfortSettingsPanelTests
{
    static T Find<T>(SceneObject root, string name) where T : class =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => ((Component)(object)c).Name == name);

    [Fact]
    public void Panel_controls_edit_the_settings_save_them_and_rebinding_shows_the_new_key()
    {
        using var t = new ComfortScene(withAds: false);
        var canvas = t.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = ComfortSettingsPanel.Build(t.Engine.SceneLoader.ActiveScene, canvas.Transform);
        Assert.False(panel.ActiveSelf);
        panel.SetActive(true);
        t.Step(1);

        Find<Slider>(panel, "AimSensitivity").Value = 3.456f;
        Find<Toggle>(panel, "InvertY").IsOn = true;
        Find<Button>(panel, "ScopeSensitivityPlus").onClick.Invoke();
        Find<Button>(panel, "WindowMode").onClick.Invoke();
        var saved = SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath);
        Assert.Equal("3.46 True 1.1 Borderless", $"{saved.AimMultiplier} {saved.InvertY} {saved.ScopeMultiplier} {saved.WindowMode}");
        Assert.Equal("3.46", Find<TextLabel>(panel, "AimSensitivityValue").Text);

        var keyText = Find<TextLabel>(panel, "BindReloadKeyText");
        Assert.Equal("R", keyText.Text);
        Find<Button>(panel, "BindReloadKey").onClick.Invoke();
        Assert.Equal("press a key…", keyText.Text);
        t.Engine.Input.SetKey(Key.T, true);
        t.Step(1);
        Assert.Equal("T", keyText.Text);
        Assert.Equal(InputBinding.OfKey(Key.T), SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).Keys[GameAction.Reload]);

        Find<Button>(panel, "ResetDefaults").onClick.Invoke();
        Assert.Equal("R", keyText.Text);
        Assert.False(Find<Toggle>(panel, "InvertY").IsOn);
        Assert.Equal(1f, Find<Slider>(panel, "AimSensitivity").Value);
    }
}
