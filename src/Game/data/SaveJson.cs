using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Game.Data;

/// <summary>
/// The one JSON form of every saved record: no indentation, public fields and properties in
/// declaration order, map keys as decimal texts, null for a missing object, enums as numbers.
/// </summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        IncludeFields = true,
        // Chinese task and item names stay readable in the store.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
