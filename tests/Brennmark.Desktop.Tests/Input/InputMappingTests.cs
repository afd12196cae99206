/*
 * Checks how desktop input becomes the platform's: pointer pixels to axes and positions, keys to
 * raylib keys, layout characters to keycap labels, and raw touches and key presses to states per
 * frame. The first three are calls checked on fixed values. The touch and tap tests keep one
 * tracker and one InputState alive over several frames, because phases, presses and releases
 * depend on the frame before. In each such frame BeginFrame comes before the new state is written
 * to the InputState.
 */
using System.Numerics;
using Brennmark.Desktop.Input;
using Brennmark.Platform.Input;
using Brennmark.Tests.Shared;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Input;

public class InputMappingTests
{
    [Fact]
    public void Pointer_movement_up_and_right_gives_positive_axes_and_positions_count_from_the_bottom()
    {
        // Window pixels grow downwards: moving up is a negative pixel delta.
        Assert.Equal(new Vector2(1.5f, 2f), MouseMapping.Axes(new Vector2(15, -20)));
        // Ten pixels make one axis unit and y changes sign: -3 and 4 become -0.3 and -0.4.
        Assert.Equal(new Vector2(-0.3f, -0.4f), MouseMapping.Axes(new Vector2(-3, 4)));
        // Height less the pixel row gives y: 720 - 100 = 620, so the top row comes out as 720.
        Assert.Equal(new Vector2(100, 620), MouseMapping.FromBottomLeft(new Vector2(100, 100), 720));
        Assert.Equal(new Vector2(0, 720), MouseMapping.FromBottomLeft(Vector2.Zero, 720));
    }

    [Fact]
    public void Every_key_has_its_own_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        // Walks the values strictly between None and Count, so a key added between them is checked
        // here without a change to the test.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var rk = KeyMap.Of(k);
            Assert.True(rk != KeyboardKey.Null, $"{k} is not mapped");
            Assert.True(seen.Add(rk), $"{k} shares {rk}");
        }
        Assert.Equal((KeyboardKey.Enter, KeyboardKey.Nine, KeyboardKey.F12, KeyboardKey.Up), (KeyMap.Of(Key.Return), KeyMap.Of(Key.Alpha9), KeyMap.Of(Key.F12), KeyMap.Of(Key.UpArrow)));
        Assert.Equal(KeyboardKey.Null, KeyMap.Of(Key.None));
        // The keys of European layouts arrive by their place: Ö as the semicolon key, < as the ISO key.
        Assert.Equal((59, 39, 91, 96, 161, 348), ((int)KeyMap.Of(Key.Semicolon), (int)KeyMap.Of(Key.Apostrophe), (int)KeyMap.Of(Key.LeftBracket),
            (int)KeyMap.Of(Key.Grave), (int)KeyMap.Of(Key.IntlBackslash), (int)KeyMap.Of(Key.Menu)));
    }

    [Theory]
    [InlineData("a", "A", "", "A")]                   // letters show as printed: capitals
    [InlineData("ö", "Ö", "odiaeresis", "Ö")]
    [InlineData("ß", "?", "ssharp", "ß")]             // no capital on the key: as it is
    [InlineData("&", "1", "ampersand", "1")]          // AZERTY's top row: the digit
    [InlineData("é", "2", "eacute", "2")]
    [InlineData("-", "_", "minus", "-")]
    [InlineData("<", ">", "less", "<")]
    [InlineData("µ", "£", "mu", "µ")]                 // a lower-case letter whose Shift gives another character
    [InlineData("", "°", "dead_circumflex", "^")]     // dead keys write nothing alone: their accent
    [InlineData("", "", "dead_acute", "´")]
    [InlineData("", "", "NoSymbol", null)]
    [InlineData(" ", " ", "space", null)]
    public void A_keycap_is_named_as_the_layout_prints_it(string plain, string shifted, string symbol, string? label)
    {
        Assert.Equal(label, KeyCapLabel.From(plain, shifted, symbol));
    }

    /// <summary>
    /// Plays one frame and copies out the touches in the order the input lists them. Pass the same
    /// tracker and input for successive frames, or the earlier points are lost and every touch
    /// begins anew.
    /// </summary>
    static List<Touch> Frame(TouchTracker t, InputState input, params (int id, float x, float y)[] points)
    {
        input.BeginFrame();
        t.Begin();
        foreach (var p in points) t.Point(p.id, new Vector2(p.x, p.y));
        t.End(input);
        var list = new List<Touch>();
        for (int i = 0; i < input.TouchCount; i++) list.Add(input.GetTouch(i));
        return list;
    }

    [Fact]
    public void Touches_get_phases_by_id()
    {
        var t = new TouchTracker();
        var input = new InputState();
        Assert.Equal(new[] { new Touch(4, new(10, 10), Vector2.Zero, TouchPhase.Began) }, Frame(t, input, (4, 10, 10)));
        // The delta is the new position less the last: (13, 6) - (10, 10) = (3, -4).
        Assert.Equal(new[]
        {
            new Touch(4, new(13, 6), new(3, -4), TouchPhase.Moved),
            new Touch(7, new(50, 50), Vector2.Zero, TouchPhase.Began),
        }, Frame(t, input, (4, 13, 6), (7, 50, 50)));
        // Id 4 is no longer reported, so it ends at its last position with no delta, listed after
        // the touch still down.
        Assert.Equal(new[]
        {
            new Touch(7, new(50, 50), Vector2.Zero, TouchPhase.Stationary),
            new Touch(4, new(13, 6), Vector2.Zero, TouchPhase.Ended),
        }, Frame(t, input, (7, 50, 50)));
        Assert.Equal(new[] { new Touch(7, new(50, 50), Vector2.Zero, TouchPhase.Ended) }, Frame(t, input));
        // An ended touch is reported for one frame and then gone.
        Assert.Empty(Frame(t, input));
    }

    [Fact]
    public void Tracking_touches_allocates_nothing_once_warm()
    {
        var t = new TouchTracker();
        var input = new InputState();
        for (int i = 0; i < 10; i++) Frame(t, input, (1, i, i), (2, 5, 5));
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            // The steps are called directly, since the Frame helper builds a list and would
            // allocate by itself.
            for (int i = 0; i < 100; i++)
            {
                input.BeginFrame();
                t.Begin();
                t.Point(1, new Vector2(i, i));
                // The second touch comes and goes every other frame, so beginnings and endings are
                // measured along with movement.
                if (i % 2 == 0) t.Point(2, new Vector2(5, 5));
                t.End(input);
            }
        }));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_gives_one_press_and_one_release()
    {
        var taps = new KeyTaps();
        var input = new InputState();
        int e = (int)KeyMap.Of(Key.E), f = (int)KeyMap.Of(Key.F);
        void Frame(int[] queued, params int[] held)
        {
            int n = 0;
            // Hands out one code a call and 0 once the queue is empty, as Raylib.GetKeyPressed
            // does.
            taps.Take(() => n < queued.Length ? queued[n++] : 0);
            input.BeginFrame();
            foreach (var k in new[] { Key.E, Key.F })
            {
                int code = (int)KeyMap.Of(k);
                // Down joins the queued press with the held state, so E counts as down for this
                // frame though it is not held.
                input.SetKey(k, taps.Down(code, Array.IndexOf(held, code) >= 0));
            }
        }

        // E pressed and let go before the frame read it; F pressed and still held. Odd codes are ignored.
        Frame(new[] { e, f, e, -3, 9999 }, f);
        Assert.True(input.GetKeyDown(Key.E));
        Assert.True(input.GetKeyDown(Key.F));
        // Nothing is queued now: E turns to released, while F, queued and held before, must not be
        // pressed a second time.
        Frame(Array.Empty<int>(), f);
        Assert.True(input.GetKeyUp(Key.E));
        Assert.True(input.GetKey(Key.F));
        Assert.False(input.GetKeyDown(Key.F));
        Frame(Array.Empty<int>());
        Assert.False(input.GetKey(Key.E));
        Assert.True(input.GetKeyUp(Key.F));
    }
}
