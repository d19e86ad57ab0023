using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Game.Core;

/// <summary>
/// The encrypted preferences store over the engine's plain one: every key is stored as the lowercase
/// hex MD5 of its UTF-8 bytes, every value as Base64 of AES-256-CBC with zero padding. The key and
/// vector are settings ("CryptoPrefsKey", "CryptoPrefsIV") and must never change, or saved games
/// become unreadable.
/// </summary>
public static class CryptoPrefs
{
    public const string KeySetting = "CryptoPrefsKey";
    public const string IvSetting = "CryptoPrefsIV";

    static PreferenceStore Store => World.Current?.Prefs ?? throw new InvalidOperationException("no world is running");

    static (byte[] key, byte[] iv) Secrets()
    {
        if (SecretsProblem() is { } problem) throw new InvalidOperationException(problem);
        return (Encoding.UTF8.GetBytes(Engine.Settings.GetString(KeySetting)), Convert.FromBase64String(Engine.Settings.GetString(IvSetting)));
    }

    /// <summary>Why the key or vector settings cannot encrypt the save (null when they can).</summary>
    public static string? SecretsProblem()
    {
        var sKEY = Engine.Settings.GetString(KeySetting);
        var sIV = Engine.Settings.GetString(IvSetting);
        if (sKEY.Length != 32 || !sKEY.All(char.IsAsciiLetterOrDigit))
            return $"setting \"{KeySetting}\" must be 32 ASCII letters and digits";
        byte[] iv;
        try { iv = Convert.FromBase64String(sIV); }
        catch (FormatException) { iv = Array.Empty<byte>(); }
        if (sIV.Length != 24 || iv.Length != 16)
            return $"setting \"{IvSetting}\" must be 24 characters of Base64 that decode to 16 bytes";
        return null;
    }

    // Saves run often in play: the cipher of the current settings and the hashed keys are kept, and a
    // value is padded and encrypted in pooled buffers, so a save makes little more than its text.
    static readonly object CipherGate = new();
    static string? cipherKeyText, cipherIvText;
    static Aes? cipher;
    static byte[] cipherIv = Array.Empty<byte>();
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Hashes = new(StringComparer.Ordinal);

    /// <summary>Runs the work with the cipher of the current settings, made again when they change.</summary>
    static TResult WithCipher<TState, TResult>(TState state, Func<Aes, byte[], TState, TResult> work)
    {
        var sKEY = Engine.Settings.GetString(KeySetting);
        var sIV = Engine.Settings.GetString(IvSetting);
        lock (CipherGate)
        {
            if (cipher == null || sKEY != cipherKeyText || sIV != cipherIvText)
            {
                var (key, iv) = Secrets();
                var made = Aes.Create();
                made.Key = key;
                cipher?.Dispose();
                (cipher, cipherIv, cipherKeyText, cipherIvText) = (made, iv, sKEY, sIV);
            }
            return work(cipher, cipherIv, state);
        }
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a stored value without guessing: false (with why) when it is not a text, not Base64 of whole
    /// blocks, or does not decrypt to valid UTF-8, which is what a value written under another key gives.
    /// </summary>
    public static bool TryRead(string key, out string text, out string? problem)
    {
        text = "";
        problem = null;
        var hash = GetHash(key);
        switch (Store.KindOf(hash))
        {
            case PrefKind.Absent: return true;
            case PrefKind.Number: problem = "the stored value is a number, not an encrypted text"; return false;
        }
        var stored = Store.GetString(hash, "");
        byte[] cipher;
        try { cipher = Convert.FromBase64String(stored); }
        catch (FormatException) { problem = "the stored value is not Base64"; return false; }
        if (cipher.Length % 16 != 0) { problem = $"{cipher.Length} bytes is not a whole number of blocks"; return false; }
        if (cipher.Length == 0) return true;
        var plain = WithCipher(cipher, static (aes, iv, sealedBytes) => aes.DecryptCbc(sealedBytes, iv, PaddingMode.None));
        try { text = StrictUtf8.GetString(plain).TrimEnd('\0'); }
        catch (DecoderFallbackException) { problem = "it does not decrypt to text"; return false; }
        return true;
    }

    public static string GetHash(string key) => Hashes.GetOrAdd(key, static k => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(k))));

    public static string Encrypt(string value)
    {
        if (value.Length == 0) return "";
        int padded = (Encoding.UTF8.GetByteCount(value) + 15) / 16 * 16;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(padded * 2);
        try
        {
            var plain = buffer.AsSpan(0, padded);
            plain.Clear();
            Encoding.UTF8.GetBytes(value, plain);
            return WithCipher((buffer, padded), static (aes, iv, s) =>
            {
                var sealedBytes = s.buffer.AsSpan(s.padded, s.padded);
                aes.EncryptCbc(s.buffer.AsSpan(0, s.padded), iv, sealedBytes, PaddingMode.None);
                return Convert.ToBase64String(sealedBytes);
            });
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(buffer, clearArray: true); }
    }

    /// <summary>Decrypts a stored value; throws FormatException for text that is not Base64 of whole blocks.</summary>
    public static string Decrypt(string stored)
    {
        var cipher = Convert.FromBase64String(stored);
        if (cipher.Length % 16 != 0) throw new FormatException($"{cipher.Length} bytes is not a whole number of blocks");
        if (cipher.Length == 0) return "";
        var plain = WithCipher(cipher, static (aes, iv, sealedBytes) => aes.DecryptCbc(sealedBytes, iv, PaddingMode.None));
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    public static void SetString(string key, string value) => Store.SetString(GetHash(key), Encrypt(value));

    /// <summary>
    /// The stored text, or the default when the key is absent. A damaged value logs a warning and
    /// gives the default; it stays stored until the key is next written.
    /// </summary>
    public static string GetString(string key, string defaultValue)
    {
        var stored = Store.GetString(GetHash(key), defaultValue);
        if (stored == defaultValue) return defaultValue;
        try { return Decrypt(stored); }
        catch (FormatException e)
        {
            Engine.Log.Warning($"saved value of \"{key}\" is damaged ({e.Message}); using the default");
            return defaultValue;
        }
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static int GetInt(string key, int defaultValue)
    {
        var text = GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue)
    {
        var text = GetString(key, defaultValue.ToString("R", CultureInfo.InvariantCulture));
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    public static bool HasKey(string key) => Store.HasKey(GetHash(key));
    public static void DeleteKey(string key) => Store.DeleteKey(GetHash(key));
    /// <summary>Clears the whole preferences store, plain keys included.</summary>
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Asks for the store to be written (the running game writes changes about once a second).</summary>
    public static void Save() => Store.Save();
    /// <summary>Writes at once: before what must not be lost, such as a purchase or a redeemed code.</summary>
    public static void SaveNow() => Store.SaveNow();
}
