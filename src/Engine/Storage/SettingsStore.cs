using System.Globalization;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Values the game leaves to its makers (keys, ids, addresses, links): settings.json shipped in the
/// assets folder, with any key overridable by settings.json in the player's data folder.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);

    public SettingsStore(string assetsRoot, string? dataDir)
    {
        Merge(Path.Combine(assetsRoot, FileName));
        if (dataDir != null) Merge(Path.Combine(dataDir, FileName));
    }

    void Merge(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is JsonObject o)
                foreach (var kv in o) values[kv.Key] = kv.Value?.DeepClone();
        }
        catch (Exception e) { Log.Error($"settings file {file} could not be read: {e.Message}"); }
    }

    public bool Has(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var n) || n == null) return defaultValue;
        return n is JsonValue v && v.TryGetValue<string>(out var s) ? s : n.ToJsonString();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var n) || n is not JsonValue v) return defaultValue;
        if (v.TryGetValue<int>(out var i)) return i;
        return v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out i) ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var n) || n is not JsonValue v) return defaultValue;
        if (v.TryGetValue<double>(out var d)) return (float)d;
        return v.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!values.TryGetValue(key, out var n) || n is not JsonValue v) return defaultValue;
        return v.TryGetValue<bool>(out var b) ? b : defaultValue;
    }

    /// <summary>Sets a value for this run only (tests, command-line overrides).</summary>
    public void Override(string key, string value) => values[key] = JsonValue.Create(value);
}

/// <summary>Static view of the current world's settings.</summary>
public static class Settings
{
    static SettingsStore S => World.Current?.Settings ?? throw new InvalidOperationException("no world is running");
    public static bool Has(string key) => S.Has(key);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue = false) => S.GetBool(key, defaultValue);
}
