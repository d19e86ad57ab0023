/*
 * Drives the world hub panel and its dig board from code and checks the player's numbers, toasts,
 * labels and active objects afterwards. A typical test builds a MainScreenTestWorld, shows the
 * hub, calls a button handler directly and answers the queued message box through Confirm, so the
 * box itself need not open. Work that the UI queues happens only as the world is stepped, so steps
 * stand between an action and a check on open panels. Restart tests build two worlds in turn over
 * one save directory. The board rules are also tested alone, on a DigBoard fed with scripted
 * draws.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Idle;
using TestSupport;
using Xunit;

namespace Game.Tests;

/// <summary>The world hub with a set clock: the travel button, the claim of a journey left by an earlier run, dispatch and the dig.</summary>
public class WorldHubTests
{
    /// <summary>
    /// Reading also clears the log, so a check sees only the toasts raised since the previous call.
    /// Some tests call it and drop the result just to discard earlier messages.
    /// </summary>
    static List<string> Toasts(MainScreenTestWorld w)
    {
        var all = w.Toasts();
        w.S.ClearToasts();
        return all;
    }

    static long Diamonds(MainScreenTestWorld w) => w.Player.GetByKey(NumericType.Diamond);

    /// <summary>
    /// Looks in the queue of UI commands, not at an open panel, and takes the newest message box
    /// request. It gives null when none is queued, which tests use to show that nothing was asked.
    /// </summary>
    static Message? AskedMessage() =>
        UIMgr.Instance.QueuedCommands.Where(c => c.uiName == MessageBoxCtrl.UI).Select(c => c.param).OfType<Message>().LastOrDefault();

    /// <summary>
    /// Fetches the message before removing the box commands, because the queue is where it is
    /// found. Removing them keeps the box from opening later and lets the next AskedMessage see
    /// only a new ask. With no ask queued, the OKAction line throws and the test fails there.
    /// </summary>
    static void Confirm(MainScreenTestWorld w)
    {
        var m = AskedMessage()!;
        UIMgr.Instance.QueuedCommands.RemoveAll(c => c.uiName == MessageBoxCtrl.UI);
        m.OKAction!();
    }

    static string Label(UIBase ui, string path) => ui.Transform.FindDeep(path)!.SceneObject.GetComponent<Text>()!.Value;

    static bool Active(UIBase ui, string name) => ui.Transform.FindDeep(name)!.SceneObject.ActiveSelf;

    /// <summary>A journey left pending by an earlier run: started that many minutes ago, with its saved start.</summary>
    static TraveAttribute Pending(MainScreenTestWorld w, double minutesAgo)
    {
        w.Player.Set(NumericType.WhetherTravel, 1);
        // The timestamp counts in seconds: 15 minutes ago is the current stamp minus 900.
        w.Player.Set(NumericType.WhetherTravelTimestamp, w.Player.GetTimestamp() - (long)(minutesAgo * 60));
        var saved = new TraveAttribute();
        for (int a = 1; a <= 4; a++) saved.Attributelist[a] = 5;
        // Gives 21 event entries: 9, 18, 27 and so on up to 189.
        saved.TraveEventlist.AddRange(Enumerable.Range(1, 21).Select(i => i * 9));
        saved.CurrentTraveIDllist.AddRange(new[] { 0, 6, 18 }); // no coin tosses: the replay is certain
        w.S.Save.mTraveAttribute = saved;
        return saved;
    }

    /// <summary>
    /// Works out the expected reward by replaying the saved journey on the shipped tables. The seed
    /// does not matter for a journey from Pending, whose replay tosses no coins. Callers set
    /// diamonds to 0 first, so the balance after the claim must equal this number.
    /// </summary>
    static int Replayed(TraveAttribute saved) => TravelJourney.Replay(saved, TravelTables.Shipped, () => new SeededRandom(1));

    /// <summary>
    /// Covers the four combinations of a saved pending flag and a journey running in this session.
    /// "ask", "back" and the empty string are markers for the message box, the travel panel brought
    /// back and no reaction; another value is the exact toast expected.
    /// </summary>
    [Theory]
    [InlineData(0, false, "ask")]
    [InlineData(1, false, PlaceWorldPanelCtrl.JourneyPending)]
    [InlineData(1, true, "back")]
    [InlineData(0, true, "")]
    public void TheTravelButtonFollowsTheJourneyState(int pending, bool isTravel, string expected)
    {
        using var w = new MainScreenTestWorld();
        // Ten is above the price of seven, so the refusal for too few diamonds cannot hide the
        // case under test.
        w.Player.Set(NumericType.Diamond, 10);
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        var travel = w.Show<PlaceTravelPanelCtrl>(PlaceTravelPanelCtrl.UI, 1); // parked off-screen
        // Set only after both panels are shown, so the hub does not meet a pending journey while
        // opening and the click alone is tested.
        w.Player.Set(NumericType.WhetherTravel, pending);
        w.Player.IsTravel = isTravel;
        Toasts(w);
        hub.OnTravelButtonClick();
        Assert.Equal(expected == "ask", AskedMessage()?.Content == PlaceWorldPanelCtrl.TravelAsk);
        var toasts = Toasts(w);
        // The panel was parked off-screen, so a position of zero means the click brought it back.
        // In the other three cases it must not be there.
        Assert.Equal(expected == "back", travel.Transform.LocalPosition == System.Numerics.Vector3.Zero);
        Assert.Equal(expected is "ask" or "back" or "" ? Array.Empty<string>() : new[] { expected }, toasts);
    }

    /// <summary>
    /// Tries both sides of the price: 6 is refused without a box, 7 is asked. The balance is
    /// checked a second time in the OK action, so dropping to 3 in between gives the refusal toast
    /// and leaves the 3 untouched.
    /// </summary>
    [Fact]
    public void TheJourneyAskNeedsSevenDiamondsCountedAgainAtTheConfirmAndTakesNone()
    {
        using var w = new MainScreenTestWorld();
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        w.Player.Set(NumericType.Diamond, 6);
        hub.OnTravelButtonClick();
        Assert.Equal(new[] { PlaceWorldPanelCtrl.TravelTooPoor }, Toasts(w));
        Assert.Null(AskedMessage());

        w.Player.Set(NumericType.Diamond, 7);
        hub.OnTravelButtonClick();
        w.Player.Set(NumericType.Diamond, 3); // spent while the box was up
        Confirm(w);
        Assert.Equal(3, Diamonds(w));
        Assert.Contains(PlaceWorldPanelCtrl.TravelTooPoor, Toasts(w));
        Assert.False(w.IsOpen(PlaceTravelPanelCtrl.UI));

        w.Player.Set(NumericType.Diamond, 9);
        hub.OnTravelButtonClick();
        Confirm(w);
        w.Step(4);
        Assert.Equal(9, Diamonds(w)); // the travel screen takes them at Begin
        Assert.True(w.IsOpen(PlaceTravelPanelCtrl.UI));
    }

    /// <summary>
    /// Takes the highest progress among tasks of this type. DefaultIfEmpty supplies 0 when there is
    /// no such task, where Max alone would throw.
    /// </summary>
    static int Progress(MainScreenTestWorld w, int type) =>
        w.Tasks.tasks.Where(t => t.TaskActionType == type).Select(t => t.CurrentAmount).DefaultIfEmpty(0).Max();

    [Fact]
    public void FiftyBuyAndCloseLoopsChangeNeitherDiamondsNorTasks()
    {
        using var w = new MainScreenTestWorld();
        // Exactly one journey's price. If a loop took the diamonds, the next click would be
        // refused, no box would be queued and Confirm would throw, so a charge shows up at once.
        w.Player.Set(NumericType.Diamond, 7);
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        for (int i = 0; i < 50; i++)
        {
            hub.OnTravelButtonClick();
            Confirm(w);
            w.Step(3);
            var travel = (PlaceTravelPanelCtrl)UIMgr.Instance.GetUI(PlaceTravelPanelCtrl.UI)!;
            travel.CloseThisUI();
            // Lets the close finish before the next click, so each loop starts from a closed
            // travel panel.
            w.Step(3);
        }
        Assert.Equal(7, Diamonds(w));
        Assert.Equal(0, Progress(w, TaskType.Travel_Count));
        Assert.DoesNotContain(w.Tasks.tasks, t => t.TaskActionType == TaskType.Travel_Count && t.IsCompleted);
    }

    /// <summary>
    /// The first world is disposed before the second opens the same directory, which stands for
    /// quitting and starting again. The second must find all 7 diamonds and no pending journey.
    /// </summary>
    [Fact]
    public void QuittingBeforeBeginKeepsTheDiamonds()
    {
        var dir = PlayerDataTests.NewDir();
        using (var w = new MainScreenTestWorld(dir))
        {
            w.Player.Set(NumericType.Diamond, 7);
            var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
            hub.OnTravelButtonClick();
            Confirm(w);
            w.Step(3);
            TravelPanelTests.Ready(w); // talents chosen, points spent, not begun
        }
        using (var w = new MainScreenTestWorld(dir))
        {
            Assert.Equal(7, Diamonds(w));
            Assert.Equal(0, w.Player.GetAsInt(NumericType.WhetherTravel));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ARestartFifteenMinutesInCountsDownTheFiveLeftOnRealTimeAndThenClaims()
    {
        using var w = new MainScreenTestWorld();
        var saved = Pending(w, 15);
        w.Player.Set(NumericType.Diamond, 0);
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        Assert.True(Active(hub, "Time"));
        // A journey lasts 20 minutes, or 1200 seconds; 900 have passed, so 300 remain.
        Assert.Equal("倒计时：300秒", Label(hub, "Time"));
        Time.TimeScale = 3; // the idle speed-up does not hurry the clock
        // At a time scale of 3, a countdown on scaled time would use up all 300 seconds here. The
        // 200 on the label shows that it follows unscaled time.
        w.Seconds(100);
        Assert.Equal("倒计时：200秒", Label(hub, "Time"));
        UIMgr.Instance.HideUI(PlaceWorldPanelCtrl.UI); // the countdown outlives the showing
        // Runs half a second past the 200 that remain, so the end is surely crossed and not just
        // touched.
        w.Seconds(200.5);
        Time.TimeScale = 1;
        w.Step(6);
        Assert.Equal(Replayed(saved), Diamonds(w));
        Assert.Equal(0, w.Player.GetAsInt(NumericType.WhetherTravel));
        // The claim goes through the travel panel, which has to exist by now but stay at its
        // parked place, out of the player's view.
        Assert.Equal(PlaceTravelPanelCtrl.Parked, UIMgr.Instance.GetUI(PlaceTravelPanelCtrl.UI)!.Transform.LocalPosition);
    }

    /// <summary>
    /// Twenty minutes is the full length, so there is nothing to count down and the claim is asked
    /// for as the hub shows. ClaimAsked stays true until the claim has run, which keeps a second
    /// showing from asking again.
    /// </summary>
    [Fact]
    public void AJourneyTwentyMinutesOldIsPaidOnceAcrossShowings()
    {
        using var w = new MainScreenTestWorld();
        var saved = Pending(w, 20);
        w.Player.Set(NumericType.Diamond, 0);
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        Assert.True(hub.ClaimAsked);
        Assert.False(Active(hub, "Time"));
        // A second showing before the claim has run asks for none.
        UIMgr.Instance.HideUI(PlaceWorldPanelCtrl.UI);
        UIMgr.Instance.ShowUI<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        w.Step(12);
        Assert.Equal(Replayed(saved), Diamonds(w));
        Assert.False(hub.ClaimAsked);

        // A third showing, after the payment: the pending flag is spent, so the balance must stay
        // at one reward.
        UIMgr.Instance.HideUI(PlaceWorldPanelCtrl.UI);
        w.Step(2);
        w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        w.Step(10);
        Assert.Equal(Replayed(saved), Diamonds(w));
        Assert.False(hub.ClaimAsked);
    }

    [Fact]
    public void AJourneyClosedDuringItsTwentiethEventIsClaimedAfterARestart()
    {
        var dir = PlayerDataTests.NewDir();
        // Both worlds share this clock, so the time between the two runs is set by the test and
        // not by how long it takes.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        TraveAttribute saved;
        using (var w = new MainScreenTestWorld(dir, clock))
        {
            var travel = TravelPanelTests.Begun(w);
            // Also stops when the journey ends early, so the assertion below can say so instead of
            // the wait running on.
            TravelPanelTests.RunUntil(w, () => travel.Journey.TotalChat >= 20 || !w.Player.IsTravel);
            Assert.True(w.Player.IsTravel, "the test journey ended before its 20th event");
            Assert.Equal(1, w.Player.GetAsInt(NumericType.WhetherTravel));
            saved = w.S.Save.mTraveAttribute;
        }
        // Thirty minutes is past the 20-minute length, so the second world claims at once without
        // a countdown.
        clock.Advance(TimeSpan.FromMinutes(30));
        using (var w = new MainScreenTestWorld(dir, clock))
        {
            Assert.Equal(1, w.Player.GetAsInt(NumericType.WhetherTravel));
            // Compares the events held by the first world with those the second read from disk, so
            // it proves that the journey was saved while still running.
            Assert.Equal(saved.TraveEventlist, w.S.Save.mTraveAttribute.TraveEventlist);
            long before = Diamonds(w);
            w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
            w.Step(12);
            Assert.Equal(0, w.Player.GetAsInt(NumericType.WhetherTravel));
            // This journey was really played and may hold random outcomes, so only a lower bound
            // on the reward is checked, not an exact replay.
            Assert.True(Diamonds(w) >= before + 2);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void DispatchNeedsAPetAndThenCallsTheTowerAndHides()
    {
        using var w = new MainScreenTestWorld();
        // Starts recording the event before anything can raise it; Of then returns what was heard.
        // The first click must leave that record empty.
        w.Hear(EventDef.Dispatch);
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        Assert.Equal(0, w.Player.mPetComponent.GetPetCount());
        hub.OnDispatchButtonClick();
        Assert.Equal(new[] { PlaceWorldPanelCtrl.NoPet }, Toasts(w));
        Assert.Empty(w.Of(EventDef.Dispatch));

        w.Player.mPetComponent.CreatPetItem(3, 1);
        hub.OnDispatchButtonClick();
        w.Step(2);
        Assert.Single(w.Of(EventDef.Dispatch));
        Assert.False(w.IsOpen(PlaceWorldPanelCtrl.UI));
    }

    [Fact]
    public void TheChallengeButtonOpensTheAbyssListAndHides()
    {
        using var w = new MainScreenTestWorld();
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        hub.OnChallengeButtonClick();
        w.Step(4);
        Assert.True(w.IsOpen(PlaceChallengePanelCtrl.UI));
        Assert.False(w.IsOpen(PlaceWorldPanelCtrl.UI));
    }

    // ---- the dig ----

    static DigBoard ScriptedBoard(params float[] draws)
    {
        // One scripted source serves as both the board's generator and the result of its factory,
        // so all draws come from the same script in order.
        var r = new ScriptedRandom(draws);
        return new DigBoard(r, () => r);
    }

    /// <summary>
    /// The two draws are independent, so a row can come twice: 0 and 29 both give row 7. The cases
    /// sit on range edges, such as 29 against 30 and 54 against 55.
    /// </summary>
    [Theory]
    // two weighted draws in [0, 105): 0..29 → row 7, 30..54 → 8, ..., 100..104 → 12
    [InlineData(0, 29, 7, 7)]
    [InlineData(30, 54, 8, 8)]
    [InlineData(55, 75, 9, 10)]
    [InlineData(90, 104, 11, 12)]
    public void TheBoardHoldsTheFixedRowsTwoDrawnOnesAndFourEmpties(int first, int second, int row7, int row8)
    {
        // no shuffle draws: every swap takes j = 0
        var board = ScriptedBoard(first, second);
        board.Prepare();
        // Sorted on both sides, so the test checks which rows are on the board and not where the
        // shuffle put them. Four empties, ten fixed rows and two drawn ones fill the 16 cells.
        var rows = board.numbers.OrderBy(v => v).ToArray();
        var expected = new[] { 0, 0, 0, 0, 1, 2, 3, 4, 5, 6, 13, 14, 15, 16, row7, row8 }.OrderBy(v => v);
        Assert.Equal(expected, rows);
        Assert.Equal(DigBoard.Points, board.ClickNum);
    }

    [Fact]
    public void FivePointsOpenFiveCellsAndAnOpenedCellCostsNothing()
    {
        var board = ScriptedBoard(0, 0);
        board.Prepare();
        // Cells are numbered from 1 to 16, and row 0 marks an empty one.
        int empty = Enumerable.Range(1, 16).First(c => board.RowAt(c) == 0);
        int prize = Enumerable.Range(1, 16).First(c => board.RowAt(c) != 0);
        Assert.Equal(DigBoard.Dig.Empty, board.Open(empty, out _));
        Assert.Equal(DigBoard.Dig.AlreadyOpen, board.Open(empty, out _));
        Assert.Equal(DigBoard.Dig.Prize, board.Open(prize, out int row));
        Assert.Equal(board.RowAt(prize), row);
        // Three calls but two points spent, 5 - 2 = 3: an empty cell costs a point like a prize
        // does, while opening it again is free.
        Assert.Equal(3, board.ClickNum);
        var rest = Enumerable.Range(1, 16).Where(c => !board.IsOpen(c)).ToArray();
        // The last three points go on cells that may be empty or hold a prize, so only a refusal
        // is ruled out. The fourth cell is then refused and must stay closed.
        for (int i = 0; i < 3; i++) Assert.NotEqual(DigBoard.Dig.NoPoints, board.Open(rest[i], out _));
        Assert.Equal(DigBoard.Dig.NoPoints, board.Open(rest[3], out _));
        Assert.False(board.IsOpen(rest[3]));
    }

    /// <summary>
    /// The cases mark the edges of the naming rule: 101 to 114 give S_ and the id less 100, 115 to
    /// 899 give D_ and the id less 100, and from 900 the id is kept whole after S_.
    /// </summary>
    [Theory]
    [InlineData(999, "S_999")]
    [InlineData(1000, "S_1000")]
    [InlineData(101, "S_1")]
    [InlineData(114, "S_14")]
    [InlineData(115, "D_15")]
    [InlineData(117, "D_17")]
    [InlineData(899, "D_799")]
    [InlineData(900, "S_900")]
    public void PrizePicturesAreNamedByTheirId(int propId, string sprite) => Assert.Equal(sprite, DigBoard.SpriteName(propId));

    [Fact]
    public void EveryShippedPrizeHasItsPicture()
    {
        using var w = new MainScreenTestWorld();
        foreach (var row in PlacePotholingConfig.Instance.Dic.Values)
            Assert.True(w.World.Assets.HasSprite("Atlas/Prop:" + DigBoard.SpriteName(row.PropID)), DigBoard.SpriteName(row.PropID));
    }

    [Fact]
    public void ADigPaysEachOpenedCellByItsRowAndASecondPaymentGetsAFreshBoard()
    {
        using var w = new MainScreenTestWorld();
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        // One short of the price of 40, so the dig is refused with a toast.
        w.Player.Set(NumericType.Diamond, 39);
        hub.OnExcavateButtonClick();
        Assert.Equal(new[] { PlaceWorldPanelCtrl.DigTooPoor }, Toasts(w));

        w.Player.Set(NumericType.Diamond, 80);
        hub.OnExcavateButtonClick();
        Assert.Equal(PlaceWorldPanelCtrl.DigAsk, AskedMessage()!.Content);
        Confirm(w);
        Assert.Equal(40, Diamonds(w));
        Assert.True(Active(hub, "StorehousePanel"));
        Assert.Equal(1, w.Tasks.tasks.Where(t => t.TaskActionType == TaskType.Potholing_Count).Select(t => t.CurrentAmount).DefaultIfEmpty(0).Max());

        var grid = hub.Transform.FindDeep("StorehousePanel")!.Find("bg/Grid")!;
        int[] cells = { 1, 2, 3, 4, 5 };
        foreach (var c in cells)
        {
            // Read again before each cell, because an earlier prize may have changed the gold, the
            // diamonds or a stack. An empty cell has no config row, so row is null and nothing is
            // expected.
            long gold = w.Player.GetByKey(NumericType.Gold), diamonds = Diamonds(w);
            var row = PlacePotholingConfig.Instance.GetPlacePotholing(hub.Board.RowAt(c));
            var stack = row == null ? 0 : w.Player.mBagComponent.GetItemListByConfigId(row.PropID)?.ItemNumber ?? 0;
            hub.OpenCell(c);
            var cell = grid.Find(c.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.False(cell.Find("wall")!.SceneObject.ActiveSelf);
            Assert.Equal(row == null ? "" : "X" + row.PropNum, cell.Find("Num")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal(row != null, cell.Find("Prop")!.SceneObject.ActiveSelf);
            // Gold and diamond prizes go straight to the player's numbers; other prizes are looked
            // for in the bag.
            if (row?.PropID == RewardRouting.GoldId) Assert.Equal(gold + row.PropNum, w.Player.GetByKey(NumericType.Gold));
            else if (row?.PropID == RewardRouting.DiamondId) Assert.Equal(diamonds + row.PropNum, Diamonds(w));
            else if (row != null) Assert.Equal(stack + row.PropNum, w.Player.mBagComponent.GetItemListByConfigId(row.PropID)!.ItemNumber);
        }
        Assert.Equal("挖掘点数：0", Label(hub, "AttributeText"));
        Toasts(w);
        // The five points are gone, so a sixth cell gives only the toast and keeps its wall.
        hub.OpenCell(6);
        Assert.Equal(new[] { PlaceWorldPanelCtrl.NoPoints }, Toasts(w));
        Assert.True(grid.Find("6/wall")!.SceneObject.ActiveSelf);

        // Set afresh because prizes may have added diamonds; exactly 40 makes the balance after
        // payment 0.
        w.Player.Set(NumericType.Diamond, 40);
        hub.OnExcavateButtonClick();
        Confirm(w);
        Assert.Equal(0, Diamonds(w));
        Assert.Equal("挖掘点数：5", Label(hub, "AttributeText"));
        Assert.All(Enumerable.Range(1, 16), c => Assert.True(grid.Find(c + "/wall")!.SceneObject.ActiveSelf));
        Assert.All(Enumerable.Range(1, 16), c => Assert.False(hub.Board.IsOpen(c)));
    }

    /// <summary>
    /// Gold and diamonds do not take bag space, so only an item prize can be refused by a full bag.
    /// </summary>
    static bool IsItem(PlacePotholing? row) => row != null && row.PropID is not (RewardRouting.GoldId or RewardRouting.DiamondId);

    /// <summary>The hub shown and one dig paid out of these diamonds.</summary>
    static PlaceWorldPanelCtrl PaidDig(MainScreenTestWorld w, long diamonds)
    {
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        w.Player.Set(NumericType.Diamond, diamonds);
        hub.OnExcavateButtonClick();
        // The OK action takes the 40 diamonds and prepares the board before it returns, so callers
        // can use hub.Board without stepping.
        Confirm(w);
        return hub;
    }

    [Fact]
    public void APrizeTheBagRefusesStaysCoveredKeepsItsPointAndIsToldOnce()
    {
        using var w = new MainScreenTestWorld();
        var hub = PaidDig(w, 40);
        int cell = Enumerable.Range(1, 16).First(c => IsItem(PlacePotholingConfig.Instance.GetPlacePotholing(hub.Board.RowAt(c))));
        var row = PlacePotholingConfig.Instance.GetPlacePotholing(hub.Board.RowAt(cell))!;
        var bag = w.Player.mBagComponent;
        // Makes sure there is no stack of this prize that could take it without a free place.
        Assert.Null(bag.GetItemListByConfigId(row.PropID));
        var filler = FullBag.Fill(bag);
        Toasts(w);
        // Undeclared logged errors fail a test, and so does a declared one that never comes. One
        // logged line counts for one scope only, so the refusal has to log two separate errors.
        using (LoggedErrors.Expect("bag is IsMaxLoad"))
        using (LoggedErrors.Expect("添加物品失败"))
            hub.OpenCell(cell);
        Assert.Equal(new[] { BagComponent.FullNotice }, Toasts(w));
        var grid = hub.Transform.FindDeep("StorehousePanel")!.Find("bg/Grid")!;
        Assert.True(grid.Find(cell + "/wall")!.SceneObject.ActiveSelf);
        Assert.False(hub.Board.IsOpen(cell));
        Assert.Equal("挖掘点数：5", Label(hub, "AttributeText"));

        // Frees one place and tries the same cell again. It now pays in full and costs one point,
        // 5 to 4, which shows that the refused try took nothing.
        bag.RemoveContainer(filler[0]);
        hub.OpenCell(cell);
        Assert.Equal(row.PropNum, bag.GetItemListByConfigId(row.PropID)!.ItemNumber);
        Assert.False(grid.Find(cell + "/wall")!.SceneObject.ActiveSelf);
        Assert.Equal("挖掘点数：4", Label(hub, "AttributeText"));
    }

    [Fact]
    public void PointsLeftOnAPaidBoardOutliveLeavingTheHubAndComeBackUnpaid()
    {
        using var w = new MainScreenTestWorld();
        // Paying from 80 leaves 40, enough for another board, so a wrongly repeated payment would
        // show as a lower balance.
        var hub = PaidDig(w, 80);
        // Copied, so the later comparison is with the layout as it was and not with the board's
        // own array.
        var layout = hub.Board.numbers.ToArray();
        hub.OpenCell(1);
        hub.OpenCell(2);
        UIMgr.Instance.HideUI(PlaceWorldPanelCtrl.UI);
        w.Step(2);
        w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        Assert.False(Active(hub, "StorehousePanel"));
        // Two of the five points were used; the count survives although the dig panel is closed on
        // the new showing.
        Assert.Equal("挖掘点数：3", Label(hub, "AttributeText"));

        // The dig button brings the same board back without asking or paying.
        hub.OnExcavateButtonClick();
        Assert.Null(AskedMessage());
        Assert.True(Active(hub, "StorehousePanel"));
        Assert.Equal(40, Diamonds(w));
        Assert.Equal(layout, hub.Board.numbers);
        Assert.True(hub.Board.IsOpen(1) && hub.Board.IsOpen(2));
        var grid = hub.Transform.FindDeep("StorehousePanel")!.Find("bg/Grid")!;
        Assert.False(grid.Find("1/wall")!.SceneObject.ActiveSelf);

        foreach (var c in new[] { 3, 4, 5 }) hub.OpenCell(c);
        hub.OnExcavateButtonClick(); // spent: the next board is paid for again
        Assert.Equal(PlaceWorldPanelCtrl.DigAsk, AskedMessage()!.Content);
    }
}
