using Brennmark.Game.Content;
using Brennmark.Platform;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Desktop.Tests.Layout;

/// <summary>
/// Every line of text in the menus and the level's HUD and panels fits the rectangle it is laid
/// out in, and a button's caption its button, measured with the font the window draws with. The
/// canvases keep their 1280×720 layout whole at every window shape, so what fits here fits at
/// every window size.
/// </summary>
public class LabelFitTests
{
    // Room a caption keeps from its button's edges on each side.
    const float ButtonMargin = 4f;

    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.GamePlay)]
    public void Every_label_fits_its_place(string sceneName)
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        engine.GetSystem<Brennmark.Platform.Ads.AdSystem>().UseSettings(new Brennmark.Platform.Ads.AdSettings { Enabled = false });
        GameScenes.RegisterAll(engine);
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        engine.SceneLoader.LoadNow(sceneName);
        for (int i = 0; i < 10; i++) engine.Step(1f / 60f);

        var labels = engine.FindObjectsOfType<TextLabel>(includeInactive: true);
        Assert.True(labels.Count > 20, $"only {labels.Count} labels in {sceneName}?");
        var regular = GlyphWidths.Load(false, labels.Select(l => l.Text));
        var bold = GlyphWidths.Load(true, labels.Select(l => l.Text));
        Assert.True(regular != null && bold != null, "the UI font (DejaVu Sans) is not installed: apt-get install fonts-dejavu-core");

        var misfits = new List<string>();
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label.Text) || label.GetComponent<UiRect>() is not { } rect) continue;
            var fonts = label.Bold ? bold! : regular!;
            var place = rect.ScreenRect;
            var button = label.SceneObject.GetComponentInParent<UiElement>();
            var buttonRect = button?.GetComponent<UiRect>()?.ScreenRect;
            foreach (var line in label.Text.Split('\n'))
            {
                float width = fonts.Width(line, label.FontSize);
                if (width > place.Width + 0.5f)
                    misfits.Add($"{PathOf(label.SceneObject)} \"{line}\" is {width:0} px wide in {place.Width:0}");
                else if (buttonRect is { } b && button!.SceneObject != label.SceneObject && width > b.Width - 2 * ButtonMargin)
                    misfits.Add($"{PathOf(label.SceneObject)} \"{line}\" is {width:0} px wide on a button of {b.Width:0}");
            }
            if (label.Text.Split('\n').Length * label.FontSize > place.Height * 1.25f + 0.5f)
                misfits.Add($"{PathOf(label.SceneObject)} \"{label.Text}\" is {label.Text.Split('\n').Length * label.FontSize:0} px tall in {place.Height:0}");
        }
        Assert.True(misfits.Count == 0, $"{misfits.Count} labels do not fit:\n" + string.Join("\n", misfits));
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
