/*
 * Checks the values, notifications and visuals of Slider and Toggle. The first test uses a bare
 * slider without an engine; the others build a canvas and send input through UiFixture or
 * UiSystem.Click. Listeners append to a list named seen, so the tests pin down both the order and
 * the number of notifications.
 */
using System.Numerics;
using Brennmark.Platform.UI;

namespace Brennmark.Platform.Tests.UI;

public class UiControlTests
{
    [Theory]
    [InlineData(0f, 10f, false, 12.5f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(-1f, 1f, false, 0.25f, 0.25f)]
    public void Slider_value_clamps_and_rounds(float min, float max, bool whole, float set, float expected)
    {
        // Initializers run in the order written, so range and rounding are in place before the
        // value under test is set.
        var slider = new Slider { MaxValue = max, MinValue = min, WholeNumbers = whole };
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void Slider_drives_fill_and_handle_and_follows_a_drag()
    {
        Slider slider = null!;
        UiRect fill = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var c = UiFixture.Canvas(s);
            // 1000 px wide slider from x = 140 to 1140.
            var r = UiFixture.Rect(s, "Volume", c.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(1000, 40));
            slider = r.SceneObject.AddComponent<Slider>();
            fill = UiFixture.Rect(s, "Fill", r.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            slider.FillRect = fill;
            slider.MinValue = 0; slider.MaxValue = 100; slider.WholeNumbers = true;
        });
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The slider starts at x = 140 and is 1000 wide: (390 - 140) / 1000 × 100 = 25.
        UiFixture.Press(e, new Vector2(390, 360));   // a quarter in
        // Past the right end at 1140 the drag still counts, with the value held at 100.
        UiFixture.MoveHeld(e, new Vector2(2000, 360)); // dragged past the end
        UiFixture.Release(e, new Vector2(2000, 360));

        // The release at the same spot changes nothing and so adds no entry.
        Assert.Equal(new[] { 25f, 100f }, seen);
        slider.Value = 40;
        // At 40 of 100 the fill covers 400 of 1000 px. It is 40 high around y = 360, so it starts
        // at 340.
        Assert.Equal(new ScreenRect(140, 340, 400, 40), fill.ScreenRect);
        slider.SetValueWithoutNotify(10);
        // The third entry came from setting 40; the silent setter moved the value without adding a
        // fourth.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Toggle_flips_on_click_notifies_and_shows_its_graphic()
    {
        Toggle a = null!, b = null!;
        Image check = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var c = UiFixture.Canvas(s);
            var group = c.SceneObject.AddComponent<ToggleGroup>();
            a = UiFixture.Rect(s, "A", c.Transform, new(0.5f), new(0.5f), new(-200, 0), new(100, 100)).SceneObject.AddComponent<Toggle>();
            check = UiFixture.Rect(s, "Check", a.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(50, 50)).SceneObject.AddComponent<Image>();
            a.Graphic = check;
            b = UiFixture.Rect(s, "B", c.Transform, new(0.5f), new(0.5f), new(200, 0), new(100, 100)).SceneObject.AddComponent<Toggle>();
            a.Group = group; b.Group = group;
        });
        var ui = e.GetSystem<UiSystem>();
        var seen = new List<string>();
        a.onValueChanged.AddListener(v => seen.Add($"a {v}"));
        b.onValueChanged.AddListener(v => seen.Add($"b {v}"));
        // The toggle starts off, and its graphic is already hidden before any click.
        Assert.False(check.Enabled);

        ui.Click(ui.FindActive("A")!);
        Assert.True(a.IsOn);
        Assert.True(check.Enabled);
        // B's centre is 200 right of the canvas centre: 640 + 200 = 840. This click takes the real
        // pointer path, unlike the direct one on A.
        UiFixture.Press(e, new Vector2(840, 360));
        UiFixture.Release(e, new Vector2(840, 360));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(check.Enabled);
        ui.Click(b); // the group keeps one on
        Assert.True(b.IsOn);
        // Within a group the old toggle reports off before the new one reports on. The last click
        // on B changed nothing and left no entry.
        Assert.Equal(new[] { "a True", "a False", "b True" }, seen);
    }
}
