using System.Text.Json;
using Xunit;

namespace Game.Tests;

/// <summary>Screens that open over the idle fight must sort above its fighters, or they draw and tap behind them.</summary>
public class ScreenOrderTests
{
    // The fighters, their numbers and coin flights use orders up to this one.
    const int HighestFightOrder = 115;

    static int RootOrder(string template)
    {
        var path = Path.Combine(CoreTestWorld.AssetsRoot, "Templates", template + ".tpl.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var c in doc.RootElement.GetProperty("components").EnumerateArray())
            if (c.GetProperty("type").GetString() == "Canvas" && c.TryGetProperty("SortingOrder", out var o)) return o.GetInt32();
        return 0;
    }

    [Theory]
    [InlineData("DlgMessageBox")]
    [InlineData("MessageBox")]
    [InlineData("PlaceTaskPanel")]
    [InlineData("PlaceChallengePanel")]
    [InlineData("PlaceManorPanel")]
    [InlineData("PlaceMessageBox")]
    public void Screens_over_the_fight_sort_above_its_fighters(string template)
        => Assert.True(RootOrder(template) > HighestFightOrder, $"{template} sorts at {RootOrder(template)}");

    [Fact]
    public void Message_boxes_sort_above_every_side_screen()
    {
        foreach (var side in new[] { "PlaceTaskPanel", "PlaceChallengePanel", "PlaceManorPanel", "PlaceMessageBox" })
        {
            Assert.True(RootOrder("DlgMessageBox") > RootOrder(side));
            Assert.True(RootOrder("MessageBox") > RootOrder(side));
        }
    }
}
