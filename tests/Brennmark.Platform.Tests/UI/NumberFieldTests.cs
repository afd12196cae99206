/*
 * Checks NumberField editing from the click that gives it focus to the commit or cancel that ends
 * it. The Fixture builds a canvas with the field and a button, and feeds pointer and key input
 * through the engine, one step per change of state. While editing, only the shown text changes;
 * Enter or a click elsewhere turns it into a clamped value, and Escape drops it. Changes collects
 * the notifications, so tests can also see when none should be sent.
 */
using System.Numerics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.UI;

namespace Brennmark.Platform.Tests.UI;

public class NumberFieldTests
{
    /// <summary>A field for 0.05..10 holding 1 at the canvas centre, and a button to click elsewhere.</summary>
    sealed class Fixture
    {
        public readonly Engine Engine;
        public NumberField Field = null!;
        public TextLabel Text = null!;
        public readonly List<float> Changes = new();
        /// <summary>
        /// The field sits at the centre of the 1280×720 canvas. The button's centre is 260 below
        /// that: 360 - 260 = 100.
        /// </summary>
        public static readonly Vector2 FieldAt = new(640, 360), ElsewhereAt = new(640, 100);

        public Fixture()
        {
            Engine = TestEngine.WithScene(s =>
            {
                var c = UiFixture.Canvas(s);
                var r = UiFixture.Rect(s, "Aim", c.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(120, 40));
                var frame = r.SceneObject.AddComponent<Image>();
                Text = UiFixture.Rect(s, "AimText", r.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<TextLabel>();
                Field = r.SceneObject.AddComponent<NumberField>();
                Field.Frame = frame;
                // The range is set before the value, so the starting 1 is set against the final
                // limits.
                Field.MinValue = 0.05f; Field.MaxValue = 10f;
                Field.SetValueWithoutNotify(1f);
                UiFixture.Button(s, "Other", c.Transform, new Vector2(0, -260));
            });
            Engine.Step(TestEngine.Dt);
            // Attached last, so nothing from the setup ends up in Changes.
            Field.onValueChanged.AddListener(Changes.Add);
        }

        public void Click(Vector2 at) { UiFixture.Press(Engine, at); UiFixture.Release(Engine, at); }

        /// <summary>Each key down for a frame, then up for a frame, as a real key press arrives.</summary>
        public void Keys(params Key[] keys)
        {
            foreach (var k in keys)
            {
                // Down and up get a frame each; without the release between them, two equal keys
                // in a row would look like one long press.
                Engine.Input.BeginFrame(); Engine.Input.SetKey(k, true); Engine.Step(TestEngine.Dt);
                Engine.Input.BeginFrame(); Engine.Input.SetKey(k, false); Engine.Step(TestEngine.Dt);
            }
        }
    }

    [Fact]
    public void Click_type_and_enter_commits_the_typed_value_and_shows_it()
    {
        var t = new Fixture();
        Assert.Equal("1.00", t.Text.Text);
        t.Click(Fixture.FieldAt);
        Assert.True(t.Field.IsEditing);
        Assert.Equal(t.Field.EditingColor, t.Field.Frame!.Color);
        // The first key replaces the shown value; a second point is ignored.
        t.Keys(Key.Alpha2, Key.Period, Key.Period, Key.Alpha5);
        // The bar at the end is the caret, shown only while editing. The 2 replaced "1.00", and
        // the second point left no trace.
        Assert.Equal("2.5|", t.Text.Text);
        Assert.Equal(1f, t.Field.Value);   // nothing is taken before the commit
        t.Keys(Key.Return);
        Assert.False(t.Field.IsEditing);
        Assert.Equal(2.5f, t.Field.Value);
        Assert.Equal("2.50", t.Text.Text);
        Assert.Equal(Rgba.White, t.Field.Frame.Color);
        // Exactly one notification for the whole edit, sent with the final value and not once per
        // key.
        Assert.Equal(new[] { 2.5f }, t.Changes);
    }

    [Theory]
    [InlineData(new[] { Key.Alpha4, Key.Alpha2 }, 10f)]                    // above the top: clamped
    [InlineData(new[] { Key.Minus, Key.Alpha3 }, 0.05f)]                   // below the bottom: clamped
    [InlineData(new[] { Key.Period, Key.Alpha0, Key.Alpha1 }, 0.05f)]      // ".01" is a number, clamped
    [InlineData(new[] { Key.Minus }, 1f)]                                  // no number: the old value stays
    [InlineData(new[] { Key.Alpha7, Key.Backspace, Key.Alpha3 }, 3f)]     // Backspace deletes the last digit
    public void A_commit_by_clicking_elsewhere_clamps_and_ignores_text_that_is_no_number(Key[] typed, float expected)
    {
        var t = new Fixture();
        t.Click(Fixture.FieldAt);
        t.Keys(typed);
        // The click lands on the other button, which takes the focus away; losing focus commits
        // just as Enter does.
        t.Click(Fixture.ElsewhereAt);
        Assert.False(t.Field.IsEditing);
        Assert.Equal(expected, t.Field.Value, 5);
        // The shown text must follow the clamped value, not the typed one: after "42" it reads
        // "10.00". The invariant culture keeps the decimal point on any machine.
        Assert.Equal(expected.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), t.Text.Text);
        // In the row that expects 1 the value does not change, so no listener is called.
        Assert.Equal(expected == 1f ? 0 : 1, t.Changes.Count);
    }

    [Fact]
    public void Escape_cancels_and_keys_do_nothing_without_focus()
    {
        var t = new Fixture();
        t.Click(Fixture.FieldAt);
        t.Keys(Key.Alpha6, Key.Escape);
        Assert.False(t.Field.IsEditing);
        Assert.Equal(1f, t.Field.Value);
        Assert.Equal("1.00", t.Text.Text);

        // The cancel also ended the focus, so the 8 and Enter have no field to act on.
        t.Keys(Key.Alpha8, Key.Return);
        Assert.Equal(1f, t.Field.Value);
        Assert.Empty(t.Changes);

        // A field that is not interactable must refuse the click itself, and so never enters
        // editing.
        t.Field.Interactable = false;
        t.Click(Fixture.FieldAt);
        Assert.False(t.Field.IsEditing);
    }
}
