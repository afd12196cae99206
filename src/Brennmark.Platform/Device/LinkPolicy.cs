namespace Brennmark.Platform.Device;

/// <summary>Only plain https links leave the game; everything else could run something on the machine.</summary>
public static class LinkPolicy
{
    public static bool TryGetHttpsLink(string? url, out Uri link)
    {
        link = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (var ch in url) if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        link = uri;
        return true;
    }
}
