namespace Game;

/// <summary>Checks of what the platform services hand out or write to the log.</summary>
public static class SafeUrl
{
    /// <summary>True for an absolute https address with a host and no user name or password in it.</summary>
    public static bool IsHttps(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var u)
        && u.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(u.Host)
        && string.IsNullOrEmpty(u.UserInfo);

    /// <summary>
    /// An identifier as the log may show it: its first four and last two characters with the rest starred
    /// ("ca-a*******89"); a short one is starred whole; an empty one stays "".
    /// </summary>
    public static string Mask(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        if (id.Length <= 8) return new string('*', id.Length);
        return id[..4] + new string('*', id.Length - 6) + id[^2..];
    }
}
