using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The plain preferences store: text, integer and float values by key, kept in prefs.json in the data
/// folder (a JSON object from key to value). Saving is atomic; a damaged file is moved aside and the
/// store starts empty, so nothing is silently lost.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
    readonly string? file;

    public PreferenceStore(string? dataDir)
    {
        if (dataDir == null) return;
        Directory.CreateDirectory(dataDir);
        file = Path.Combine(dataDir, FileName);
        Load();
    }

    public string? FilePath => file;
    public IEnumerable<string> Keys => values.Keys;

    void Load()
    {
        if (file == null || !File.Exists(file)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file, Encoding.UTF8)) as JsonObject
                       ?? throw new JsonException("not a JSON object");
            foreach (var kv in root) values[kv.Key] = kv.Value?.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            values.Clear();
            var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(file, aside); } catch (IOException) { aside = "(could not move)"; }
            Log.Error($"preferences file {file} was damaged ({e.Message}); moved aside to {aside}, starting empty");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    public void SetString(string key, string value) => values[key] = JsonValue.Create(value);
    public void SetInt(string key, int value) => values[key] = JsonValue.Create(value);
    public void SetFloat(string key, float value) => values[key] = JsonValue.Create(value);

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var n) || n is not JsonValue v) return defaultValue;
        if (v.TryGetValue<string>(out var s)) return s;
        return defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var n) || n is not JsonValue v) return defaultValue;
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var n) || n is not JsonValue v) return defaultValue;
        if (v.TryGetValue<double>(out var d)) return (float)d;
        if (v.TryGetValue<float>(out var f)) return f;
        if (v.TryGetValue<int>(out var i)) return i;
        return defaultValue;
    }

    /// <summary>Hook for tests: runs between writing the temporary file and the rename.</summary>
    public Action? BeforeRename { get; set; }

    /// <summary>Writes the store: a temporary file, flushed to disk, then renamed over the old one.</summary>
    /// <summary>While set (during a frame), Save only marks the store; the frame's end writes it once.</summary>
    internal bool DeferSaves { get; set; }
    bool savePending;

    internal void FlushDeferred()
    {
        if (!savePending) return;
        savePending = false;
        Save();
    }

    public void Save()
    {
        if (file == null) return;
        if (DeferSaves) { savePending = true; return; }
        var obj = new JsonObject();
        foreach (var kv in values) obj[kv.Key] = kv.Value?.DeepClone();
        var text = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        var tmp = file + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        File.Move(tmp, file, overwrite: true);
    }
}

/// <summary>Static view of the current world's plain preferences.</summary>
public static class Prefs
{
    static PreferenceStore P => World.Current?.Prefs ?? throw new InvalidOperationException("no world is running");
    public static bool HasKey(string key) => P.HasKey(key);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static void Save() => P.Save();
}
