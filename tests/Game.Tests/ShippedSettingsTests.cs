using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class ShippedSettingsTests
{
    /// <summary>
    /// Without bounds of its own a whole-number setting is bounded only by the 32-bit integer, so a
    /// player's value far from anything sensible would be taken without a word.
    /// </summary>
    [Fact]
    public void EveryIntegerSettingHasBoundsThatHoldItsShippedValue()
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(CoreTestWorld.AssetsRoot, SettingsStore.FileName)))!.AsObject();
        var limits = shipped[SettingsStore.LimitsKey]!.AsObject();
        var integers = shipped.Where(kv => kv.Value is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number
                                           && !v.ToJsonString().AsSpan().ContainsAny(".eE")).ToList();
        Assert.NotEmpty(integers);
        foreach (var (key, value) in integers)
        {
            Assert.True(limits[key] is JsonArray { Count: 2 }, $"\"{key}\" has no bounds in {SettingsStore.LimitsKey}");
            var (lo, hi) = (limits[key]![0]!.GetValue<double>(), limits[key]![1]!.GetValue<double>());
            Assert.InRange(value!.GetValue<double>(), lo, hi);
            Assert.InRange(lo, int.MinValue, int.MaxValue);
            Assert.InRange(hi, lo, int.MaxValue);
        }
    }
}
