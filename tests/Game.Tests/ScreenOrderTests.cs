/*
 * Checks that screens draw and take taps in the right layers. ScreenOrderTests works without a
 * running game: Order reads a canvas's number from a template's JSON, and the tests compare it
 * with the constants in SortingOrders, the constants with each other, and the source code with a
 * pattern for bare numbers. The classes after it start the game, open screens through
 * ScreensOverTheFight.Show, and check by raycasts, taps and rectangles which screen gets a touch
 * and whether parts overlap. The main panel is shown first there, and the other screens are opened
 * over it.
 */
using System.Text.RegularExpressions;
using System.Text.Json;
using Xunit;
using Game.Core;
using Game.Idle;

namespace Game.Tests;

/// <summary>
/// Canvases sort by their orders: screens over the idle fight sort above its fighters, or they draw
/// and tap behind them. The templates carry the numbers, the code names them once.
/// </summary>
public class ScreenOrderTests
{
    /// <summary>The sorting order of the canvas at that slash path of a template ("" is its root); null when it has none.</summary>
    static int? Order(string template, string path = "")
    {
        var file = Path.Combine(CoreTestWorld.AssetsRoot, "Templates", template + ".tpl.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var node = doc.RootElement;
        // Walks down one child per name: "bg/Pet/1" goes from the root to bg, then Pet, then 1. An
        // empty path has no names and stays at the root. First throws when a name is missing, so a
        // renamed node fails the test.
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            node = node.GetProperty("children").EnumerateArray().First(c => c.GetProperty("name").GetString() == name);
        // The first Canvas found decides. One that states no SortingOrder counts as 0, while null
        // means that there is no canvas at all.
        if (node.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
                if (c.GetProperty("type").GetString() == "Canvas")
                    return c.TryGetProperty("SortingOrder", out var o) ? o.GetInt32() : 0;
        return null;
    }

    /// <summary>
    /// Folds a root without a canvas into 0, which suits comparisons of greater and less; the exact
    /// test calls Order, where null equals no number and fails.
    /// </summary>
    static int RootOrder(string template) => Order(template) ?? 0;

    /// <summary>
    /// Each row ties one canvas to one constant, so a number changed in only the template or only
    /// the code fails here.
    /// </summary>
    [Theory]
    [InlineData("IdleWaveFight", "", SortingOrders.FightBackground)]
    [InlineData("IdleWaveFight", "Pet/1", SortingOrders.FirstPet)]
    [InlineData("IdleWaveFight", "Pet/2", SortingOrders.SecondPet)]
    [InlineData("IdleWaveFight", "Player", SortingOrders.Fighter)]
    [InlineData("IdleWaveFight", "Monster", SortingOrders.Fighter)]
    [InlineData("PlaceMainPanel", "bg/Pet/1", SortingOrders.FirstPet)]
    [InlineData("PlaceMainPanel", "bg/Pet/2", SortingOrders.SecondPet)]
    [InlineData("PlaceMainPanel", "bg/Player", SortingOrders.Fighter)]
    [InlineData("PlaceMainPanel", "bg/Monster", SortingOrders.Fighter)]
    [InlineData("PlaceMainPanel", "PublicFight", SortingOrders.ChallengeStage)]
    [InlineData("PlaceMainPanel", "Top/CutTo", SortingOrders.ChallengeStage)]
    [InlineData("PlaceMainPanel", "PublicFight/Player", SortingOrders.ChallengeFighter)]
    [InlineData("PlaceMainPanel", "PublicFight/Monster", SortingOrders.ChallengeFighter)]
    [InlineData("TipsKelmot", "TipsText", SortingOrders.DamageNumber)]
    [InlineData("CoinAnimation", "", SortingOrders.CoinFlight)]
    [InlineData("DiamondAnimation", "", SortingOrders.CoinFlight)]
    [InlineData("PlaceTaskPanel", "", SortingOrders.SidePanel)]
    [InlineData("PlaceChallengePanel", "", SortingOrders.SidePanel)]
    [InlineData("PlaceManorPanel", "", SortingOrders.SidePanel)]
    [InlineData("PlaceWorldPanel", "", SortingOrders.SidePanel)]
    [InlineData("PlaceTravelPanel", "", SortingOrders.TravelPanel)]
    [InlineData("PlaceMessageBox", "", SortingOrders.FightMessageBox)]
    [InlineData("LevelDesign", "", SortingOrders.DispatchTower)]
    [InlineData("UIPre/BattlePanel", "", SortingOrders.FightBackground)]
    [InlineData("UIPre/BattlePanel", "bg/BattleMap/Player", SortingOrders.Striker)]
    [InlineData("UIPre/BattlePanel", "bg/BattleMap/Monster", SortingOrders.Striker)]
    [InlineData("DlgMessageBox", "", SortingOrders.MessageBox)]
    [InlineData("MessageBox", "", SortingOrders.MessageBox)]
    [InlineData("_Prefabs/MainPanelView", "", SortingOrders.LegacyMainPanel)]
    [InlineData("_Prefabs/RewardTipView", "", SortingOrders.LegacyRewardTip)]
    public void TemplatesSortAtTheOrderTheCodeNames(string template, string path, int order)
        => Assert.Equal(order, Order(template, path));

    [Fact]
    public void EachLayerOfTheFightsAndScreensSortsAboveTheOneBefore()
    {
        // Bottom to top: what must draw over what, from the fight's backdrop to the rewarded video.
        (string name, int order)[] ladder =
        {
            (nameof(SortingOrders.FightBackground), SortingOrders.FightBackground),
            (nameof(SortingOrders.FirstPet), SortingOrders.FirstPet),
            (nameof(SortingOrders.SecondPet), SortingOrders.SecondPet),
            (nameof(SortingOrders.Fighter), SortingOrders.Fighter),
            (nameof(SortingOrders.Striker), SortingOrders.Striker),
            (nameof(SortingOrders.DamageNumber), SortingOrders.DamageNumber),
            (nameof(SortingOrders.CoinFlight), SortingOrders.CoinFlight),
            (nameof(SortingOrders.ChallengeStage), SortingOrders.ChallengeStage),
            (nameof(SortingOrders.ChallengeFighter), SortingOrders.ChallengeFighter),
            (nameof(SortingOrders.ChallengeStriker), SortingOrders.ChallengeStriker),
            (nameof(SortingOrders.ChallengeNumber), SortingOrders.ChallengeNumber),
            (nameof(SortingOrders.SidePanel), SortingOrders.SidePanel),
            (nameof(SortingOrders.TravelPanel), SortingOrders.TravelPanel),
            (nameof(SortingOrders.FightMessageBox), SortingOrders.FightMessageBox),
            (nameof(SortingOrders.MessageBox), SortingOrders.MessageBox),
            (nameof(SortingOrders.RewardVideo), SortingOrders.RewardVideo),
        };
        // Comparing neighbours is enough: if each is strictly above the one before, each is above
        // all that come earlier. Equal orders fail as well.
        for (int i = 1; i < ladder.Length; i++)
            Assert.True(ladder[i].order > ladder[i - 1].order, $"{ladder[i].name} must sort above {ladder[i - 1].name}");
        Assert.True(SortingOrders.EffectCanvas > SortingOrders.TopCanvas, "name-keyed screens sort above the type-keyed panels");
        // The first eleven rungs, from FightBackground to ChallengeNumber, belong to the fights;
        // SidePanel is the twelfth. A fight layer added to the ladder needs this count raised, or
        // the topmost fight rung goes unchecked.
        Assert.True(ladder.Take(11).All(l => l.order <= SortingOrders.HighestFight));
    }

    [Fact]
    public void CodeSetsOrdersAndTheDesignSizeByTheirNames()
    {
        // Finds a digit assigned to SortingOrder, a number as the last argument of SetSorting, the
        // pair 720 and 1280, and the ratios 9/16 and 16/9. "SortingOrder = 5" is caught;
        // "SortingOrder == 5" is not, because a digit must follow the first equals sign.
        var numbers = new Regex(@"SortingOrder\s*=\s*-?\d|SetSorting\([^;]*,\s*-?\d+\s*\)|\b720f?\s*,\s*1280f?\b|\b9\s*/\s*16\b|\b16\s*/\s*9\b");
        var src = Path.Combine(CoreTestWorld.RepoRoot, "src");
        // Skips obj folders, which hold files made by the build, and strips comments first, so a
        // number mentioned in one is no match.
        var found = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => numbers.Matches(LayeringTests.WithoutComments(File.ReadAllText(f))).Select(m => $"{Path.GetRelativePath(src, f)}: {m.Value}"))
            .ToList();
        Assert.True(found.Count == 0, "use SortingOrders or DesignSize:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// HighestFight stands for the whole fight, as the ladder test holds every fight layer in it at
    /// or below that value.
    /// </summary>
    [Theory]
    [InlineData("DlgMessageBox")]
    [InlineData("MessageBox")]
    [InlineData("PlaceTaskPanel")]
    [InlineData("PlaceChallengePanel")]
    [InlineData("PlaceManorPanel")]
    [InlineData("PlaceMessageBox")]
    public void ScreensOverTheFightSortAboveItsFighters(string template)
        => Assert.True(RootOrder(template) > SortingOrders.HighestFight, $"{template} sorts at {RootOrder(template)}");

    [Fact]
    public void MessageBoxesSortAboveEverySideScreen()
    {
        foreach (var side in new[] { "PlaceTaskPanel", "PlaceChallengePanel", "PlaceManorPanel", "PlaceMessageBox" })
        {
            Assert.True(RootOrder("DlgMessageBox") > RootOrder(side));
            Assert.True(RootOrder("MessageBox") > RootOrder(side));
        }
    }
}

static class ScreensOverTheFight
{
    /// <summary>
    /// Asks for the screen, then steps frames until it is open, because ShowUI need not finish at
    /// once. A screen that does not open fails with its name, and one of another type than T fails
    /// at the cast.
    /// </summary>
    public static T Show<T>(StartedGame g, string ui, object? param = null) where T : UIBase
    {
        UIMgr.Instance.ShowUI<T>(ui, null, null, param, false);
        Assert.True(g.StepUntil(() => UIMgr.Instance.CurrentUIIsOpen(ui)), ui + " did not open");
        return (T)UIMgr.Instance.GetUI(ui)!;
    }
}

public class TaskPanelOverMainScreenTests
{
    [Fact]
    public void EveryMainScreenButtonStaysTappableUnderTheTaskPanelAndATapOutsideClosesIt()
    {
        using var g = new StartedGame();
        var main = ScreensOverTheFight.Show<PlaceMainPanelCtrl>(g, PlaceMainPanelCtrl.UI);
        ScreensOverTheFight.Show<PlaceTaskPanelCtrl>(g, PlaceTaskPanelCtrl.UI);
        g.W.Step(frames: 30); // the panel's slide-in

        foreach (var name in new[] { "SettingBtn", "AwardBtn", "CatchBtn", "LevleBtn", "MapBtn", "RoleBtn" })
        {
            var button = main.Transform.FindDeep(name)!;
            // Raycast only asks what lies under the button's centre and taps nothing, so the task
            // panel stays open through the loop. A hit on a part inside the button counts as the
            // button.
            var hit = g.W.World.Pointer.Raycast(button.WorldRect.Center);
            Assert.True(hit != null && hit.Transform.IsChildOf(button), $"{name}: the tap lands on {hit?.Transform.Path}");
        }

        // The title takes no taps, yet a tap on it is inside the panel.
        var task = (PlaceTaskPanelCtrl)UIMgr.Instance.GetUI(PlaceTaskPanelCtrl.UI)!;
        g.W.Tap(task.Transform.Find("Title")!.WorldRect.Center);
        // Gives a wrong close a few frames to happen before the check.
        g.W.Step(frames: 3);
        Assert.True(UIMgr.Instance.CurrentUIIsOpen(PlaceTaskPanelCtrl.UI));

        // A top-row button closes the task panel and opens its own.
        g.W.Tap(main.Transform.FindDeep("AwardBtn")!.WorldRect.Center);
        // One tap must do both: the panel closes without swallowing it, so the button underneath
        // still opens its screen.
        Assert.True(g.StepUntil(() => !UIMgr.Instance.CurrentUIIsOpen(PlaceTaskPanelCtrl.UI)), "a top-row button closes the task panel");
        Assert.True(g.StepUntil(() => UIMgr.Instance.CurrentUIIsOpen(PlaceAwardPanelCtrl.UI)), "the tap reached the award button");
    }

    [Fact]
    public void TheCloseButtonClosesTheTaskPanel()
    {
        using var g = new StartedGame();
        ScreensOverTheFight.Show<PlaceMainPanelCtrl>(g, PlaceMainPanelCtrl.UI);
        var task = ScreensOverTheFight.Show<PlaceTaskPanelCtrl>(g, PlaceTaskPanelCtrl.UI);
        g.W.Step(frames: 30);
        var close = task.Transform.Find("CloseBtn")!;
        g.W.Tap(close.WorldRect.Center);
        Assert.True(g.StepUntil(() => !UIMgr.Instance.CurrentUIIsOpen(PlaceTaskPanelCtrl.UI)));
    }
}

public class DefeatBoxOverHeroPanelTests
{
    [Fact]
    public void TheDefeatBoxButtonsLieClearOfTheLevelUpButton()
    {
        using var g = new StartedGame();
        ScreensOverTheFight.Show<PlaceMainPanelCtrl>(g, PlaceMainPanelCtrl.UI);
        var levelUp = ScreensOverTheFight.Show<PlaceRoleInfoPanelCtrl>(g, PlaceRoleInfoPanelCtrl.UI).Transform.FindDeep("UpdateInfo")!.WorldRect;
        // The box opens with the level-up button still on screen, the moment at which a repeated
        // tap could land on it.
        var box = ScreensOverTheFight.Show<PlaceMessageBoxCtrl>(g, PlaceMessageBoxCtrl.UI, PlaceMessageBoxCtrl.Question).Transform;
        // A player tapping level-up again and again while the box pops up must not answer it.
        foreach (var name in new[] { "ContinueBtn", "ReturnButton" })
        {
            var r = box.FindDeep(name)!.WorldRect;
            Assert.False(r.Overlaps(levelUp), $"{name} {r} lies over level-up {levelUp}");
        }
    }
}

public class TaskPanelAreaTests
{
    [Fact]
    public void TheTaskPanelLiesBetweenTheSideButtonsAndTheBottomStripAndShowsItsLastRowWhole()
    {
        using var g = new StartedGame();
        var main = ScreensOverTheFight.Show<PlaceMainPanelCtrl>(g, PlaceMainPanelCtrl.UI).Transform;
        var task = ScreensOverTheFight.Show<PlaceTaskPanelCtrl>(g, PlaceTaskPanelCtrl.UI).Transform;
        g.W.Step(frames: 30); // the slide-in
        var side = main.Find("Side")!.WorldRect;
        var strip = main.Find("down")!.WorldRect;
        foreach (var name in new[] { "Title", "DayBtn", "AchievementBtn", "down" })
        {
            var r = task.Find(name)!.WorldRect;
            // y grows upwards, so lying below the side buttons means a top edge no higher than
            // their bottom edge. The limits -360 and 360 are half of the 720 wide design on each
            // side of 0.
            Assert.True(r.YMax <= side.YMin && r.YMin >= strip.YMax && r.XMin >= -360 && r.XMax <= 360,
                $"{name} {r} leaves the area between the side buttons {side} and the bottom strip {strip}");
        }

        var scroll = task.Find(PlaceTaskPanelCtrl.ListPath)!;
        // Position 0 scrolls to the bottom of the list; the frames after it let the rows take
        // their places.
        scroll.SceneObject.GetComponent<Engine.UI.ScrollRect>()!.VerticalNormalizedPosition = 0;
        g.W.Step(frames: 10);
        var view = scroll.Find("Viewport")!.WorldRect;
        // Hidden rows are left out, and the lowest bottom edge marks the last row. First throws if
        // no row is shown, so an empty list fails as well.
        var last = scroll.Find("Viewport/Content")!.Children.Where(c => c.SceneObject.ActiveSelf).OrderBy(c => c.WorldRect.YMin).First().WorldRect;
        // Half a unit is allowed at each edge for rounding.
        Assert.True(last.YMin >= view.YMin - 0.5f && last.YMax <= view.YMax + 0.5f, $"the last row {last} is cut by the list {view}");
    }
}
