/*
 * Checks how SettingsStore lays a settings file from the data folder over the one shipped with the
 * game. Each test case gets two temporary folders: the constructor writes the shipped file, and
 * With writes the other one and opens the store. The tests then read settings back and look at the
 * warnings gathered through Log.Sink, which is static and so is detached again in Dispose.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class SettingsStoreTests : IDisposable
{
    readonly string shipped = Path.Combine(Path.GetTempPath(), "settings-a-" + Guid.NewGuid().ToString("N"));
    readonly string data = Path.Combine(Path.GetTempPath(), "settings-d-" + Guid.NewGuid().ToString("N"));
    readonly List<string> warnings = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(shipped);
        Directory.CreateDirectory(data);
        // SettingLimits gives the lowest and highest value for Delay and Timeout. Code has none on
        // purpose for the cases below, where only the range of a 32-bit integer holds it back.
        File.WriteAllText(Path.Combine(shipped, SettingsStore.FileName),
            "{\"Delay\": 400, \"Timeout\": 10, \"Code\": 500, \"Host\": \"https://a\", \"Debug\": false, \"Scale\": 1.5," +
            " \"SettingLimits\": {\"Delay\": [0, 60000], \"Timeout\": [1, 120]}}");
        Log.Sink += Sink;
    }

    void Sink(LogLevel l, string t) { if (l == LogLevel.Warning) warnings.Add(t); }

    public void Dispose()
    {
        Log.Sink -= Sink;
        Directory.Delete(shipped, true);
        Directory.Delete(data, true);
    }

    /// <summary>
    /// The file has to be written before the store is created, because the store reads it while
    /// being constructed; its warnings are already in the list when this returns.
    /// </summary>
    SettingsStore With(string mine)
    {
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), mine);
        return new SettingsStore(shipped, data);
    }

    [Fact]
    public void GoodValuesOverrideTheShippedOnes()
    {
        // 60000 is the upper limit of Delay itself, so limits are inclusive. Scale accepts a
        // number without a point.
        var s = With("{\"Delay\": 60000, \"Timeout\": 1.0, \"Code\": -7, \"Host\": \"https://b\", \"Debug\": true, \"Scale\": 2}");
        Assert.Equal(60000, s.GetInt("Delay"));
        // a whole number written with a point is that number
        Assert.Equal(1, s.GetInt("Timeout"));
        Assert.Equal(-7, s.GetInt("Code"));
        Assert.Equal("https://b", s.GetString("Host"));
        Assert.True(s.GetBool("Debug"));
        Assert.Equal(2f, s.GetFloat("Scale"));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("{\"Delay\": \"soon\"}", "Delay", "is a text, not a number")]
    [InlineData("{\"Delay\": 60001}", "Delay", "outside 0 to 60000")]
    [InlineData("{\"Delay\": -1}", "Delay", "outside 0 to 60000")]
    [InlineData("{\"Delay\": 2.5}", "Delay", "whole number")]
    [InlineData("{\"Timeout\": 121}", "Timeout", "outside 1 to 120")]
    [InlineData("{\"Host\": 5}", "Host", "is a number, not a text")]
    [InlineData("{\"Debug\": \"yes\"}", "Debug", "not a true-or-false")]
    [InlineData("{\"Host\": null}", "Host", "is a null")]
    [InlineData("{\"SettingLimits\": {}}", "SettingLimits", "cannot be changed")]
    // whole numbers past the integer the game reads are out of bounds, with or without bounds of their own
    [InlineData("{\"Code\": 2147483648}", "Code", "is 2147483648, outside -2147483648 to 2147483647")]
    [InlineData("{\"Code\": -9223372036854775808}", "Code", "outside -2147483648 to 2147483647")]
    [InlineData("{\"Code\": 1e300}", "Code", "is 1e300, outside -2147483648 to 2147483647")]
    [InlineData("{\"Code\": 1e400}", "Code", "is 1e400, outside")]
    [InlineData("{\"Delay\": 4294967296}", "Delay", "outside 0 to 60000")]
    // a key the shipped file does not have is read by nothing
    [InlineData("{\"Cdoe\": 403}", "Cdoe", "is not a setting of the game; it is ignored")]
    public void AWrongValueIsNamedOnceAndTheShippedOneKept(string mine, string key, string why)
    {
        var s = With(mine);
        // Each row changes one key, but all are read: a bad value must neither get through nor
        // disturb the others.
        Assert.Equal(400, s.GetInt("Delay"));
        Assert.Equal(500, s.GetInt("Code"));
        Assert.False(s.Has("Cdoe"));
        Assert.Equal(10, s.GetInt("Timeout"));
        Assert.Equal("https://a", s.GetString("Host"));
        Assert.False(s.GetBool("Debug"));
        // Comes after the reads, so it also shows that reading a refused setting does not warn a
        // second time.
        var line = Assert.Single(warnings);
        Assert.Contains($"setting \"{key}\"", line);
        Assert.Contains(why, line);
    }

    [Theory]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"Delay\": 1, \"Delay\": 2}", "Delay")]
    [InlineData("{\"Delay\": ", "settings file")]
    public void AFileThatIsNotAnObjectIsNamedAndTheShippedSettingsUsed(string mine, string why)
    {
        var s = With(mine);
        // In the repeated-key row neither 1 nor 2 is used: a file that cannot be read as one clear
        // object is dropped as a whole, not value by value.
        Assert.Equal(400, s.GetInt("Delay"));
        var line = Assert.Single(warnings);
        // The warning gives the full path, which tells the data folder's file from the shipped one
        // of the same name.
        Assert.Contains(Path.Combine(data, SettingsStore.FileName), line);
        Assert.Contains(why, line);
    }
}
