using System.Text.Json.Nodes;
using Xunit;

namespace Game.Tests;

/// <summary>
/// A companion is one character: every screen that shows companion i draws its own figure and, where
/// it names it, the same name. (The hiring screen once showed the hero's figure for all four, and the
/// hall, bag and hero sheet named them 伙伴一 or 伙伴1.)
/// </summary>
public class CompanionLookTests
{
    static readonly string[] Names = { "剑士", "枪兵", "法师", "驯兽师" };

    /// <summary>Template and the path of companion i's node in it ({0} is i).</summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "UIPre/GameHallPanel", "bg/npc/{0}" },
        { "RecruitPanel", "BNPC/Npc{0}" },
        { "RecruitPanel", "NPC/npc{0}" },
        { "UIPre/BackpackPanel", "bg/NPC/npc{0}" },
        { "UIPre/PlayerinformationPanel", "bg/Recruit/NPC/npc{0}" },
    };

    static JsonNode Template(string name) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(TableTestData.AssetsRoot, "Templates", name + ".tpl.json")))!;

    static JsonNode Find(JsonNode root, string path)
    {
        var n = root;
        foreach (var part in path.Split('/'))
            n = n["children"]!.AsArray().Single(c => (string?)c!["name"] == part)!;
        return n;
    }

    static IEnumerable<JsonNode> Components(JsonNode n) =>
        (n["components"]?.AsArray().Select(c => c!) ?? Enumerable.Empty<JsonNode>())
            .Concat(n["children"]?.AsArray().SelectMany(c => Components(c!)) ?? Enumerable.Empty<JsonNode>());

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachCompanionHasItsOwnFigureAndName(string template, string path)
    {
        var root = Template(template);
        for (int i = 1; i <= 4; i++)
        {
            var parts = Components(Find(root, string.Format(path, i))).ToList();
            var figures = parts.Select(c => (string?)c["Sprite"]).Where(s => s != null && s.StartsWith("Atlas/Figure:", StringComparison.Ordinal)).ToList();
            Assert.Equal(new[] { "Atlas/Figure:Recruit_" + i }, figures);
            var texts = parts.Where(c => (string?)c["type"] == "Text").Select(c => (string?)c["Value"]).Where(v => !string.IsNullOrEmpty(v));
            Assert.All(texts, v => Assert.Equal(Names[i - 1], v));
        }
    }
}
