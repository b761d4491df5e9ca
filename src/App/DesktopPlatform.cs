using System.Diagnostics;
using Debug = Engine.Debug;
using Engine;

namespace App;

/// <summary>The desktop's services: the browser for web addresses and the user's pictures folder.</summary>
public sealed class DesktopPlatform : IPlatformServices
{
    public string PicturesPath { get; }

    public DesktopPlatform()
    {
        var pics = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pics)) pics = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        PicturesPath = pics;
    }

    /// <summary>Opens only absolute http(s) addresses, handed over as one argument so nothing in them runs as a command.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) { Debug.LogWarning($"Refused to open address: {url}"); return false; }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(new Uri(url).AbsoluteUri);
            using var p = Process.Start(psi);
            Debug.Log($"open url {url}");
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"No browser could open {url}: {e.Message}");
            return false;
        }
    }
}
