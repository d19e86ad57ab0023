using System.Globalization;
using System.Text.Json;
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

    /// <summary>The shipped file's own section of bounds: key -> [lowest, highest]; not overridable.</summary>
    public const string LimitsKey = "SettingLimits";
    /// <summary>A settings file is a few lines; anything bigger is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    readonly Dictionary<string, (double min, double max)> limits = new(StringComparer.Ordinal);

    readonly bool quiet;
    /// <summary>Whether the shipped file was read: only then is a key it lacks unknown.</summary>
    bool shippedRead;

    /// <param name="quiet">Read without naming problems (a reading besides the world's own, which names them).</param>
    public SettingsStore(string assetsRoot, string? dataDir, bool quiet = false)
    {
        this.quiet = quiet;
        if (Read(Path.Combine(assetsRoot, FileName)) is { } shipped)
        {
            shippedRead = true;
            foreach (var kv in shipped) values[kv.Key] = kv.Value?.DeepClone();
            ReadLimits();
        }
        if (dataDir != null && Read(Path.Combine(dataDir, FileName)) is { } mine) Override(mine, Path.Combine(dataDir, FileName));
    }

    JsonObject? Read(string file)
    {
        var kind = FileKinds.Of(file);
        if (kind == FileKind.Missing) return null;
        try
        {
            if (kind != FileKind.Regular) throw new IOException("it is not a regular file");
            if (new FileInfo(file).Length > MaxFileBytes) throw new IOException("it is larger than 1 MiB");
            if (JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is JsonObject o) return o;
            throw new JsonException("it is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            if (!quiet) Log.Warning($"settings file {file} cannot be used ({e.Message}); the shipped settings are used");
            return null;
        }
    }

    void ReadLimits()
    {
        if (!values.TryGetValue(LimitsKey, out var node) || node is not JsonObject o) return;
        foreach (var kv in o)
            if (kv.Value is JsonArray { Count: 2 } a && a[0] is JsonValue lo && a[1] is JsonValue hi
                && lo.TryGetValue<double>(out var min) && hi.TryGetValue<double>(out var max))
                limits[kv.Key] = (min, max);
    }

    /// <summary>
    /// Takes each value of the player's file that the shipped file has, of the shipped value's type and
    /// within its bounds; a whole-number setting is also bounded by the integer the game reads it as.
    /// </summary>
    void Override(JsonObject mine, string file)
    {
        foreach (var kv in mine)
        {
            if (shippedRead && !values.ContainsKey(kv.Key) && kv.Key != LimitsKey)
            {
                // a typo would otherwise be kept without a word and read by nothing
                if (!quiet) Log.Warning($"setting \"{kv.Key}\" in {file} is not a setting of the game; it is ignored");
                continue;
            }
            if (Problem(kv.Key, kv.Value) is { } why)
            {
                var shipped = values.TryGetValue(kv.Key, out var s) ? s?.ToJsonString() ?? "null" : "none";
                if (!quiet) Log.Warning($"setting \"{kv.Key}\" in {file} {why}; the shipped value {shipped} is used");
                continue;
            }
            values[kv.Key] = kv.Value?.DeepClone();
        }
    }

    string? Problem(string key, JsonNode? value)
    {
        if (key == LimitsKey) return "cannot be changed";
        if (!values.TryGetValue(key, out var shipped) || shipped == null) return null;
        var want = shipped.GetValueKind();
        var have = value?.GetValueKind() ?? JsonValueKind.Null;
        if (want is JsonValueKind.True or JsonValueKind.False) want = JsonValueKind.True;
        if (have is JsonValueKind.True or JsonValueKind.False) have = JsonValueKind.True;
        if (want != have) return $"is a {Name(have)}, not a {Name(want)}";
        if (want != JsonValueKind.Number) return null;
        var number = value!.GetValue<double>();
        bool whole = IsWhole(shipped);
        if (whole && double.IsFinite(number) && number != Math.Floor(number)) return "must be a whole number";
        var (min, max) = Bounds(key, whole);
        // written as it stands in the file: 1e400 and 2147483648 are named as the player wrote them
        if (!(number >= min && number <= max))
            return string.Create(CultureInfo.InvariantCulture, $"is {value.ToJsonString()}, outside {min} to {max}");
        return null;
    }

    /// <summary>The shipped bounds; for a whole number, within those of the 32-bit integer it is read as.</summary>
    (double min, double max) Bounds(string key, bool whole)
    {
        var (min, max) = limits.TryGetValue(key, out var range) ? range : (double.NegativeInfinity, double.PositiveInfinity);
        if (whole) (min, max) = (Math.Max(min, int.MinValue), Math.Min(max, int.MaxValue));
        return (min, max);
    }

    static bool IsWhole(JsonNode n) => !n.ToJsonString().AsSpan().ContainsAny('.', 'e') && !n.ToJsonString().Contains('E');

    static string Name(JsonValueKind k) => k switch
    {
        JsonValueKind.True => "true-or-false", JsonValueKind.Number => "number", JsonValueKind.String => "text",
        JsonValueKind.Object => "object", JsonValueKind.Array => "list", _ => "null",
    };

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
        // 403.0 is 403
        if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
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
