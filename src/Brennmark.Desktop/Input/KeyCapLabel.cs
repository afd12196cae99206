namespace Brennmark.Desktop.Input;

/// <summary>
/// What a keycap is called, from the two characters a layout puts on the key (alone and with
/// Shift): the digit of a top row whose plain characters are others (AZERTY's &amp; é " …), the
/// capital where Shift gives the capital of the plain letter (a → A, ö → Ö), the accent of a dead key.
/// </summary>
public static class KeyCapLabel
{
    /// <param name="plain">The character the key types alone; empty for a dead key.</param>
    /// <param name="shifted">The character it types with Shift.</param>
    /// <param name="symbolName">The keyboard description's name of the plain symbol ("dead_circumflex").</param>
    /// <returns>The label, or null when the key writes nothing that can be shown.</returns>
    public static string? From(string plain, string shifted, string symbolName)
    {
        string text = plain.Length > 0 ? plain : DeadKey(symbolName) ?? "";
        if (text.Length == 0) return null;
        if (shifted is [>= '0' and <= '9'] && text is not [>= '0' and <= '9']) text = shifted;
        else if (shifted.Length > 0 && shifted != text && string.Equals(shifted, text.ToUpperInvariant(), StringComparison.Ordinal)) text = shifted;
        foreach (char c in text) if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        return text;
    }

    static string? DeadKey(string name) => name switch
    {
        "dead_grave" => "`",
        "dead_acute" => "´",
        "dead_circumflex" => "^",
        "dead_tilde" => "~",
        "dead_diaeresis" => "¨",
        "dead_abovering" => "°",
        "dead_cedilla" => "¸",
        "dead_macron" => "¯",
        "dead_caron" => "ˇ",
        "dead_breve" => "˘",
        "dead_abovedot" => "˙",
        "dead_doubleacute" => "˝",
        "dead_ogonek" => "˛",
        _ => null,
    };
}
