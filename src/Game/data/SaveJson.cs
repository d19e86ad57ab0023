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

    static int prepared;

    /// <summary>
    /// Builds the serializer's machinery for a record on a worker, so the first write (a new game writes
    /// its first records in the start step, before the first screen) does not wait for it. Once a process
    /// is enough: the machinery is kept. A failure here is left to that write to report.
    /// </summary>
    public static void Prepare<T>(Func<T> sample)
    {
        if (Interlocked.Exchange(ref prepared, 1) == 1) return;
        System.Threading.Tasks.Task.Run(() =>
        {
            try { Write(sample()); }
            catch (Exception) { }
        });
    }
}
