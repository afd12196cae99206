namespace Brennmark.Game.Level;

/// <summary>
/// The level and practice clocks' "mm:ss" texts, made once per process for a level's whole time range so the
/// running countdown shows a new second without building a string.
/// </summary>
public static class CountdownTexts
{
    const int MaxMinutes = 100;
    static readonly string?[] Texts = new string?[MaxMinutes * 60];

    /// <summary>Makes the texts from 00:00 up to the given time, so a countdown from it never builds one.</summary>
    public static void Prepare(float seconds)
    {
        int last = Math.Min((int)MathF.Ceiling(Math.Max(seconds, 0f)) + 1, Texts.Length - 1);
        for (int i = 0; i <= last; i++) Texts[i] ??= Format(i / 60, i % 60);
    }

    /// <summary>The text of a clock reading; readings outside 00:00–99:59 are formatted as they come.</summary>
    public static string For(int minutes, int seconds)
    {
        if (minutes < 0 || minutes >= MaxMinutes || seconds < 0 || seconds >= 60) return Format(minutes, seconds);
        int i = minutes * 60 + seconds;
        return Texts[i] ??= Format(minutes, seconds);
    }

    static string Format(int minutes, int seconds) => string.Format("{0:00}:{1:00}", minutes, seconds);
}
