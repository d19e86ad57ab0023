/*
 * Checks the travel adventure from the talent offers to the award. A journey runs in a fixed
 * order: draw offers, toggle three cells, Ready (which applies innate talents), move points,
 * Start, then NextEvent and Resolve until the events run out or the journey no longer goes on. The
 * tables are small lookups written here and the random source is passed in, so each outcome can be
 * worked out by hand. Some tests skip the opening steps and fill the talent list directly.
 */
using Engine;
using Game.Data;
using Game.Idle;
using Xunit;

namespace Game.Tests;

/// <summary>The travel adventure's rules over small talent and event tables.</summary>
public class TravelJourneyTests
{
    /// <summary>
    /// The fourth argument, the type, selects the rule a talent follows; the comments on the rows
    /// give its effect.
    /// </summary>
    static readonly Dictionary<int, PlaceTalent> Talents = new()
    {
        [1] = T(1, 1, 3, 2, "勇者"),       // innate: courage +3
        [2] = T(2, 1, 1, 6, "旅人"),       // innate: every attribute +1
        [3] = T(3, 1, 3, 1, "越战越勇"),   // exactly +5: +8 more
        [4] = T(4, 1, 0, 3, "硬币"),       // coin toss
        [5] = T(5, 1, 0, 8, "止水"),       // blocks the rest
        [6] = T(6, 1, 13, 9, "反击"),      // exactly -5: +8 more
        [7] = T(7, 1, 0, 10, "学霸"),      // a rise counts three times
        [8] = T(8, 1, 5, 4, "不屈"),       // at 0 or below after the first event: 5
        [9] = T(9, 1, 5, 5, "逢生"),
        [10] = T(10, 2, 6, 7, "护身符"),   // courage below 0: +6, whatever its own attribute
        [11] = T(11, 1, 9, 11, "无用"),    // no such type
        [12] = T(12, 2, 3, 1, "人见人爱"),
    };

    static PlaceTalent T(int id, int attribute, int value, int type, string name) =>
        new() { ID = id, AttributeIndex = attribute, Value = value, Type = type, AttributeName = name, AttributeDes = name + "的描述" };

    static PlaceTravelEvent E(int id, int attribute, int change) => new() { ID = id, Attribute = attribute, Event = change, Script = new[] { "1" } };

    /// <summary>
    /// Without an events function, event i raises attribute 1 + i % 4 by 1, so the journey has a
    /// row for any id. Ids outside the talent table yield null.
    /// </summary>
    static TravelTables Tables(Func<int, PlaceTravelEvent>? events = null) =>
        new(id => Talents.GetValueOrDefault(id), id => (events ?? (i => E(i, 1 + i % 4, 1)))(id));

    static TravelJourney Journey(IRandomSource? random = null, Func<int, PlaceTravelEvent>? events = null)
    {
        var r = random ?? new SeededRandom(7);
        return new TravelJourney(Tables(events), r, () => r);
    }

    /// <summary>A journey whose chosen talents are <paramref name="ids"/>, every attribute at 5.</summary>
    static TravelJourney WithTalents(IRandomSource random, params int[] ids)
    {
        var j = Journey(random);
        j.CurrentTraveIDllist.AddRange(ids);
        // ShowEventNum adds to an attribute rather than setting it, so this lifts each from 0 to
        // 5. Ready is never called here, so innate talents would not act.
        for (int a = 1; a <= 4; a++) j.ShowEventNum(a, 5);
        return j;
    }

    /// <summary>
    /// Courage starts at 5 in each row. Talent 3 on an event of +5 gives 5 + 5 + 8 = 18, talent 7
    /// on +3 gives 5 + 9 = 14, and a high toss of talent 4 on +3 gives 5 + 6 = 11. The toss doubles
    /// a loss when low and a rise when high; otherwise the plain change applies.
    /// </summary>
    [Theory]
    // talent, event attribute, change, coin, courage after, used up
    [InlineData(3, 1, 5, 0f, 18, true)]
    [InlineData(3, 1, 4, 0f, 9, false)]
    [InlineData(3, 1, 6, 0f, 11, false)]
    [InlineData(3, 2, 5, 0f, 5, false)]     // another attribute's event
    [InlineData(6, 1, -5, 0f, 8, true)]
    [InlineData(6, 1, -4, 0f, 1, false)]
    [InlineData(7, 1, 3, 0f, 14, true)]
    [InlineData(7, 1, 0, 0f, 5, false)]
    [InlineData(7, 1, -2, 0f, 3, false)]
    [InlineData(4, 1, -3, 0.2f, -1, true)]  // low toss keeps the loss twice
    [InlineData(4, 1, -3, 0.7f, 2, true)]
    [InlineData(4, 1, 3, 0.7f, 11, true)]
    [InlineData(4, 1, 3, 0.2f, 8, true)]
    [InlineData(4, 1, 0, 0.7f, 5, true)]    // used up by a change of 0
    [InlineData(5, 1, -5, 0f, 0, false)]    // blocks and stays
    [InlineData(11, 1, 5, 0f, 10, false)]
    [InlineData(8, 1, -5, 0f, 5, true)]     // rescued at exactly 0
    [InlineData(8, 1, -9, 0f, 5, true)]
    [InlineData(8, 1, 1, 0f, 6, true)]      // used up at the first event with nothing to do
    [InlineData(9, 1, -6, 0f, 5, true)]
    [InlineData(10, 1, -6, 0f, 5, true)]    // below 0: +6
    [InlineData(10, 1, -5, 0f, 0, true)]    // exactly 0 is not rescued
    [InlineData(10, 3, -1, 0f, 5, true)]
    public void EachTalentTypeBendsOnlyItsOwnEvents(int talent, int attribute, int change, float coin, int courage, bool usedUp)
    {
        var random = new ScriptedRandom(coin);
        var j = WithTalents(random, talent);
        var outcome = j.Resolve(E(1, attribute, change));
        Assert.Equal(courage, j[1]);
        // A used-up talent is overwritten with 0 in its place instead of being removed, and only
        // then does its name show in the pop-up.
        Assert.Equal(usedUp ? 0 : talent, j.CurrentTraveIDllist[0]);
        Assert.Equal(usedUp ? Talents[talent].AttributeName : "", outcome.PopUp);
    }

    [Fact]
    public void ABlockerListedFirstKeepsTheOtherTalentFromEverActing()
    {
        // Talents act in list order. Behind the blocker, talent 3 misses both events, so courage
        // is 5 + 5 + 5 = 15 and neither talent is used up.
        var j = WithTalents(new ScriptedRandom(), 5, 3);
        j.Resolve(E(1, 1, 5));
        j.Resolve(E(2, 1, 5));
        Assert.Equal(15, j[1]);
        Assert.Equal(new[] { 5, 3 }, j.CurrentTraveIDllist);

        // Listed after another talent it does not stop that one.
        var k = WithTalents(new ScriptedRandom(), 3, 5);
        k.Resolve(E(1, 1, 5));
        Assert.Equal(18, k[1]);
    }

    [Fact]
    public void TheTriggeredTalentAndTheRescueShareThePopUp()
    {
        var j = WithTalents(new ScriptedRandom(), 6, 8);
        j.ShowEventNum(1, -9); // courage -4: the -5 and its +8 leave -1, the rescue sets 5
        var outcome = j.Resolve(E(1, 1, -5));
        Assert.Equal("反击\n不屈", outcome.PopUp);
        Assert.Equal(5, j[1]);
    }

    static void PlayOut(TravelJourney j)
    {
        // Two things end a journey: NextEvent returning null, or an event after which GoesOn is
        // false. That last event has been resolved and still counts towards the award.
        while (j.NextEvent() is { } row)
        {
            j.Resolve(row);
            if (!j.GoesOn) break;
        }
    }

    static TravelJourney Started(IRandomSource random, Func<int, PlaceTravelEvent> events, params int[] cells)
    {
        var j = Journey(random, events);
        j.DrawOffers();
        foreach (var c in cells) j.Toggle(c);
        // Ready must accept before Start, so callers have to pass three different cells.
        Assert.Equal(TravelJourney.ReadyResult.Ready, j.Ready(out _));
        j.Start();
        return j;
    }

    [Fact]
    public void AFatalFirstEventPaysTwoAndAllRisesPayFortyTwo()
    {
        // A change of -20 ends the journey at the first event, so the award is 2 for one event.
        // The rises last all 21 events and pay 42.
        var fatal = Started(new SeededRandom(3), i => E(i, 2, -20), 1, 2, 3);
        PlayOut(fatal);
        Assert.Equal(1, fatal.TotalChat);
        Assert.Equal(2, fatal.Award);

        var good = Started(new SeededRandom(3), i => E(i, 1 + i % 4, 2), 1, 2, 3);
        PlayOut(good);
        Assert.Equal(21, good.TotalChat);
        Assert.Equal(42, good.Award);
        Assert.Null(good.NextEvent());
    }

    /// <summary>
    /// Changes run from -5 to 5 over all four attributes, so the exact +5 and -5 talents can be
    /// triggered: id 10 gives +5 and id 11 gives -5.
    /// </summary>
    static PlaceTravelEvent Mixed(int id) => E(id, 1 + id % 4, id % 11 - 5);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(23)]
    public void AReplayFromTheSavedStartPaysWhatTheJourneyOnScreenPaid(int seed)
    {
        var random = new SeededRandom(seed);
        var j = Journey(random, Mixed);
        // no coin tosses: talents 1 (innate), 3, 6, 7, 8, 10, 12 and the blocker
        j.TraveIDllist.AddRange(new[] { 1, 3, 6, 7, 8, 10, 12, 5 });
        // Cells count from 1. The offsets 0, 3 and 5 stay different modulo 8, so the three picks
        // never collide: seed 1 picks cells 2, 5 and 7, which hold talents 3, 8 and 12.
        var picks = new[] { 1 + seed % 8, 1 + (seed + 3) % 8, 1 + (seed + 5) % 8 };
        foreach (var c in picks) j.Toggle(c);
        j.Ready(out _);
        var saved = j.Start();
        PlayOut(j);
        // The replay is handed the same random source, already advanced by the journey, so equal
        // awards mean the result rests on the saved start and the tables alone.
        Assert.Equal(j.Award, TravelJourney.Replay(saved, Tables(Mixed), () => random));
    }

    [Fact]
    public void OffersAndEventsAreDistinctEvenWhenTheDrawsRepeat()
    {
        // Repeated draws are skipped until eight different ids are held; here the eighth is 8.
        var random = new ScriptedRandom(4, 4, 9, 4, 9, 1, 25, 2, 2, 3, 7, 7, 8);
        var j = Journey(random);
        j.DrawOffers();
        Assert.Equal(new[] { 4, 9, 1, 25, 2, 3, 7 }, j.TraveIDllist.Take(7));
        Assert.Equal(8, j.TraveIDllist.Distinct().Count());

        // Each draw picks among the ids still left: 0 three times gives 1, 2 and 3, and after 200
        // is taken the 5 gives 9, the sixth of 4, 5, 6, 7, 8, 9.
        random.Push(0, 0, 0, 199, 5);
        foreach (var c in new[] { 1, 2, 3 }) j.Toggle(c);
        j.Ready(out _);
        j.Start();
        Assert.Equal(new[] { 1, 2, 3, 200, 9 }, j.TraveEventlist.Take(5));
        Assert.Equal(21, j.TraveEventlist.Distinct().Count());
        Assert.All(j.TraveEventlist, id => Assert.InRange(id, 1, 200));
    }

    [Fact]
    public void AFourthTalentIsRefusedAndReadyActsOnce()
    {
        var j = Journey(new ScriptedRandom(1, 2, 3, 4, 5, 6, 7, 8));
        j.DrawOffers();
        Assert.Equal(TravelJourney.Pick.Chosen, j.Toggle(1));
        Assert.Equal(TravelJourney.Pick.Chosen, j.Toggle(2));
        Assert.Equal(TravelJourney.ReadyResult.TooFew, j.Ready(out _));
        Assert.Equal(TravelJourney.Pick.Chosen, j.Toggle(6));
        Assert.Equal(TravelJourney.Pick.Full, j.Toggle(4));
        Assert.Equal(TravelJourney.Pick.Unchosen, j.Toggle(6));
        Assert.Equal(TravelJourney.Pick.Chosen, j.Toggle(3));
        Assert.Equal(new[] { 1, 2, 3 }, j.Travellist);

        Assert.Equal(TravelJourney.ReadyResult.Ready, j.Ready(out var innate));
        Assert.Equal("勇者\n旅人", innate);
        // Each attribute starts at 5: courage gets +3 and +1, the others +1. The two innate
        // talents are spent at once and leave zeros.
        Assert.Equal(new[] { 9, 6, 6, 6 }, Enumerable.Range(1, 4).Select(a => j[a]));
        Assert.Equal(new[] { 0, 0, 3 }, j.CurrentTraveIDllist);
        Assert.Equal(0, j.TraveTatleNum);
        Assert.True(j.CanBegin);

        // A second Ready must not apply the innate talents again, or courage would rise to 13.
        Assert.Equal(TravelJourney.ReadyResult.AlreadyReady, j.Ready(out innate));
        Assert.Equal("", innate);
        Assert.Equal(9, j[1]);
        Assert.Equal(0, j.TraveTatleNum);
    }

    [Fact]
    public void APointGoesBackOnlyWhereOneWasAddedAndNotFromZero()
    {
        var j = Journey(new ScriptedRandom(1, 2, 3, 4, 5, 6, 7, 8));
        j.DrawOffers();
        foreach (var c in new[] { 3, 4, 5 }) j.Toggle(c);
        j.Ready(out _);
        Assert.False(j.Add(1));

        // No points are free at first, which is why Add was refused. Taking one back frees it and
        // blocks the start until it is placed again.
        Assert.True(j.Subtract(1));
        Assert.False(j.CanBegin);
        Assert.True(j.Add(2));
        Assert.True(j.CanBegin);
        Assert.Equal((4, 6), (j[1], j[2]));

        // Courage driven to 0 with added points left: the count drops, the point is lost.
        j.ShowEventNum(1, -4);
        // AddCount is kept apart from the value: it began at 5 and one Subtract left 4, while the
        // event took the value to 0.
        Assert.Equal(4, j.AddCount(1));
        Assert.False(j.Subtract(1));
        Assert.Equal(3, j.AddCount(1));
        Assert.Equal(0, j.TraveTatleNum);
        // Attribute 3 still has its 5 added points, so five go back to the free total and the
        // sixth is refused.
        for (int i = 0; i < 5; i++) Assert.True(j.Subtract(3));
        Assert.False(j.Subtract(3));
        Assert.Equal(0, j.AddCount(3));
        Assert.Equal(5, j.TraveTatleNum);
    }

    /// <summary>
    /// Only a change above 0 adds the plus sign, and an attribute outside 1 to 4 gives an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "勇气+")]
    [InlineData(2, 0, "社交")]
    [InlineData(4, -2, "知识")]
    [InlineData(5, 2, "")]
    public void AttributeNamesMarkARise(int attribute, int change, string name) =>
        Assert.Equal(name, TravelJourney.GetAttributeName(attribute, change));

    [Fact]
    public void TheLastLineCarriesTheChangeWithItsSign()
    {
        // A fall already carries its minus, so only a rise gets a sign added; the red flag wraps
        // just the change, not the story text.
        Assert.Equal("走了\n希望-3", TravelJourney.LastLine("走了", E(1, 3, -3), red: false));
        Assert.Equal("走了\n<color=red>勇气+5</color>", TravelJourney.LastLine("走了", E(1, 1, 5), red: true));
    }
}
