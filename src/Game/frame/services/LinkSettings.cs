using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The web addresses of the game (its privacy policy, its rating page and the more-games page), read once from the settings file
/// "Settings/links" of the resources folder. A missing file or entry gives an empty address, which is refused with
/// a log line when opened.
/// </summary>
public static class LinkSettings
{
    /// <summary>The settings file in the resources folder.</summary>
    public const string FilePath = "Settings/links";

    sealed class State
    {
        public bool Read;
        public string Privacy = "", Rate = "", MoreGames = "";
    }

    /// <summary>The privacy-policy address.</summary>
    public static string privacyUrl => Load().Privacy;

    /// <summary>The address of the game's rating page.</summary>
    public static string rateUrl => Load().Rate;

    /// <summary>The address of the maker's more-games page.</summary>
    public static string moreGamesUrl => Load().MoreGames;

    static State Load()
    {
        var s = HostLocal.Get<State>();
        if (s.Read) return s;
        s.Read = true;
        var file = Resources.Load<TextAsset>(FilePath);
        if (file == null)
        {
            Debug.LogWarning($"Settings: no \"{FilePath}\" in the resources folder; the game's web addresses are empty");
            return s;
        }
        try
        {
            using var doc = JsonDocument.Parse(file.text);
            s.Privacy = Read(doc.RootElement, "privacyUrl");
            s.Rate = Read(doc.RootElement, "rateUrl");
            s.MoreGames = Read(doc.RootElement, "moreGamesUrl");
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Settings: \"{FilePath}\" is not valid JSON ({e.Message}); the game's web addresses are empty");
        }
        return s;
    }

    static string Read(JsonElement root, string key)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        Debug.LogWarning($"Settings: \"{FilePath}\" has no text \"{key}\"");
        return "";
    }
}
