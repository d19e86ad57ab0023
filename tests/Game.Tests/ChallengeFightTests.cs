/*
 * Drives challenge fights through the main screen in simulated time, then checks the player's
 * diamonds, attempts, best level and tasks. Panels and direct events meet in one event, CatchPet:
 * with 1 as second value it starts an abyss fight, with null a pet capture. Both kinds end in
 * EndBattle with BattleType.pet, whose first value is 0 for a win and 1 for a loss. Most tests
 * call Hear before the action, then read the recorded events back with Of. The second class checks
 * the weighted pet draw alone, on small tables it builds itself.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Data;
using Game.Idle;
using Game.Core;

namespace Game.Tests;

/// <summary>The challenge fights on the main screen's overlay, started from the challenge and manor panels.</summary>
public class ChallengeFightTests
{
    /// <summary>
    /// Registers two tasks with the world's task manager, so a test can read how far a fight moved
    /// each. Daily rises with a started fight of either kind, Best only when the best abyss level
    /// rises. Create it before the fight starts, or the progress is missed.
    /// </summary>
    sealed class Tracked
    {
        public readonly Task Daily = new("深渊次数", 50, 1, TaskType.DAY_Abyss_COUNT, 14);
        public readonly Task Best = new("深渊层数", 50, 1, TaskType.Abyss_COUNT, 10);
        public Tracked(TaskManager tasks) { tasks.AddTask(Daily); tasks.AddTask(Best); }
    }

    /// <summary>Makes the player strong enough to win any challenge in one strike.</summary>
    static void MakeStrong(PlayerData p)
    {
        p.NumericDic[NumericType.AD] = 10_000_000;
        p.NumericDic[NumericType.HP] = 10_000_000;
        p.NumericDic[NumericType.DM] = 10_000_000;
    }

    /// <summary>
    /// The counterpart for a certain loss: one point of health and attack, and no DM.
    /// </summary>
    static void MakeWeak(PlayerData p)
    {
        p.NumericDic[NumericType.AD] = 1;
        p.NumericDic[NumericType.HP] = 1;
        p.NumericDic[NumericType.DM] = 0;
    }

    /// <summary>
    /// Steps the simulated world until the condition holds and tells whether it did within the
    /// given simulated seconds, so a fight that hangs fails the test instead of blocking it.
    /// </summary>
    static bool Until(MainScreen m, Func<bool> c, double seconds = 30) => m.W.StepUntil(c, seconds);

    static bool OverlayShown(MainScreen m) => m.Panel.Transform.Find("PublicFight")!.SceneObject.ActiveSelf;

    [Fact]
    public void AnAbyssChallengeFromThePanelSpendsAnAttemptAndAWinPaysDiamondsAndRaisesTheBestLevel()
    {
        // The chapter is set before the screen is shown; 60 is far enough to unlock row 3.
        using var m = new MainScreen(beforeShow: w => w.Player.Set(NumericType.Chapter, 60));
        var t = new Tracked(m.W.Tasks);
        m.W.Hear(EventDefs.EndBattle);
        var panel = m.W.Show<PlaceChallengePanelCtrl>(PlaceChallengePanelCtrl.UI);
        Assert.Equal("2次", RowText(panel, 3, "NumText"));
        Assert.False(panel.IsLocked(3));
        // Read before the fight, so that the later difference is exactly the award.
        long diamonds = m.Player.GetByKey(NumericType.Diamond);
        MakeStrong(m.Player);

        panel.OnChallenge(3);

        // The attempt is spent at the start, not at the win: 2 becomes 1 before any time has been
        // stepped.
        Assert.Equal(1, m.Player.GetAbyssCount(3));
        Assert.Equal("1次", RowText(panel, 3, "NumText"));
        Assert.Equal(1, t.Daily.CurrentAmount);
        Assert.Equal(GameType.Abyss, App.Instance.GameState);
        Assert.True(panel.IsOpen);
        var row = PlaceAbyssConfig.Instance.GetPlaceAbyss(3)!;
        m.W.Seconds(0.5);
        Assert.True(OverlayShown(m));
        Assert.Equal(row.Name, m.Text("PublicFight/NameBg/Name"));

        // The rise in diamonds serves as the sign that the fight was won; the exact amount is
        // checked next.
        Assert.True(Until(m, () => m.Player.GetByKey(NumericType.Diamond) > diamonds));
        Assert.Equal(diamonds + row.Award, m.Player.GetByKey(NumericType.Diamond));
        Assert.Equal(1, m.Player.GetByKey(NumericType.AbyssNum));
        Assert.Equal(1, t.Best.CurrentAmount);
        // The overlay stays up briefly after the result, so time must pass before it is seen
        // closed and the game state is back to default.
        m.W.Seconds(0.4);
        Assert.False(OverlayShown(m));
        Assert.Equal(GameType.Default, App.Instance.GameState);
        // One fight must report its end once; a second report could not be told from another
        // fight's.
        Assert.Equal(1, m.W.Of(EventDefs.EndBattle).Count(e => e.p2 is BattleType.pet));
    }

    [Fact]
    public void ALostChallengePaysNothingAndTheOverlayCloses()
    {
        using var m = new MainScreen();
        m.W.Hear(EventDefs.EndBattle);
        long diamonds = m.Player.GetByKey(NumericType.Diamond);
        MakeWeak(m.Player);
        // Starts abyss level 24 directly through the event, without the panel and its attempt
        // check.
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, 24, 1);
        Assert.True(Until(m, () => m.W.Of(EventDefs.EndBattle).Any(e => e.p2 is BattleType.pet), 60));
        // 1 is the code of a lost fight.
        Assert.Equal(1, m.W.Of(EventDefs.EndBattle).First(e => e.p2 is BattleType.pet).p1);
        m.W.Seconds(0.4);
        Assert.False(OverlayShown(m));
        Assert.Equal(diamonds, m.Player.GetByKey(NumericType.Diamond));
        Assert.Equal(0, m.Player.GetByKey(NumericType.AbyssNum));
        Assert.Equal(GameType.Default, App.Instance.GameState);
    }

    /// <summary>
    /// The best level moves one step towards the level won and never past it. A win at 5 takes 0 to
    /// 1 and 2 to 3, while a best of 5 stays, so the Best task gains 1, 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(5, 2, 3)]
    [InlineData(5, 5, 5)]
    public void AWinRaisesTheBestAbyssLevelByOneAtMost(int level, int before, int after)
    {
        using var m = new MainScreen();
        var t = new Tracked(m.W.Tasks);
        m.Player.Set(NumericType.AbyssNum, before);
        long diamonds = m.Player.GetByKey(NumericType.Diamond);
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, level, 1);
        // The result is sent by hand, so the payout is tested without playing out the fight.
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 0, BattleType.pet);
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 0, BattleType.pet); // a second report pays nothing
        Assert.Equal(after, m.Player.GetByKey(NumericType.AbyssNum));
        Assert.Equal(after - before, t.Best.CurrentAmount);
        // The award depends on the level won, not on whether the best level rose: all three cases
        // are paid in full, and once.
        Assert.Equal(diamonds + PlaceAbyssConfig.Instance.GetPlaceAbyss(level)!.Award, m.Player.GetByKey(NumericType.Diamond));
    }

    [Fact]
    public void TheManorStartsAPetCaptureWhoseWinPaysDiamondsButGivesNoPetAndNoAbyssLevel()
    {
        using var m = new MainScreen();
        var t = new Tracked(m.W.Tasks);
        m.W.Hear(EventDefs.CatchPet);
        m.W.Hear(EventDefs.EndBattle);
        // A snapshot of the attempts for levels 1 to 24, compared at the end to show that a
        // capture spends none of them.
        var counts = Enumerable.Range(1, 24).Select(m.Player.GetAbyssCount).ToArray();
        var manor = m.W.Show<PlaceManorPanelCtrl>(PlaceManorPanelCtrl.UI);
        MakeStrong(m.Player);
        long diamonds = m.Player.GetByKey(NumericType.Diamond);
        int petsBefore = m.Player.mPetComponent.ItemsDict.Count;

        // No level has been marked, so the pet has to come from the list of level 1.
        manor.OnEnterIntoButtonClick(null);
        m.W.Step(2);

        Assert.False(manor.IsOpen);
        var start = Assert.Single(m.W.Of(EventDefs.CatchPet));
        int pet = (int)start.p1!;
        // The null second value is what marks this start as a capture.
        Assert.Null(start.p2);
        Assert.Contains(pet, ManorDraw.Pets(1));
        Assert.Equal(GameType.Pet, App.Instance.GameState);

        Assert.True(Until(m, () => m.W.Of(EventDefs.EndBattle).Any(e => e.p2 is BattleType.pet && e.p1 is 0)));
        // The award is looked up in the abyss table under the pet's id, although the fight is no
        // abyss stage.
        Assert.Equal(diamonds + PlaceAbyssConfig.Instance.GetPlaceAbyss(pet)!.Award, m.Player.GetByKey(NumericType.Diamond));
        // Pets come only from the card draw and eggs.
        Assert.Null(m.Player.mPetComponent.GetItemListByConfigId(pet));
        Assert.Equal(petsBefore, m.Player.mPetComponent.ItemsDict.Count);
        // A pet's id is no abyss stage: the best abyss level and its task stay.
        Assert.Equal(0, m.Player.GetByKey(NumericType.AbyssNum));
        Assert.Equal(0, t.Best.CurrentAmount);
        // The daily task counts a capture as well, unlike the best-level task.
        Assert.Equal(1, t.Daily.CurrentAmount);
        Assert.Equal(counts, Enumerable.Range(1, 24).Select(m.Player.GetAbyssCount));
    }

    // A capture is told from an abyss fight by its kind, never by its id: a pet id inside the abyss
    // range (a manor list can hold one) must not count as an abyss stage.
    [Theory]
    [InlineData(3, 30)]
    [InlineData(24, 30)]
    [InlineData(0, 5)]
    [InlineData(3, 24)]
    public void AWonCaptureLeavesTheBestAbyssLevelWhereItWas(int before, int pet)
    {
        using var m = new MainScreen();
        var t = new Tracked(m.W.Tasks);
        m.Player.Set(NumericType.AbyssNum, before);
        // With best 0 and id 5, an abyss win would raise the best level to 1; the null kind must
        // keep it at 0.
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, pet, null);
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 0, BattleType.pet);
        Assert.Equal(before, m.Player.GetByKey(NumericType.AbyssNum));
        Assert.Equal(0, t.Best.CurrentAmount);
    }

    [Fact]
    public void APetCaptureNeverTouchesTheAbyssAttemptsEvenWhenItsIdIsAnAbyssLevel()
    {
        using var m = new MainScreen();
        m.Player.SetAbyssCount(5, 2);
        // Removed beforehand, so that finding the key after the event would mean the capture had
        // written it.
        CryptoPrefs.DeleteKey("AbyssCount7");
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, 5, null);
        Assert.Equal(GameType.Pet, App.Instance.GameState);
        Assert.False(CryptoPrefs.HasKey("AbyssCount7"));
        // Read from the stored key itself. The fallback 0 differs from the expected 2, so a lost
        // key fails too.
        Assert.Equal(2, CryptoPrefs.GetInt("AbyssCount5", 0));
    }

    [Fact]
    public void TheChallengePanelLocksByStageAndRefusesWithoutAttemptsOrDuringAnAbyssFight()
    {
        // A row is unlocked only when its level is strictly below the player's chapter, so 30 sits
        // right on the edge for row 2.
        using var m = new MainScreen(beforeShow: w => w.Player.Set(NumericType.Chapter, 30));
        var panel = m.W.Show<PlaceChallengePanelCtrl>(PlaceChallengePanelCtrl.UI);
        Assert.False(panel.IsLocked(1)); // Lv 10 < 30
        Assert.True(panel.IsLocked(2));  // Lv 30 is not below 30
        Assert.Equal("完成第30关后解锁", RowText(panel, 2, "Lock/Des"));
        Assert.Equal("20 钻石", RowText(panel, 2, "AwardText"));

        m.Player.SetAbyssCount(4, 0);
        // The count was changed behind the panel's back, so the list is refreshed before its text
        // is read.
        panel.UpdateList();
        Assert.Equal("0次", RowText(panel, 4, "NumText"));
        // Toasts add up, and the comparison below expects exactly one.
        m.W.S.ClearToasts();
        panel.OnChallenge(4);
        Assert.Equal(new[] { PlaceChallengePanelCtrl.NoAttempts }, m.W.Toasts());

        // A running pet capture does not stop an abyss challenge; a running abyss fight does.
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, 30, null);
        m.W.S.ClearToasts();
        panel.OnChallenge(1);
        Assert.Equal(GameType.Abyss, App.Instance.GameState);
        Assert.Equal(1, m.Player.GetAbyssCount(1));
        panel.OnChallenge(1);
        Assert.Equal(new[] { PlaceChallengePanelCtrl.AbyssRunning }, m.W.Toasts());
        // The refused second try must not cost an attempt: the count stays at the 1 left by the
        // first.
        Assert.Equal(1, m.Player.GetAbyssCount(1));

        // The open panel listens for this event and is closed a few steps later.
        EventMgr.Instance.SendEvent(EventDefs.BtnClick);
        m.W.Step(6);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void MarkingAManorLevelShowsItsPetsAndTheCaptureDrawsFromIt()
    {
        using var m = new MainScreen(random: new ScriptedRandom());
        m.W.Hear(EventDefs.CatchPet);
        var manor = m.W.Show<PlaceManorPanelCtrl>(PlaceManorPanelCtrl.UI);
        // A precondition of the test: if both levels began with the same pet, the last check could
        // not tell which list was drawn from.
        Assert.NotEqual(ManorDraw.Pets(1)[0], ManorDraw.Pets(3)[0]);
        manor.OnEnterIntoButtonClick(null); // nothing marked: the first level
        // Entering closes the panel, so it is shown again before a level is marked.
        manor = m.W.Show<PlaceManorPanelCtrl>(PlaceManorPanelCtrl.UI);
        manor.OnLevelClick(3);
        var level3 = ManorDraw.Pets(3);
        // Cells count from 1, and only as many are lit as the level has pets: with three pets,
        // cells 1 to 3 show and the rest are hidden.
        for (int j = 1; j <= PlaceManorPanelCtrl.Cells; j++)
            Assert.Equal(j <= level3.Count, manor.Cell(j)!.SceneObject.ActiveSelf);
        // The mark sits on one level at a time, so choosing level 3 must leave level 1 without it.
        Assert.True(manor.Level(3)!.Find("pitch")!.SceneObject.ActiveSelf);
        Assert.False(manor.Level(1)!.Find("pitch")!.SceneObject.ActiveSelf);
        manor.OnEnterIntoButtonClick(null);
        // each draw's R is 0: the level's first pet
        Assert.Equal(new object?[] { ManorDraw.Pets(1)[0], ManorDraw.Pets(3)[0] }, m.W.Of(EventDefs.CatchPet).Select(e => e.p1));
    }

    [Fact]
    public void ABaitThrowSpendsTheChosenBaitAndRefusesWhenItIsUsedUpOrNoneIsChosen()
    {
        using var m = new MainScreen();
        m.W.Hear(EventDef.UpdateBagUI);
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, 30, null);
        // Gives the overlay time to appear before the throw.
        m.W.Seconds(0.5);
        var challenge = m.Panel.Challenge!;
        m.W.S.ClearToasts();
        // No bait has been chosen yet, so the throw is refused with a toast.
        challenge.PlayPetNetAnim();
        Assert.Equal(new[] { ChallengeFight.NoBait }, m.W.Toasts());

        // Exactly one piece of bait, so the first throw uses it up and the second has to be
        // refused.
        var bait = m.Player.mBagComponent.AddItemByConfigId(102, 1, 1, 0)!;
        m.Player.ClickPetProp = bait;
        challenge.PlayPetNetAnim();
        Assert.Equal(0, bait.ItemNumber);
        // Throws are counted under the bait's config id, not per bag item.
        Assert.Equal(1, challenge.UsePetProp[102]);
        Assert.Single(m.W.Of(EventDef.UpdateBagUI));
        Assert.True(m.Panel.Transform.Find("PublicFight/Monster/PetNet")!.SceneObject.ActiveSelf);

        m.W.S.ClearToasts();
        // The used-up bait is still the chosen one, so the refusal is BaitUsedUp rather than
        // NoBait, and the count of throws does not move.
        challenge.PlayPetNetAnim();
        Assert.Equal(new[] { ChallengeFight.BaitUsedUp }, m.W.Toasts());
        Assert.Equal(1, challenge.UsePetProp[102]);
    }

    /// <summary>
    /// Reads a label of a panel row by its child path; rows are numbered by abyss level from 1, and
    /// a missing row, child or Text fails the test with an exception.
    /// </summary>
    static string RowText(PlaceChallengePanelCtrl panel, int i, string child) => panel.Row(i)!.Find(child)!.SceneObject.GetComponent<Text>()!.Value;
}

/// <summary>
/// Checks the draw from a manor level's list against tables with known ids and weights.
/// </summary>
public class ManorDrawTests
{
    /// <summary>
    /// Builds a pet table as a name and JSON pair. Each row copies the first shipped row and
    /// replaces ID, PetID and Weight, so the other columns keep loadable values.
    /// </summary>
    static (string, string) Pets(params (int id, int weight)[] pets)
    {
        var template = System.Text.Json.Nodes.JsonNode.Parse(TableTestData.ShippedRow("PlacePetConfig", 0))!.AsObject();
        var rows = pets.Select(p =>
        {
            var r = template.DeepClone().AsObject();
            r["ID"] = p.id;
            r["PetID"] = p.id;
            r["Weight"] = p.weight;
            return r.ToJsonString();
        });
        return ("PlacePetConfig", "[" + string.Join(",", rows) + "]");
    }

    /// <summary>
    /// Builds the manor table; the position of a list gives its level, so the first argument
    /// becomes level 1.
    /// </summary>
    static (string, string) Manor(params string[] lists) =>
        ("PlaceManorConfig", "[" + string.Join(",", lists.Select((l, i) => $"{{\"ID\":{i + 1},\"Unlock\":0,\"MonsterList\":\"{l}\"}}")) + "]");

    /// <summary>
    /// The weights 10, 20 and 30 add up to running sums of 10, 30 and 60. A roll of 10 still
    /// reaches pet 7, 11 passes on to pet 8, and 31 is past 30 and gives pet 9.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(10, 7)]
    [InlineData(11, 8)]
    [InlineData(30, 8)]
    [InlineData(31, 9)]
    [InlineData(59, 9)]
    public void TheFirstPetWhoseRunningWeightReachesTheRollIsDrawn(int roll, int pet)
    {
        using var t = TableFixture.Use(Pets((7, 10), (8, 20), (9, 30)), Manor("7,8,9"));
        var random = new ScriptedRandom(roll);
        Assert.Equal(pet, ManorDraw.GetMonsterIndex(1, random));
        // One draw only, over the range from 0 to the total weight of 60.
        Assert.Equal((0f, 60f, (float)roll), random.Draws.Single());
    }

    [Fact]
    public void ASinglePetOrNoWeightAtAllYieldsTheFirstPetAndAnEmptyListYieldsNothing()
    {
        using var t = TableFixture.Use(Pets((7, 0), (8, 0), (9, 25)), Manor("9", "7,8", ""));
        // Level 1 lists pet 9 alone, so the roll does not matter.
        Assert.Equal(9, ManorDraw.GetMonsterIndex(1, new ScriptedRandom(24)));
        // Pets 7 and 8 both weigh 0, so no running sum reaches the roll of 5 and the first pet is
        // taken.
        Assert.Equal(7, ManorDraw.GetMonsterIndex(2, new ScriptedRandom(5)));
        // 0 stands for no pet.
        Assert.Equal(0, ManorDraw.GetMonsterIndex(3, new ScriptedRandom()));
    }
}
