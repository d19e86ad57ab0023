/*
 * Drives PlaceTravelPanelCtrl inside a MainScreenTestWorld and checks its labels, toasts,
 * diamonds, task progress and saved journey. Ready takes a panel through the offers to the points,
 * and Begun goes on to press Begin, so a test can start at the stage it needs. Chance is removed
 * by swapping travel.Fresh for one ScriptedRandom, which serves the offer draws first and the
 * event draws after them. RunUntil then steps frames until the journey reaches a given state. A
 * test that calls Begun must first give the player the price, or Begin is refused.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;

namespace Game.Tests;

/// <summary>The travel screen: offers, the points, a journey told bubble by bubble, closing and parking.</summary>
public class TravelPanelTests
{
    // Offers 6, 7, 8, 9, 12, 13, 14, 15: no innate talent and no coin toss among the first three.
    static readonly float[] Offers = { 6, 7, 8, 9, 12, 13, 14, 15 };

    /// <summary>
    /// Clearing after the read makes each call return just the toasts raised since the previous
    /// one, so tests can compare against an exact list. Some calls drop the result simply to empty
    /// out earlier toasts.
    /// </summary>
    static List<string> Toasts(MainScreenTestWorld w)
    {
        var all = w.Toasts();
        w.S.ClearToasts();
        return all;
    }

    /// <summary>
    /// The path is relative to the panel's root. Neither lookup is guarded, so a missing node or
    /// Text throws and fails the test.
    /// </summary>
    static string Label(UIBase ui, string path) => ui.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>The draws that make a journey of exactly these events.</summary>
    static IEnumerable<float> Draws(IEnumerable<int> events)
    {
        // An event draw is a position among the ids not yet used, so this list has to shrink with
        // every event. For events 3 then 5 the draws are 2 and 3: id 3 stands at index 2, and once
        // it is gone id 5 has moved from index 4 to index 3.
        var available = Enumerable.Range(1, 200).ToList();
        foreach (var id in events)
        {
            // An id outside 1 to 200, or one listed twice, gives -1 here and RemoveAt throws, so
            // events must be distinct ids within that range.
            int k = available.IndexOf(id);
            available.RemoveAt(k);
            yield return k;
        }
    }

    /// <summary>21 shipped events that raise or keep their attribute.</summary>
    static IEnumerable<int> Gentle() => PlaceTravelEventConfig.Instance.Dic.Values.Where(e => e.Event >= 0).Select(e => e.ID).Take(21);

    /// <summary>A travel screen whose offers and events are scripted, the first three talents chosen and ready.</summary>
    internal static PlaceTravelPanelCtrl Ready(MainScreenTestWorld w, IEnumerable<int>? events = null)
    {
        var travel = w.Show<PlaceTravelPanelCtrl>(PlaceTravelPanelCtrl.UI);
        // The eight offer numbers lead because StartGame draws them before any event is drawn.
        // Offer draws are talent ids themselves, while event draws are the positions worked out by
        // Draws.
        var script = new ScriptedRandom(Offers.Concat(Draws((events ?? Gentle()).ToList())).ToArray());
        // The same script is handed out on each call, so the draws carry on where they stopped
        // instead of starting over at the offers. StartGame has to follow, because showing the
        // panel already dealt a set of unscripted offers.
        travel.Fresh = () => script;
        travel.StartGame();
        foreach (var c in new[] { 1, 2, 3 }) travel.ChooseOffer(c);
        travel.OnReadyBtnClick();
        return travel;
    }

    /// <summary>
    /// Begin charges TravelPrice at once. With fewer diamonds the panel comes back with its journey
    /// not started, so set the diamonds before calling this.
    /// </summary>
    internal static PlaceTravelPanelCtrl Begun(MainScreenTestWorld w, IEnumerable<int>? events = null)
    {
        var travel = Ready(w, events);
        travel.OnBeginBtnClick();
        return travel;
    }

    /// <summary>Steps the game at ten times its speed (the bubbles type on scaled time) until the condition holds.</summary>
    internal static void RunUntil(MainScreenTestWorld w, Func<bool> done, int maxFrames = 20000)
    {
        // TimeScale is static and outlives the test world, so the finally block puts it back to 1
        // even when a step throws. Otherwise later tests would run at ten times the speed.
        Time.TimeScale = 10;
        try
        {
            // The condition is tested before each step, so nothing moves if it already holds. The
            // frame limit turns a stuck journey into a failed assertion instead of an endless
            // loop.
            for (int i = 0; i < maxFrames && !done(); i++) w.Step();
        }
        finally { Time.TimeScale = 1; }
        Assert.True(done(), "the journey did not get there");
    }

    /// <summary>
    /// Runs on unscripted offers, so it asserts what holds for any deal: eight distinct ids, and
    /// attributes of at least 5 once Ready has spent the points.
    /// </summary>
    [Fact]
    public void TheOffersTakeThreeTalentsAndReadySpendsThePoints()
    {
        using var w = new MainScreenTestWorld();
        var travel = w.Show<PlaceTravelPanelCtrl>(PlaceTravelPanelCtrl.UI);
        Assert.Equal(8, travel.Journey.TraveIDllist.Distinct().Count());
        var name = PlaceTalentConfig.Instance.GetPlaceTalent(travel.Journey.Offered(4))!.AttributeName;
        Assert.Equal(name, Label(travel, "Travel1/Panel/4/Text (Legacy)"));
        Toasts(w);
        travel.OnReadyBtnClick();
        Assert.Equal(new[] { PlaceTravelPanelCtrl.ChooseThree }, Toasts(w));
        // Cards 1, 5 and 2 fill the three places, so card 3 is refused with a toast and stays
        // unmarked. Choosing 5 again releases it, which makes room for 3 and brings the count back
        // to 3 / 3.
        foreach (var c in new[] { 1, 5, 2, 3 }) travel.ChooseOffer(c);
        Assert.Equal(new[] { PlaceTravelPanelCtrl.TooManyTalents }, Toasts(w));
        Assert.False(travel.Transform.Find("Travel1/Panel/3/select")!.SceneObject.ActiveSelf);
        travel.ChooseOffer(5);
        travel.ChooseOffer(3);
        Assert.Equal("选择天赋3 / 3", Label(travel, "Travel1/TalentText"));

        travel.OnReadyBtnClick();
        Assert.False(travel.Transform.Find("Travel1")!.SceneObject.ActiveSelf);
        Assert.True(travel.Transform.Find("Travel2")!.SceneObject.ActiveSelf);
        for (int a = 1; a <= 4; a++)
        {
            Assert.Equal(travel.Journey[a].ToString(System.Globalization.CultureInfo.InvariantCulture), Label(travel, $"Top/{a}/num"));
            Assert.True(travel.Journey[a] >= 5);
        }
        Assert.Equal("属性点数：0", Label(travel, "Travel2/Points/AttributeText"));
        var begin = travel.Transform.Find("BeginBtn")!.SceneObject;
        Assert.True(begin.ActiveSelf);

        // Begin shows only while no point is left over. Adding at zero points is refused; taking
        // one from attribute 1 (5 to 4) hides the button, and putting it on attribute 2 (5 to 6)
        // shows it again.
        travel.AddBtnClick(1);
        Assert.Equal(new[] { PlaceTravelPanelCtrl.NoPointsLeft }, Toasts(w));
        travel.SubtractBtnClick(1);
        Assert.False(begin.ActiveSelf);
        Assert.Equal("4", Label(travel, "Travel2/1/Num"));
        travel.AddBtnClick(2);
        Assert.True(begin.ActiveSelf);
        Assert.Equal("6", Label(travel, "Travel2/2/Num"));
    }

    [Fact]
    public void InnateTalentsPopUpOnTheAnimatorAndTheCardHidesWhenItHasPlayed()
    {
        using var w = new MainScreenTestWorld();
        var travel = w.Show<PlaceTravelPanelCtrl>(PlaceTravelPanelCtrl.UI);
        // Cards 1, 2 and 3 become talents 1, 5 and 6. The pop-up names 1 and 5 but not 6, so it
        // lists the innate talents among the chosen rather than all three. Eight draws are enough
        // because no journey is begun.
        var script = new ScriptedRandom(1, 5, 6, 7, 8, 9, 12, 13);
        travel.Fresh = () => script;
        travel.StartGame();
        foreach (var c in new[] { 1, 2, 3 }) travel.ChooseOffer(c);
        travel.OnReadyBtnClick();
        var pop = travel.Transform.Find("TalentDes")!.SceneObject;
        Assert.True(pop.ActiveSelf);
        Assert.True(pop.GetComponent<Engine.Animation.Animator>()!.IsPlaying(PlaceTravelPanelCtrl.TalentAnimation));
        var names = new[] { 1, 5 }.Select(id => PlaceTalentConfig.Instance.GetPlaceTalent(id)!.AttributeName);
        Assert.Equal(string.Join("\n", names), Label(travel, "TalentDes/Des"));
        w.Seconds(3);
        Assert.False(pop.ActiveSelf);
    }

    [Fact]
    public void ARefreshUsesOneTalentCardAndDrawsNewOffers()
    {
        using var w = new MainScreenTestWorld();
        var travel = w.Show<PlaceTravelPanelCtrl>(PlaceTravelPanelCtrl.UI);
        Toasts(w);
        travel.OnRefreshBtnClick();
        Assert.Equal(new[] { PlaceTravelPanelCtrl.NoTalentCard }, Toasts(w));

        // Two cards are given so that the refresh can be seen to spend exactly one: the label goes
        // from X2 to X1 and the bag from 2 to 1. ShowTalentProp is called because the bag was
        // filled after the panel had opened.
        w.Player.mBagComponent.AddItemByConfigId(PlaceTravelPanelCtrl.TalentCard, 1, 2, 0);
        travel.ShowTalentProp();
        Assert.Equal("X2", Label(travel, "Travel1/TalentProp/PropNumText"));
        travel.ChooseOffer(2);
        var script = new ScriptedRandom(20, 21, 22, 23, 24, 25, 1, 2);
        travel.Fresh = () => script;
        travel.StartGame();
        // These eight numbers feed the refresh, the first deal having used up the script's own
        // eight. A card is chosen just before it, so the test also shows that a refresh drops the
        // selection and resets the count to 0 / 3.
        script.Push(3, 4, 5, 6, 7, 8, 9, 10);
        travel.ChooseOffer(2);
        travel.OnRefreshBtnClick();
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9, 10 }, travel.Journey.TraveIDllist);
        Assert.Empty(travel.Journey.Travellist);
        Assert.False(travel.Transform.Find("Travel1/Panel/2/select")!.SceneObject.ActiveSelf);
        Assert.Equal("选择天赋0 / 3", Label(travel, "Travel1/TalentText"));
        Assert.Equal(1, w.Player.mBagComponent.GetItemListByConfigId(PlaceTravelPanelCtrl.TalentCard)!.ItemNumber);
        Assert.Equal("X1", Label(travel, "Travel1/TalentProp/PropNumText"));
    }

    [Fact]
    public void AJourneyIsToldBubbleByBubbleAndPaysTwoPerEvent()
    {
        using var w = new MainScreenTestWorld();
        // Giving exactly the price leaves 0 after Begin, so the balance at the end is the reward
        // alone: 21 events × 2 = 42.
        w.Player.Set(NumericType.Diamond, PlaceWorldPanelCtrl.TravelPrice);
        var events = Gentle().ToList();
        var travel = Begun(w, events);
        Assert.Equal(0, w.Player.GetByKey(NumericType.Diamond)); // taken at Begin
        Assert.True(w.Player.IsTravel);
        Assert.Equal(1, w.Player.GetAsInt(NumericType.WhetherTravel));
        Assert.Equal(w.Player.GetTimestamp(), w.Player.GetByKey(NumericType.WhetherTravelTimestamp));
        Assert.Equal(events, w.S.Save.mTraveAttribute.TraveEventlist);
        Assert.Contains("\"TraveEventlist\"", StateTestWorld.Saved(Persistence.TraveAttributeKey));
        var chat = travel.mChatPanelManager!;

        // One line at a time: the second waits for the first to be typed.
        Assert.Single(chat.PoolPre);
        w.Step(30);
        Assert.Single(chat.PoolPre);
        // Bubbles are pooled in telling order, one per script line, so the first event's last line
        // sits at Script.Length - 1. That line must end with the attribute's name and its change
        // in red.
        RunUntil(w, () => chat.PoolPre.Count >= 4);
        var first = PlaceTravelEventConfig.Instance.GetPlaceTravelEvent(events[0])!;
        var told = chat.PoolPre[first.Script.Length - 1].GetComponentInChildren<Text>()!.Value;
        Assert.EndsWith("<color=red>" + TravelJourney.GetAttributeName(first.Attribute, first.Event) + first.Event + "</color>", told);

        RunUntil(w, () => !w.Player.IsTravel);
        Assert.Equal(21, travel.Journey.TotalChat);
        Assert.Equal(events.Sum(id => PlaceTravelEventConfig.Instance.GetPlaceTravelEvent(id)!.Script.Length), chat.PoolPre.Count);
        Assert.Equal(42, w.Player.GetByKey(NumericType.Diamond));
        Assert.Equal("42", Label(travel, "Reward/AwardDiamondText"));
        Assert.Contains(PlaceWorldPanelCtrl.AwardText + "42", Toasts(w));
        Assert.Equal(0, w.Player.GetAsInt(NumericType.WhetherTravel));
        var mark = travel.Transform.Find("ChatPanel/GameOver")!;
        Assert.True(mark.SceneObject.ActiveSelf);
        w.Step(2);
        Assert.False(chat.PoolPre[^1].Find("bubble")!.Transform.WorldRect.Overlaps(mark.WorldRect)); // the last line stays readable
        for (int a = 1; a <= 4; a++) Assert.Equal(travel.Journey[a].ToString(System.Globalization.CultureInfo.InvariantCulture), Label(travel, $"Top/{a}/num"));
    }

    [Fact]
    public void AFatalFirstEventEndsTheJourneyAtTwoDiamonds()
    {
        using var w = new MainScreenTestWorld();
        w.Player.Set(NumericType.Diamond, PlaceWorldPanelCtrl.TravelPrice);
        var fatal = PlaceTravelEventConfig.Instance.Dic.Values.First(e => e.Event <= -5).ID;
        // Gentle holds no negative event, so the fatal id cannot appear twice, which Draws would
        // reject. Twenty gentle events still follow it in the script, yet the journey stops after
        // one event and pays 1 × 2.
        var travel = Begun(w, Gentle().Prepend(fatal).Take(21));
        RunUntil(w, () => !w.Player.IsTravel);
        Assert.Equal(1, travel.Journey.TotalChat);
        Assert.Equal(2, w.Player.GetByKey(NumericType.Diamond));
    }

    /// <summary>
    /// DefaultIfEmpty keeps Max from throwing when no task counts journeys. The result is then 0,
    /// the same as for a task without progress.
    /// </summary>
    static int TravelProgress(MainScreenTestWorld w) =>
        w.Tasks.tasks.Where(t => t.TaskActionType == TaskType.Travel_Count).Select(t => t.CurrentAmount).DefaultIfEmpty(0).Max();

    [Fact]
    public void BeginTakesTheSevenDiamondsAndCountsTheJourneyAndClosingBeforeItCostsNothing()
    {
        using var w = new MainScreenTestWorld();
        w.Player.Set(NumericType.Diamond, 0);
        // Before Begin, closing really removes the panel and GetUI returns null, unlike the
        // parking of a running journey.
        var unbegun = Ready(w);
        unbegun.CloseThisUI();
        w.Step(2);
        Assert.Equal(0, w.Player.GetByKey(NumericType.Diamond)); // nothing paid, nothing given
        Assert.Null(UIMgr.Instance.GetUI(PlaceTravelPanelCtrl.UI));

        w.Player.Set(NumericType.Diamond, PlaceWorldPanelCtrl.TravelPrice - 1);
        var poor = Ready(w);
        Toasts(w);
        poor.OnBeginBtnClick();
        Assert.Equal(new[] { PlaceWorldPanelCtrl.TravelTooPoor }, Toasts(w));
        Assert.False(w.Player.IsTravel);
        Assert.False(poor.Journey.IsStarted);
        Assert.Equal(0, TravelProgress(w));
        poor.CloseThisUI();
        w.Step(2);

        w.Player.Set(NumericType.Diamond, PlaceWorldPanelCtrl.TravelPrice + 1);
        var travel = Begun(w);
        Assert.Equal(1, w.Player.GetByKey(NumericType.Diamond));
        Assert.Equal(1, TravelProgress(w));
        travel.OnBeginBtnClick(); // a second press neither pays nor counts
        Assert.Equal(1, w.Player.GetByKey(NumericType.Diamond));
        Assert.Equal(1, TravelProgress(w));
    }

    [Fact]
    public void DuringAJourneyClosingParksTheScreenAndTheHubBringsItBack()
    {
        using var w = new MainScreenTestWorld();
        w.Player.Set(NumericType.Diamond, PlaceWorldPanelCtrl.TravelPrice);
        var travel = Begun(w);
        // The raycast at the centre needs the panel at full size. It is the control for the later
        // one, which must miss the panel once it has been parked.
        travel.Transform.LocalScale = Vector3.One;
        w.Step(20); // the scale-in is over
        var inView = w.World.Pointer.Raycast(Vector2.Zero);
        Assert.True(inView != null && inView.Transform.IsChildOf(travel.Transform));
        travel.CloseThisUI();
        w.Step(2);
        Assert.Equal(PlaceTravelPanelCtrl.Parked, travel.Transform.LocalPosition);
        Assert.True(w.IsOpen(PlaceTravelPanelCtrl.UI));
        var hit = w.World.Pointer.Raycast(Vector2.Zero);
        Assert.False(hit != null && hit.Transform.IsChildOf(travel.Transform));
        Assert.Equal(0, w.Player.GetByKey(NumericType.Diamond));

        // Brought back from the hub it is the same journey, still going, and counted once.
        int told = travel.Journey.TotalChat;
        // The journey has to move on by more than two events while the screen is parked, which
        // shows that parking does not pause it. The hub then returns the same panel to the centre,
        // and after a second parking it still runs to its end and pays.
        RunUntil(w, () => travel.Journey.TotalChat > told + 2);
        var hub = w.Show<PlaceWorldPanelCtrl>(PlaceWorldPanelCtrl.UI);
        hub.OnTravelButtonClick();
        Assert.Equal(Vector3.Zero, travel.Transform.LocalPosition);
        Assert.True(travel.Journey.TotalChat > told + 2);
        Assert.Equal(1, TravelProgress(w));
        travel.CloseThisUI();
        RunUntil(w, () => !w.Player.IsTravel);
        Assert.Equal(42, w.Player.GetByKey(NumericType.Diamond));
        Assert.Contains(PlaceWorldPanelCtrl.AwardText + "42", Toasts(w));
    }
}
