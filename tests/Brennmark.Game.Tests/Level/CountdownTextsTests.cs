/*
 * Checks the countdown's text format and that, once prepared, reading it allocates nothing.
 */
using Brennmark.Game.Level;
using Brennmark.Tests.Shared;

namespace Brennmark.Game.Tests.Level;

public sealed class CountdownTextsTests
{
    /// <summary>
    /// Two digits are a minimum, not a limit, and each negative part carries its own sign.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(4, 59, "04:59")]
    [InlineData(99, 59, "99:59")]
    [InlineData(100, 0, "100:00")]
    [InlineData(-1, -1, "-01:-01")]
    public void Texts_read_as_the_clock_always_did(int minutes, int seconds, string shown)
        => Assert.Equal(shown, CountdownTexts.For(minutes, seconds));

    [Fact]
    public void A_prepared_countdown_shows_every_second_without_building_a_string()
    {
        CountdownTexts.Prepare(301f);
        CountdownTexts.For(0, 0); // the first call JIT-compiles; only later calls are counted
        int length = 0;
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            length = 0;
            // For example, 125 seconds asks for (2, 5).
            for (int s = 301; s >= 0; s--) length += CountdownTexts.For(s / 60, s % 60).Length;
        }));
        // 301 down to 0 is 302 texts of five characters, 1510 in all.
        Assert.Equal(302 * 5, length);
        Assert.Same(CountdownTexts.For(2, 5), CountdownTexts.For(2, 5));
    }
}
