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
        var sKEY = Engine.Settings.GetString(KeySetting);
        var sIV = Engine.Settings.GetString(IvSetting);
        var key = Encoding.UTF8.GetBytes(sKEY);
        byte[] iv;
        try { iv = Convert.FromBase64String(sIV); }
        catch (FormatException) { iv = Array.Empty<byte>(); }
        if (key.Length != 32 || iv.Length != 16)
            throw new InvalidOperationException($"settings {KeySetting} (32 ASCII characters) and {IvSetting} (Base64 of 16 bytes) are required for the save store");
        return (key, iv);
    }

    public static string GetHash(string key)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(key));
        return Convert.ToHexStringLower(digest);
    }

    public static string Encrypt(string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        if (plain.Length == 0) return "";
        var padded = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(padded, 0);
        var (key, iv) = Secrets();
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(padded, iv, PaddingMode.None));
    }

    /// <summary>Decrypts a stored value; throws FormatException for text that is not Base64 of whole blocks.</summary>
    public static string Decrypt(string stored)
    {
        var cipher = Convert.FromBase64String(stored);
        if (cipher.Length % 16 != 0) throw new FormatException($"{cipher.Length} bytes is not a whole number of blocks");
        if (cipher.Length == 0) return "";
        var (key, iv) = Secrets();
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(cipher, iv, PaddingMode.None);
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
    public static void Save() => Store.Save();
}
