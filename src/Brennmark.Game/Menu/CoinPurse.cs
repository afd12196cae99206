using Brennmark.Platform.Store;

namespace Brennmark.Game.Menu;

/// <summary>The coin balance under "coins": added to without wrapping past the largest balance.</summary>
public static class CoinPurse
{
    public const string Key = "coins";

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held at <see cref="int.MaxValue"/> (and at 0 below).</summary>
    public static int Plus(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> to the stored balance and returns the new one.</summary>
    public static int Add(PreferenceStore prefs, int amount)
    {
        int coins = Plus(prefs.GetInt(Key), amount);
        prefs.SetInt(Key, coins);
        return coins;
    }
}
