using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preference store, kept as a JSON file in the data folder. Saving writes a temporary
/// file and renames it over the old one, so a crash never leaves a half-written file. A corrupt or
/// unreadable file gives defaults and a log line.
/// </summary>
public sealed class PreferenceStore
{
    readonly string m_path;
    readonly Dictionary<string, JsonNode?> m_values = new();
    public const string FileName = "prefs.json";

    public PreferenceStore(string folder)
    {
        m_path = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath => m_path;

    void Load()
    {
        if (!File.Exists(m_path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(m_path));
            if (node is not JsonObject obj) throw new JsonException("top level is not an object");
            foreach (var kv in obj)
                if (kv.Value is JsonValue v && (v.TryGetValue<double>(out _) || v.TryGetValue<string>(out _)))
                    m_values[kv.Key] = v.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            m_values.Clear();
            // The next save replaces the file, so keep the unreadable one beside it for anyone who wants it back.
            string kept = m_path + ".bad";
            try { File.Copy(m_path, kept, true); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { kept = "(not kept: " + copy.Message + ")"; }
            Debug.LogWarning($"Preferences could not be read ({e.Message}); using defaults, the old file is kept as {kept}");
        }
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

    /// <summary>Writes the store to disk atomically; on failure logs and keeps the old file.</summary>
    public bool Save()
    {
        var obj = new JsonObject();
        foreach (var kv in m_values) obj[kv.Key] = kv.Value?.DeepClone();
        string tmp = m_path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, m_path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences could not be saved: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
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
            return h.Store ??= new PreferenceStore(EngineHost.Current.DataPath);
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
}
