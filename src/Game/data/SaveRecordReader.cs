using System.Globalization;
using System.Text.Json;

namespace Game.Data;

/// <summary>
/// Reads a saved record's JSON entry by entry, so one bad entry (a null, a field of the wrong type,
/// a key that is not a number) costs only itself: the entry is left out and named in
/// <see cref="Bad"/>. A record whose shape is wrong as a whole throws <see cref="JsonException"/>.
/// </summary>
public sealed class SaveRecordReader
{
    /// <summary>The entries left out, each as its path in the record and why.</summary>
    public List<string> Bad { get; } = new();

    public static JsonElement Root(string text, JsonValueKind kind)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != kind)
            throw new JsonException($"the record is a {Kind(doc.RootElement.ValueKind)}, not a{(kind == JsonValueKind.Array ? "n array" : "n object")}");
        return doc.RootElement.Clone();
    }

    static string Kind(JsonValueKind k) => k.ToString().ToLowerInvariant();

    /// <summary>The entries of a map whose keys are decimal numbers; <paramref name="allowNull"/> keeps null values (empty slots).</summary>
    public List<KeyValuePair<TKey, TValue>> Map<TKey, TValue>(JsonElement obj, string path, bool allowNull = false)
        where TKey : struct
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new JsonException($"{path} is a {Kind(obj.ValueKind)}, not an object");
        var list = new List<KeyValuePair<TKey, TValue>>();
        var seen = new HashSet<TKey>();
        foreach (var p in obj.EnumerateObject())
        {
            var at = path.Length == 0 ? p.Name : path + "/" + p.Name;
            if (!TryKey(p.Name, out TKey key)) { Bad.Add($"\"{at}\": the key is not a number"); continue; }
            if (!seen.Add(key)) { Bad.Add($"\"{at}\": the key appears twice"); continue; }
            if (Entry<TValue>(p.Value, at, allowNull, out var value)) list.Add(new(key, value!));
        }
        return list;
    }

    static bool TryKey<TKey>(string text, out TKey key) where TKey : struct
    {
        key = default;
        if (typeof(TKey) == typeof(int) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) { key = (TKey)(object)i; return true; }
        if (typeof(TKey) == typeof(long) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) { key = (TKey)(object)l; return true; }
        return false;
    }

    /// <summary>The elements of an array; a null or malformed element is left out.</summary>
    public List<T> List<T>(JsonElement arr, string path)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw new JsonException($"{path} is a {Kind(arr.ValueKind)}, not an array");
        var list = new List<T>();
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            if (Entry<T>(e, $"{path}[{i}]", false, out var value)) list.Add(value!);
            i++;
        }
        return list;
    }

    /// <summary>A member of a record object: absent gives the fallback, present must have the right shape.</summary>
    public static bool Member(JsonElement obj, string name, out JsonElement value)
    {
        if (obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        return false;
    }

    bool Entry<T>(JsonElement e, string at, bool allowNull, out T? value)
    {
        value = default;
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (allowNull) return true;
            Bad.Add($"\"{at}\": the entry is null");
            return false;
        }
        if (NullInArray(e) is { } where)
        {
            Bad.Add($"\"{at}\": {where} holds a null");
            return false;
        }
        try
        {
            value = e.Deserialize<T>(SaveJson.Options);
            if (value != null) return true;
            Bad.Add($"\"{at}\": the entry is empty");
        }
        catch (JsonException ex) { Bad.Add($"\"{at}\": {Why(ex)}"); }
        catch (NotSupportedException ex) { Bad.Add($"\"{at}\": {ex.Message}"); }
        catch (InvalidOperationException ex) { Bad.Add($"\"{at}\": {ex.Message}"); }
        return false;
    }

    static string Why(JsonException e) => e.Path is { Length: > 1 } p ? $"the field {p.TrimStart('$', '.')} has the wrong type" : "it has the wrong shape";

    /// <summary>Lists never hold nulls in a saved record; a member may (a missing object).</summary>
    static string? NullInArray(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (var x in e.EnumerateArray())
                {
                    if (x.ValueKind == JsonValueKind.Null) return "a list";
                    if (NullInArray(x) is { } w) return w;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    if (NullInArray(p.Value) is { } w) return p.Name == "" ? w : $"\"{p.Name}\"";
                return null;
            default: return null;
        }
    }
}
