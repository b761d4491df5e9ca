using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preference store, kept as a JSON file in the data folder. Saving writes a temporary
/// file and renames it over the old one, so a crash never leaves a half-written file. A corrupt or
/// unreadable file (also a device, a pipe or a file far too large) gives defaults and one warning, and is
/// kept aside before anything is saved over it; a key written twice keeps its last value. A store made
/// without a folder keeps its values in memory only; a read-only one reads its file and never writes it.
/// </summary>
public sealed class PreferenceStore
{
    readonly string? m_path;
    readonly Dictionary<string, JsonNode?> m_values = new();
    bool m_readOnly;
    public const string FileName = "prefs.json";
    /// <summary>The largest preference file read; a few keys take a few hundred bytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// A store on the file in <paramref name="folder"/>, or in memory only when the folder is null. A read-only store
    /// reads the file and never writes it: its changes live in memory.
    /// </summary>
    public PreferenceStore(string? folder, bool readOnly = false)
    {
        m_path = folder == null ? null : Path.Combine(folder, FileName);
        m_readOnly = readOnly;
        Load();
    }

    /// <summary>The file the store is kept in; empty for a store in memory.</summary>
    public string FilePath => m_path ?? "";

    /// <summary>Whether saving writes a file.</summary>
    public bool Persistent => m_path != null && !m_readOnly;

    void Load()
    {
        if (m_path == null || !(File.Exists(m_path) || Directory.Exists(m_path) || new FileInfo(m_path).LinkTarget != null)) return;
        var text = SafeFile.ReadSmallText(m_path, MaxFileBytes, out var problem);
        if (text == null)
        {
            Unreadable($"it {problem}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("top level is not an object");
            var seen = new HashSet<string>();
            var twice = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(p.Name) && !twice.Contains(p.Name)) twice.Add(p.Name);
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String) m_values[p.Name] = JsonValue.Create(p.Value.Clone());
                else m_values.Remove(p.Name);
            }
            if (twice.Count > 0)
                Debug.LogWarning($"Preferences: {string.Join(", ", twice)} written more than once in {m_path}; the last value is kept");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            m_values.Clear();
            Unreadable(e.Message.ReplaceLineEndings(" "));
        }
    }

    // Defaults, and one warning. The file is renamed aside (as ".bad", in place of an older unreadable one) before
    // any save could replace it, without reading it again; a link is left to point where it points, since a save
    // replaces the link and not its target. When it can't be put aside the store saves nothing this run.
    void Unreadable(string why)
    {
        string kept = "";
        var info = new FileInfo(m_path!);
        if (!m_readOnly && info.LinkTarget == null && info.Exists)
        {
            var aside = m_path + ".bad";
            try
            {
                File.Move(m_path!, aside, overwrite: true);
                kept = $"; the old file is kept as {aside}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_readOnly = true;
                kept = $"; the old file can't be put aside ({e.Message}), so nothing is saved over it this run";
            }
        }
        Debug.LogWarning($"Preferences could not be read from {m_path} ({why}); using defaults{kept}");
    }

    public bool HasKey(string key) => m_values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (m_values.TryGetValue(key, out var n) && n is JsonValue v)
        {
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<double>(out var d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (m_values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<double>(out var d)) return (float)d;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (m_values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        return defaultValue;
    }

    public void SetInt(string key, int value) => m_values[key] = JsonValue.Create(value);
    public void SetFloat(string key, float value) => m_values[key] = JsonValue.Create((double)value);
    public void SetString(string key, string value) => m_values[key] = JsonValue.Create(value);
    public void DeleteKey(string key) => m_values.Remove(key);
    public void DeleteAll() => m_values.Clear();

    /// <summary>
    /// Makes the changes and saves them as one: when they can't be saved (or a change throws), every one of
    /// them is undone, so memory and file never hold half of them. Returns whether they were kept.
    /// </summary>
    public bool Commit(Action changes)
    {
        var before = new Dictionary<string, JsonNode?>(m_values);
        try
        {
            changes();
            if (Save()) return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError($"Preferences: a change failed ({e.Message}); nothing of it is kept");
        }
        m_values.Clear();
        foreach (var kv in before) m_values[kv.Key] = kv.Value;
        return false;
    }

    /// <summary>Writes the store to disk atomically; on failure logs, keeps the old file and leaves no temporary file. A read-only store writes nothing.</summary>
    public bool Save()
    {
        if (m_path == null || m_readOnly) return true;
        try
        {
            // Made before the temporary file, so a value too big to write never leaves an empty file behind.
            var obj = new JsonObject();
            foreach (var kv in m_values) obj[kv.Key] = kv.Value?.DeepClone();
            var bytes = System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            Directory.CreateDirectory(Path.GetDirectoryName(m_path)!);
            SafeFile.Write(m_path, bytes);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError($"Preferences could not be saved: {e.Message}");
            return false;
        }
    }
}

/// <summary>Game-facing access to the running host's preference store.</summary>
public static class PlayerPrefs
{
    sealed class Holder : EngineSystem { public PreferenceStore? Store; }

    static PreferenceStore Store
    {
        get
        {
            var h = EngineHost.Current.GetSystem<Holder>();
            var host = EngineHost.Current;
            // A data folder that can't hold files keeps the preferences in memory (the host said so at start); one
            // that can't be written but can be read still gives the progress saved in it.
            return h.Store ??= host.DataFolderProblem == null ? new PreferenceStore(host.DataPath)
                : new PreferenceStore(host.ReadOnlyDataPath, readOnly: true);
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>Makes the changes and saves them as one; when the save fails none of them is kept.</summary>
    public static bool Commit(Action changes) => Store.Commit(changes);
}
