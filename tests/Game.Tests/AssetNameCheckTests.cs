/*
 * Tests AssetNameCheck, which reports each picture that templates or tables name but the assets
 * lack, together with its user. The shipped assets must give no problems. The failure tests copy
 * the shipped indexes and templates to a temporary folder, make one edit and compare the reported
 * lines, while the tables themselves come from TableTestData.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Xunit;

namespace Game.Tests;

public sealed class AssetNameCheckTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "asset-names-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tables are shared between tests, so the shipped set is put in place again on the way
        // out.
        TableTestData.Shipped();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void EveryPictureTheShippedTemplatesAndTablesNameIsThere()
    {
        TableTestData.Shipped();
        var problems = AssetNameCheck.Run(new AssetStore(TableTestData.AssetsRoot));
        // The first forty problems become the failure message, so a broken asset set can be read
        // straight from the test output.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    /// <summary>The shipped atlas indexes and templates in a folder of our own, with one edit.</summary>
    AssetStore CopyOfTheAssets(Action<string> edit)
    {
        var shipped = TableTestData.AssetsRoot;
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(shipped, file);
            // Relative paths beginning with Json are left out: the check takes table rows from the
            // loaded tables, not from this folder.
            if (rel.StartsWith("Json", StringComparison.Ordinal)) continue;
            var to = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
            // The check reads the indexes only; the pictures beside them need not be real.
            var png = Path.ChangeExtension(file, ".png");
            if (File.Exists(png)) File.WriteAllBytes(Path.ChangeExtension(to, ".png"), Array.Empty<byte>());
        }
        // The edit runs after the copy and before the store is made, so the store can only see the
        // edited files.
        edit(root);
        return new AssetStore(root);
    }

    [Fact]
    public void APictureATableNamesButTheAtlasLacksIsReportedWithItsUser()
    {
        TableTestData.Shipped();
        var assets = CopyOfTheAssets(r =>
        {
            var index = Path.Combine(r, "Atlas", "Prop.json");
            var json = JsonNode.Parse(File.ReadAllText(index))!;
            // Each removed name has a different kind of user: an item, a quality frame, and for
            // 107 both a shop good and a turntable prize.
            json["sprites"]!.AsObject().Remove("S_5");
            json["sprites"]!.AsObject().Remove("1001");
            json["sprites"]!.AsObject().Remove("107");
            File.WriteAllText(index, json.ToJsonString());
            // Without this index the numbered backgrounds cannot be resolved either, which gives
            // the bg/12 problem below.
            File.Delete(Path.Combine(r, "bg.json"));
        });
        var problems = AssetNameCheck.Run(assets);
        Assert.Contains("picture \"Atlas/Prop:S_5\" is missing (used by item 105 of PlaceItemConfig)", problems);
        Assert.Contains("picture \"Atlas/Prop:1001\" is missing (used by quality 2 frame)", problems);
        Assert.Contains("picture \"Atlas/Prop:107\" is missing (used by good 7 of ShoppingConfig)", problems);
        // The same picture is reported a second time for its second user, so problems are counted
        // per use and not per picture.
        Assert.Contains("picture \"Atlas/Prop:107\" is missing (used by prize 6 of TurntableConfig)", problems);
        Assert.Contains(problems, p => p.StartsWith("picture \"bg/12\" is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void APictureATemplateNamesButTheAssetsLackIsReportedWithTheTemplate()
    {
        TableTestData.Shipped();
        var assets = CopyOfTheAssets(r => File.WriteAllText(Path.Combine(r, "Templates", "Broken.tpl.json"), """
            { "name": "Broken", "children": [ { "name": "Icon", "components": [ { "type": "Image", "Sprite": "Atlas/UI:nothing" } ] } ] }
            """));
        var problems = AssetNameCheck.Run(assets);
        // Comparing the whole list also proves that the copy without the edit would have no
        // problems of its own.
        Assert.Equal(new[] { "picture \"Atlas/UI:nothing\" is missing (used by template Broken)" }, problems);
    }

    /// <summary>
    /// For 105 and 117 the picture number is the id less 100, with the prefix S or D; 999 and 1000
    /// keep the whole id.
    /// </summary>
    [Theory]
    [InlineData(105, "S_5")]
    [InlineData(117, "D_17")]
    [InlineData(999, "S_999")]
    [InlineData(1000, "S_1000")]
    public void ADiggingPrizeShowsThePictureOfItsKind(int propId, string picture) =>
        Assert.Equal(picture, AssetNameCheck.BoardPicture(propId));
}
