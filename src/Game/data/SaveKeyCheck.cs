using System.Text.Json;
using Game.Core;

namespace Game.Data;

/// <summary>
/// Runs before anything reads the save. Malformed key or vector settings, or a save of which most
/// records cannot be decrypted (what a key other than the one it was written with gives), stop the
/// game before it touches a single byte: records that each look damaged would otherwise all be reset.
/// </summary>
public static class SaveKeyCheck
{
    /// <summary>Encrypted values besides the records.</summary>
    static readonly string[] OtherKeys = { App.GenerateIdKey, "Guid", "Code" };

    public static void Run()
    {
        if (CryptoPrefs.SecretsProblem() is { } bad)
            throw new SaveUnusableException($"{bad} (in settings.json); the game stops without touching the save");
        WatchForEmptiedSave(Engine.World.Current!.Prefs);
        int present = 0, failed = 0;
        foreach (var key in Persistence.RecordKeys.Concat(OtherKeys))
        {
            if (!CryptoPrefs.HasKey(key)) continue;
            present++;
            if (!CryptoPrefs.TryRead(key, out var text, out _) || (text.Length > 0 && Persistence.RecordKeys.Contains(key) && !IsJson(text)))
                failed++;
        }
        if (failed < 2 || failed * 2 <= present) return;
        Engine.World.Current!.Prefs.Frozen = true;
        throw new SaveUnusableException(
            $"{failed} of the {present} saved records cannot be decrypted: the settings \"{CryptoPrefs.KeySetting}\" and " +
            $"\"{CryptoPrefs.IvSetting}\" are not those this save was written with; the game stops and changes nothing");
    }

    /// <summary>
    /// The saved records are the progress: a file that holds none of them while the previous generation
    /// does was emptied, and the previous generation restored (the start notice says so).
    /// </summary>
    static void WatchForEmptiedSave(Engine.PreferenceStore prefs)
    {
        var records = Persistence.RecordKeys.Select(CryptoPrefs.GetHash).ToHashSet(StringComparer.Ordinal);
        prefs.IsProgress = records.Contains;
        try { prefs.FallBackIfEmptied(); }
        catch (Engine.PreferenceStoreException e) { throw new SaveUnusableException(e.Message); }
    }

    static bool IsJson(string text)
    {
        try { using var _ = JsonDocument.Parse(text); return true; }
        catch (JsonException) { return false; }
    }
}

/// <summary>The save cannot be read with these settings; start-up stops with this message.</summary>
public sealed class SaveUnusableException : Exception
{
    public SaveUnusableException(string message) : base(message) { }
}
