using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>What a key of the plain store holds.</summary>
public enum PrefKind { Absent, Text, Number }

/// <summary>
/// The plain preferences store: text, integer and float values by key, kept in prefs.json in the data
/// folder (a JSON object from key to text or number). A save is one atomic write (a flushed temporary
/// file renamed over the old one); a save that fails is logged once, reported, and retried by the next.
/// The file last loaded whole is kept beside it as prefs.json.bak, so a damaged file falls back to it;
/// a damaged file is moved aside under a free name, never overwritten.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string PreviousSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    /// <summary>Far above any real save; a bigger file is damage, not progress.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    readonly record struct Value(bool IsText, string Raw);

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly string? file;
    /// <summary>The bytes of the file this run loaded whole: they become the previous generation at the first save.</summary>
    byte[]? loadedBytes;

    public PreferenceStore(string? dataDir)
    {
        if (dataDir == null) return;
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new PreferenceStoreException($"the data folder {dataDir} cannot be made: {e.Message}");
        }
        file = Path.Combine(dataDir, FileName);
        Load();
    }

    public string? FilePath => file;
    public string? PreviousPath => file == null ? null : file + PreviousSuffix;
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Where a damaged file of this start was moved (null when none was).</summary>
    public string? MovedAsideTo { get; private set; }
    /// <summary>Whether this start's values came from the previous generation because the file itself was damaged or gone.</summary>
    public bool FellBackToPrevious { get; private set; }

    // ---- loading ----

    void Load()
    {
        var main = Read(file!, out var mainValues, out var mainBytes);
        if (main == null)
        {
            Take(mainValues!, mainBytes!);
            FallBackIfEmptied();
            return;
        }

        // One line tells what happened to the file and where its copies are.
        bool missing = main == Missing;
        var said = "";
        if (!missing)
        {
            MovedAsideTo = MoveAside(file!, main);
            said = $"saved progress {file} is damaged ({main}); it was moved to {MovedAsideTo}; ";
        }
        var prev = PreviousPath!;
        var old = Read(prev, out var prevValues, out var prevBytes);
        if (old == null)
        {
            Take(prevValues!, prevBytes!);
            FellBackToPrevious = true;
            Log.Write(missing ? LogLevel.Warning : LogLevel.Error, said + $"the progress of the last good start was restored from {prev}");
        }
        else if (old != Missing)
        {
            // Kept for whoever wants to look; the next good start writes a fresh previous copy.
            var aside = MoveAside(prev, old);
            Log.Error(said + $"the previous copy {prev} is damaged as well ({old}) and was moved to {aside}; starting empty");
        }
        else if (!missing) Log.Error(said + "there is no previous copy; starting empty");
    }

    void Take(Dictionary<string, Value> loaded, byte[] bytes)
    {
        values.Clear();
        foreach (var kv in loaded) values[kv.Key] = kv.Value;
        loadedBytes = bytes;
    }

    /// <summary>
    /// Which keys hold the saved progress (the game names its records); until it is set, every key does.
    /// A file with none of them is emptied when the previous generation has some, and a previous
    /// generation is not replaced by a file with fewer of them without a word.
    /// </summary>
    public Func<string, bool> IsProgress { get; set; } = static _ => true;

    int ProgressIn(IEnumerable<string> keys) => keys.Count(IsProgress);

    /// <summary>
    /// A file read whole that holds none of the progress the previous generation holds was emptied
    /// (a tool or a sync client wrote "{}"): it is damage, moved aside, and the previous generation is
    /// restored. Run at load, and again by the game once it has said which keys are progress; it does
    /// nothing once this start has fallen back or changed a value.
    /// </summary>
    public bool FallBackIfEmptied()
    {
        if (file == null || loadedBytes == null || MovedAsideTo != null || changed || ProgressIn(values.Keys) > 0) return false;
        var prev = PreviousPath!;
        if (Read(prev, out var prevValues, out var prevBytes) != null || ProgressIn(prevValues!.Keys) == 0) return false;
        var held = values.Count == 0 ? "it is an empty object" : "it holds none of the saved progress";
        MovedAsideTo = MoveAside(file, held);
        Take(prevValues, prevBytes!);
        FellBackToPrevious = true;
        Log.Error($"saved progress {file} is damaged ({held}, while {prev} holds progress); it was moved to {MovedAsideTo}; " +
                  $"the progress of the last good start was restored from {prev}");
        return true;
    }

    const string Missing = "missing";

    /// <summary>Null when the file was read whole; else why not ("missing" when there is none).</summary>
    static string? Read(string path, out Dictionary<string, Value>? read, out byte[]? bytes)
    {
        read = null;
        bytes = null;
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: return Missing;
            case FileKind.Directory: return "it is a folder";
            case FileKind.Other: return "it is not a regular file";
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes) return $"{fs.Length} bytes is more than a save can hold";
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (FileNotFoundException) { return Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be read: " + e.Message; }
        try { read = Parse(bytes); return null; }
        catch (JsonException e) { read = null; return e.Message; }
    }

    /// <summary>One JSON object of text and number values, each key once, nothing after it.</summary>
    static Dictionary<string, Value> Parse(ReadOnlySpan<byte> bytes)
    {
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not a JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                Value v = reader.TokenType switch
                {
                    JsonTokenType.String => new Value(true, reader.GetString()!),
                    JsonTokenType.Number => new Value(false, Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan)),
                    _ => throw new JsonException($"the value of \"{Cut(key)}\" is a {reader.TokenType}, not a text or a number"),
                };
                if (!result.TryAdd(key, v)) throw new JsonException($"the key \"{Cut(key)}\" appears twice");
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object is not closed");
            if (reader.Read()) throw new JsonException("there is more after the object");
        }
        catch (InvalidOperationException e) { throw new JsonException(e.Message); }
        return result;
    }

    static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>Moves a file (or folder) aside to the first free "NAME.TAG-TIME[-N]" (TAG "damaged" unless said); stops the game when it cannot.</summary>
    static string MoveAside(string path, string why, string tag = "damaged")
    {
        var stem = path + "." + tag + "-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                MoveForTests?.Invoke(path, aside);
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when ((File.Exists(aside) || Directory.Exists(aside)) && n < 1000) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new PreferenceStoreException(
                    $"the saved progress {path} cannot be read ({why}) and cannot be moved aside ({e.Message}); " +
                    "the game stops so as not to write over it: move or repair the file, then start again");
            }
        }
    }

    /// <summary>Test seam: runs before a damaged file is moved aside (may throw to stand for a folder that refuses).</summary>
    public static Action<string, string>? MoveForTests { get; set; }

    // ---- values ----

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) { if (values.Remove(key)) changed = true; }
    public void DeleteAll() { values.Clear(); changed = true; }

    public PrefKind KindOf(string key) =>
        !values.TryGetValue(key, out var v) ? PrefKind.Absent : v.IsText ? PrefKind.Text : PrefKind.Number;

    /// <summary>Copies what is stored under one key, as it is, to another (backups of damaged values).</summary>
    public void CopyValue(string from, string to)
    {
        if (values.TryGetValue(from, out var v)) Put(to, v);
    }

    void Put(string key, Value v)
    {
        values[key] = v;
        changed = true;
    }

    /// <summary>The stored value as it appears in the file (a number's digits, a text's own characters).</summary>
    public string? RawValue(string key) => values.TryGetValue(key, out var v) ? v.Raw : null;

    public void SetString(string key, string value) => Put(key, new Value(true, value));
    public void SetInt(string key, int value) => Put(key, new Value(false, value.ToString(CultureInfo.InvariantCulture)));

    public void SetFloat(string key, float value)
    {
        // A JSON number has no form for these; storing one would damage the whole file.
        if (!float.IsFinite(value)) { Log.Warning($"preference {key}: {value} is not a number that can be saved; kept as before"); return; }
        Put(key, new Value(false, value.ToString("R", CultureInfo.InvariantCulture)));
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.Raw : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v) || v.IsText) return defaultValue;
        if (int.TryParse(v.Raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (double.TryParse(v.Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v) || v.IsText) return defaultValue;
        return double.TryParse(v.Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? (float)d : defaultValue;
    }

    // ---- saving ----

    /// <summary>Hook for tests: runs between writing the temporary file and the rename.</summary>
    public Action? BeforeRename { get; set; }

    /// <summary>While set, saves write nothing at all (the game found it must not touch this save).</summary>
    public bool Frozen { get; set; }

    /// <summary>True from a failed save until the next one that succeeds.</summary>
    public bool WriteFailing { get; private set; }

    /// <summary>Raised once when saves start failing (with the reason); play goes on and later saves retry.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>
    /// While set, <see cref="Save"/> only marks the store changed and <see cref="Tick"/> writes it at most
    /// once per this much real time (the running game's setting); unset, every save writes at once.
    /// </summary>
    public TimeSpan? WriteBehind { get; set; }

    /// <summary>Real time for the write-behind; the world passes its clock, so tests on a manual clock decide.</summary>
    public Func<TimeSpan> RealTime { get; set; } = static () => Stopwatch.GetElapsedTime(Started);
    static readonly long Started = Stopwatch.GetTimestamp();

    /// <summary>dirty: a save was asked for; changed: values changed since the last write.</summary>
    bool dirty, changed;
    TimeSpan? lastWrite;

    /// <summary>Whether changes wait to be written.</summary>
    public bool HasUnsavedChanges => dirty;
    /// <summary>Files written (each one flushed to disk) and their bytes, for the benchmarks.</summary>
    public int Writes { get; private set; }
    public long BytesWritten { get; private set; }

    /// <summary>Writes what waits when the write-behind interval has passed since the last write.</summary>
    public void Tick()
    {
        if (!dirty || WriteBehind is not { } every) return;
        // A clock set back counts as time passed, so saves never stall behind it.
        if (lastWrite is { } last && RealTime() - last is var since && since >= TimeSpan.Zero && since < every) return;
        Write();
    }

    /// <summary>Writes at once whatever waits: on quit, on focus loss, and before what must not be lost (a purchase, a redeemed code).</summary>
    public bool SaveNow()
    {
        if (file == null || Frozen) return true;
        return !dirty && !changed && WriteBehind != null || Write();
    }

    static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // The file's bytes are built in one buffer and writer kept from save to save: a save in play
    // should not make garbage the size of the whole file.
    readonly ArrayBufferWriter<byte> fileBytes = new();
    Utf8JsonWriter? fileWriter;
    string? tempFile;

    /// <summary>The file's bytes for the current values, valid until the next call.</summary>
    ReadOnlyMemory<byte> Serialize()
    {
        fileBytes.ResetWrittenCount();
        var w = fileWriter ??= new Utf8JsonWriter(fileBytes, WriterOptions);
        w.Reset(fileBytes);
        w.WriteStartObject();
        foreach (var kv in values)
        {
            if (kv.Value.IsText) w.WriteString(kv.Key, kv.Value.Raw);
            else
            {
                w.WritePropertyName(kv.Key);
                w.WriteRawValue(kv.Value.Raw, skipInputValidation: true);
            }
        }
        w.WriteEndObject();
        w.Flush();
        return fileBytes.WrittenMemory;
    }

    /// <summary>
    /// Asks for the store to be written: at once, or with <see cref="WriteBehind"/> set, by the next
    /// <see cref="Tick"/> due. Returns false when a write made now failed.
    /// </summary>
    public bool Save()
    {
        if (file == null || Frozen) return true;
        dirty = true;
        return WriteBehind != null || Write();
    }

    /// <summary>
    /// One atomic write: a temporary file, flushed to disk, then renamed over the old one. Returns false
    /// when it could not be written; the old file stays whole, the temporary file is removed, and the
    /// values stay in memory (still marked changed) for the next write to carry.
    /// </summary>
    bool Write()
    {
        var tmp = tempFile ??= file + TempSuffix;
        lastWrite = RealTime();
        try
        {
            KeepPreviousGeneration();
            var bytes = Serialize();
            WriteDurably(tmp, bytes);
            BeforeRename?.Invoke();
            File.Move(tmp, file!, overwrite: true);
            // The rename lives in the folder: until the folder is flushed, a power cut can undo it.
            FlushFolder(Path.GetDirectoryName(file)!);
            Writes++;
            BytesWritten += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            if (!WriteFailing)
            {
                WriteFailing = true;
                Log.Error($"progress could not be saved to {file}: {e.Message} (the game goes on and tries again at the next save)");
                WriteFailed?.Invoke(e.Message);
            }
            return false;
        }
        dirty = changed = false;
        if (WriteFailing)
        {
            WriteFailing = false;
            Log.Info($"progress is saved to {file} again");
        }
        return true;
    }

    /// <summary>
    /// Before this run first replaces the file it loaded, that file becomes the previous generation.
    /// A previous generation with more of the progress than that file is first kept under a name of its own.
    /// </summary>
    void KeepPreviousGeneration()
    {
        if (loadedBytes == null) return;
        var prev = PreviousPath!;
        if (!KeepRicherPrevious(prev)) { loadedBytes = null; return; }
        var tmp = prev + TempSuffix;
        try
        {
            WriteDurably(tmp, loadedBytes);
            File.Move(tmp, prev, overwrite: true);
        }
        catch { TryDelete(tmp); throw; }
        loadedBytes = null;
    }

    /// <summary>False when the previous generation holds more progress and could not be kept aside: it then stays.</summary>
    bool KeepRicherPrevious(string prev)
    {
        if (Read(prev, out var prevValues, out _) != null) return true;
        int before = ProgressIn(prevValues!.Keys), now;
        try { now = ProgressIn(Parse(loadedBytes).Keys); }
        catch (JsonException) { return true; }
        if (now >= before) return true;
        try
        {
            var kept = MoveAside(prev, "it holds more progress", "kept");
            Log.Warning($"the previous copy {prev} held more of the saved progress ({before} entries) than {file} as this start found it " +
                        $"({now}); it is kept as {kept}, and {prev} now holds this start's file");
            return true;
        }
        catch (PreferenceStoreException)
        {
            Log.Warning($"the previous copy {prev} holds more of the saved progress ({before} entries) than {file} as this start found it " +
                        $"({now}) and cannot be moved aside; it is left as it is");
            return false;
        }
    }

    /// <summary>Test seam: counts folder flushes, each made right after a rename.</summary>
    public int FolderFlushes { get; private set; }

    void FlushFolder(string dir)
    {
        FolderFlushes++;
        if (OperatingSystem.IsWindows()) return;
        int fd = NativeFile.Open(dir, 0);
        if (fd < 0) throw new IOException($"the folder {dir} cannot be opened to flush it (error {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
        try
        {
            if (NativeFile.FSync(fd) != 0)
                throw new IOException($"the folder {dir} cannot be flushed to disk (error {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
        }
        finally { NativeFile.Close(fd); }
    }

    static void WriteDurably(string path, ReadOnlyMemory<byte> bytes)
    {
        // Unbuffered: the bytes go to the file in one write, with no copy of them on the way.
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        fs.Write(bytes.Span);
        fs.Flush(flushToDisk: true);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>The calls that flush a folder: .NET opens no folder as a stream.</summary>
static class NativeFile
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int FSync(int fd);
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close")]
    public static extern int Close(int fd);
}

/// <summary>The saved progress cannot be used without risking it: the game must stop and say why.</summary>
public sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message) : base(message) { }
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
    public static void CopyValue(string from, string to) => P.CopyValue(from, to);
    public static void Save() => P.Save();
    /// <summary>Writes at once: for what must not be lost (a purchase, a redeemed code, a passed identity check).</summary>
    public static void SaveNow() => P.SaveNow();
}
