/*
 * Pins the stored form of CryptoPrefs: names go in as MD5 hex, and values as Base64 of AES-256-CBC
 * blocks filled up with zero bytes. Some tests write through CryptoPrefs and then look into the
 * world's raw Prefs under the hashed name, while others put a raw value there and read it through
 * CryptoPrefs. A CoreTestWorld is made first in each test because the raw store belongs to it.
 */
using System.Security.Cryptography;
using System.Text;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class CoreCryptoPrefsTests
{
    [Fact]
    public void KeysAreStoredAsLowercaseMd5Hex()
    {
        using var w = new CoreTestWorld();
        var expected = Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes("GenerateID"))).ToLowerInvariant();
        Assert.Equal(expected, CryptoPrefs.GetHash("GenerateID"));
        Assert.Matches("^[0-9a-f]{32}$", CryptoPrefs.GetHash("GenerateID"));
        CryptoPrefs.SetInt("GenerateID", 1000);
        Assert.True(w.World.Prefs.HasKey(expected));
        Assert.False(w.World.Prefs.HasKey("GenerateID"));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("0123456789abcdef", 24)]        // 16 bytes: one block, no padding block
    [InlineData("0123456789abcdefg", 44)]       // 17 bytes: two blocks
    [InlineData("背包", 24)]                     // 6 UTF-8 bytes
    public void ValuesAreBase64OfZeroPaddedBlocks(string value, int storedLength)
    {
        using var w = new CoreTestWorld();
        CryptoPrefs.SetString("k", value);
        // The fallback "?" has length 1, so the empty-text case can tell a stored empty value from
        // a missing key.
        var stored = w.World.Prefs.GetString(CryptoPrefs.GetHash("k"), "?");
        // Base64 writes 4 characters for each 3 bytes, rounded up: one 16-byte block gives 24
        // characters and two blocks give 44. An empty text makes no block at all and is stored
        // with length 0.
        Assert.Equal(storedLength, stored.Length);
        Assert.Equal(value, CryptoPrefs.GetString("k", "default"));
    }

    [Fact]
    public void TheCipherIsAes256CbcWithTheConfiguredKeyAndVectorAndZeroPadding()
    {
        using var w = new CoreTestWorld();
        CryptoPrefs.SetString("k", "abc");
        var stored = Convert.FromBase64String(w.World.Prefs.GetString(CryptoPrefs.GetHash("k")));
        using var aes = Aes.Create();
        // The key is the UTF-8 bytes of its setting, whereas the vector's setting is Base64. The
        // key text must come to 32 bytes, which is what selects AES-256.
        aes.Key = Encoding.UTF8.GetBytes(Engine.Settings.GetString(CryptoPrefs.KeySetting));
        Assert.Equal(32, aes.Key.Length);
        // PaddingMode.None leaves the filler in the result, so the 13 zero bytes after the three
        // letters can be checked.
        var plain = aes.DecryptCbc(stored, Convert.FromBase64String(Engine.Settings.GetString(CryptoPrefs.IvSetting)), PaddingMode.None);
        Assert.Equal(new byte[] { (byte)'a', (byte)'b', (byte)'c', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, plain);
        // Equal texts give equal stored values (one fixed vector).
        CryptoPrefs.SetString("k2", "abc");
        Assert.Equal(w.World.Prefs.GetString(CryptoPrefs.GetHash("k")), w.World.Prefs.GetString(CryptoPrefs.GetHash("k2")));
    }

    [Fact]
    public void ReadingBackFollowsTheDefaultsRules()
    {
        using var w = new CoreTestWorld();
        Assert.Equal(5, CryptoPrefs.GetInt("n", 5));
        CryptoPrefs.SetInt("n", -12);
        Assert.Equal(-12, CryptoPrefs.GetInt("n", 5));
        CryptoPrefs.SetString("n", "not a number");
        // Text that decrypts well but is no number reads as 0, not as the caller's default of 5;
        // the default stands in for a missing or undecodable value.
        Assert.Equal(0, CryptoPrefs.GetInt("n", 5));
        CryptoPrefs.SetString("nul", "end\0\0");
        // Zero padding cannot be told from zero characters that end the text, so these are lost on
        // reading.
        Assert.Equal("end", CryptoPrefs.GetString("nul", ""));
        CryptoPrefs.SetFloat("f", 2.5f);
        Assert.Equal(2.5f, CryptoPrefs.GetFloat("f", 0));
        CryptoPrefs.DeleteKey("n");
        Assert.False(CryptoPrefs.HasKey("n"));
        Assert.Equal("d", CryptoPrefs.GetString("n", "d"));
    }

    [Theory]
    [InlineData("%%% not base64 %%%")]
    [InlineData("AAAAAAAAAAAAAAAAAAAA")]   // valid Base64 of 15 bytes: not a whole block
    public void ADamagedValueWarnsAndGivesTheDefaultAndStaysStored(string damaged)
    {
        using var w = new CoreTestWorld();
        var hash = CryptoPrefs.GetHash("Bag");
        w.World.Prefs.SetString(hash, damaged);
        var warnings = new List<string>();
        void Sink(Engine.LogLevel l, string t) { if (l == Engine.LogLevel.Warning) warnings.Add(t); }
        // The sink is static and outlives this test's world, so the finally block takes the
        // handler off even when a read throws.
        Engine.Log.Sink += Sink;
        try
        {
            Assert.Equal("[]", CryptoPrefs.GetString("Bag", "[]"));
            Assert.Equal(7, CryptoPrefs.GetInt("Bag", 7));
        }
        finally { Engine.Log.Sink -= Sink; }
        // A warning names the key as the caller wrote it, not its hash, and each of the two failed
        // reads gives its own.
        Assert.All(warnings, t => Assert.Contains("\"Bag\"", t));
        Assert.Equal(2, warnings.Count);
        // A failed read leaves the raw value in place; it takes a write under the same key to
        // replace it.
        Assert.Equal(damaged, w.World.Prefs.GetString(hash));
        CryptoPrefs.SetString("Bag", "[1]");
        Assert.Equal("[1]", CryptoPrefs.GetString("Bag", "[]"));
    }

    [Fact]
    public void ASavedStoreIsReadByTheNextRun()
    {
        var dir = Path.Combine(Path.GetTempPath(), "core-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new CoreTestWorld(dir))
            {
                CryptoPrefs.SetString("Guid", "玩家-42");
                CryptoPrefs.SetInt("GenerateID", 1003);
                CryptoPrefs.Save();
            }
            using var second = new CoreTestWorld(dir);
            // The second world opens the same folder after the first has ended, and the non-ASCII
            // name shows that UTF-8 text survives the trip.
            Assert.Equal("玩家-42", CryptoPrefs.GetString("Guid", ""));
            Assert.Equal(1003, CryptoPrefs.GetInt("GenerateID", 0));
        }
        finally { Directory.Delete(dir, true); }
    }
}
