namespace Engine;

/// <summary>What the desktop (or a test) offers the game beyond drawing, sound and input.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an address in the user's browser. Returns false when it was refused.</summary>
    bool OpenUrl(string url);

    /// <summary>The folder where the user keeps pictures (the album copies go below it).</summary>
    string PicturesPath { get; }
}

/// <summary>A platform that opens nothing; used headless and in tests. It remembers what it was asked.</summary>
public sealed class NullPlatformServices : IPlatformServices
{
    public readonly List<string> OpenedUrls = new();
    public string PicturesPath { get; set; } = Path.Combine(Path.GetTempPath(), "pictures");

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) { Debug.LogWarning($"Refused to open address: {url}"); return false; }
        OpenedUrls.Add(url);
        Debug.Log($"open url {url}");
        return true;
    }
}

/// <summary>Which addresses the game may hand to a browser: absolute http and https only.</summary>
public static class UrlPolicy
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
}
