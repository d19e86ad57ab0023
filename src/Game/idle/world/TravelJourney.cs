using System.Globalization;
using Engine;
using Game.Data;

namespace Game.Idle;

/// <summary>The rows a journey reads: talents and events by id.</summary>
public sealed record TravelTables(Func<int, PlaceTalent?> Talent, Func<int, PlaceTravelEvent?> Event)
{
    public static TravelTables Shipped => new(
        id => PlaceTalentConfig.Instance.GetPlaceTalent(id),
        id => PlaceTravelEventConfig.Instance.GetPlaceTravelEvent(id));
}

/// <summary>What resolving one event did: the talent that bent it and the rescue used up, either may be empty.</summary>
public readonly record struct TravelOutcome(string Talent, string Rescue)
{
    /// <summary>The pop-up's text: both names on two lines, or the one that is there; empty for none.</summary>
    public string PopUp => Talent.Length > 0 && Rescue.Length > 0 ? Talent + "\n" + Rescue : Talent + Rescue;
}

/// <summary>
/// The travel adventure as rules: eight talent offers, three chosen, 20 points over four attributes,
/// then 21 random events that each move one attribute, bent by the talents. The journey ends after the
/// 21st event or when an attribute falls to 0 or below, and pays 2 diamonds per event played.
/// <para>Offers and event draws come from <c>random</c>; each coin toss of a type-3 talent from a newly
/// seeded generator that <c>fresh</c> makes.</para>
/// </summary>
public sealed class TravelJourney
{
    public const int Attributes = 4, Points = 20, PointsEach = 5, Offers = 8, Picks = 3, TalentIds = 25, EventIds = 200,
        EventCount = 21, PayPerEvent = 2;

    public enum Pick { Chosen, Unchosen, Full }
    public enum ReadyResult { Ready, TooFew, AlreadyReady }

    readonly TravelTables tables;
    readonly IRandomSource random;
    readonly Func<IRandomSource> fresh;
    readonly int[] values = new int[Attributes + 1];

    /// <summary>The 8 offered talent ids, in offer order.</summary>
    public readonly List<int> TraveIDllist = new();
    /// <summary>The chosen offer cells (1..8), in the order chosen.</summary>
    public readonly List<int> Travellist = new();
    /// <summary>The chosen talent ids in the order chosen; 0 once a talent is used up.</summary>
    public readonly List<int> CurrentTraveIDllist = new();
    /// <summary>Per attribute, the points the add action put there.</summary>
    public readonly Dictionary<int, int> AttributeClicklist = new();
    public readonly List<int> availableNumbers = new();
    /// <summary>The journey's event ids in play order.</summary>
    public readonly List<int> TraveEventlist = new();

    /// <summary>Attribute points not yet spent.</summary>
    public int TraveTatleNum { get; private set; } = Points;
    /// <summary>Events started so far.</summary>
    public int TotalChat { get; private set; }
    public bool IsReady { get; private set; }
    public bool IsStarted => TraveEventlist.Count > 0;

    public TravelJourney(TravelTables tables, IRandomSource random, Func<IRandomSource> fresh)
    {
        this.tables = tables;
        this.random = random;
        this.fresh = fresh;
    }

    /// <summary>Attribute 1 to 4; 0 outside.</summary>
    public int this[int attribute] => attribute is >= 1 and <= Attributes ? values[attribute] : 0;

    public int Award => PayPerEvent * TotalChat;

    /// <summary>True when any attribute is 0 or below.</summary>
    public bool IsGameOver
    {
        get
        {
            for (int a = 1; a <= Attributes; a++)
                if (values[a] <= 0) return true;
            return false;
        }
    }

    /// <summary>Another event follows the one just resolved.</summary>
    public bool GoesOn => TotalChat <= EventCount - 1 && !IsGameOver;

    public PlaceTalent? Talent(int id) => tables.Talent(id);

    // ---- offers and choices ----

    /// <summary>Eight distinct talents from 1 to 25; the choices start over.</summary>
    public void DrawOffers()
    {
        TraveIDllist.Clear();
        Travellist.Clear();
        for (int i = 0; i < Offers; i++) TraveIDllist.Add(CreatNum_2(TraveIDllist));
    }

    int CreatNum_2(List<int> offered)
    {
        int id;
        do id = random.Range(1, TalentIds + 1);
        while (offered.Contains(id));
        return id;
    }

    /// <summary>The talent offered in cell 1..8, 0 when none.</summary>
    public int Offered(int cell) => cell >= 1 && cell <= TraveIDllist.Count ? TraveIDllist[cell - 1] : 0;

    /// <summary>A tap on offer cell n: unchooses a chosen one, chooses another while fewer than three are chosen.</summary>
    public Pick Toggle(int cell)
    {
        if (Travellist.Remove(cell)) return Pick.Unchosen;
        if (Travellist.Count >= Picks) return Pick.Full;
        Travellist.Add(cell);
        return Pick.Chosen;
    }

    /// <summary>
    /// Confirms the three talents once: builds the chosen list, applies the innate talents (their names
    /// come back joined by line breaks) and spends the 20 points, five on each attribute.
    /// </summary>
    public ReadyResult Ready(out string innate)
    {
        innate = "";
        if (IsReady) return ReadyResult.AlreadyReady;
        if (Travellist.Count < Picks) return ReadyResult.TooFew;
        IsReady = true;
        CurrentTraveIDllist.Clear();
        foreach (var cell in Travellist) CurrentTraveIDllist.Add(Offered(cell));
        innate = CongenitalTravek();
        for (int a = 1; a <= Attributes; a++)
            for (int i = 0; i < PointsEach; i++) Add(a);
        return ReadyResult.Ready;
    }

    /// <summary>The innate talents (types 2 and 6) act and are used up; their names, one per line.</summary>
    public string CongenitalTravek()
    {
        var names = new List<string>();
        for (int i = 0; i < CurrentTraveIDllist.Count; i++)
        {
            var t = ActiveTalent(i);
            if (t == null || (t.Type != 2 && t.Type != 6)) continue;
            if (t.Type == 2) ShowEventNum(t.AttributeIndex, t.Value);
            else
                for (int a = 1; a <= Attributes; a++) ShowEventNum(a, t.Value);
            CurrentTraveIDllist[i] = 0;
            names.Add(t.AttributeName);
        }
        return string.Join("\n", names);
    }

    /// <summary>One point from the pool onto the attribute; false when the pool is spent.</summary>
    public bool Add(int attribute)
    {
        if (TraveTatleNum <= 0 || attribute < 1 || attribute > Attributes) return false;
        values[attribute]++;
        TraveTatleNum--;
        AttributeClicklist[attribute] = AddCount(attribute) + 1;
        return true;
    }

    /// <summary>
    /// Takes back a point the add action put on the attribute. At 0 or below the add count still drops
    /// but no point returns; true only when a point went back to the pool.
    /// </summary>
    public bool Subtract(int attribute)
    {
        if (AddCount(attribute) <= 0) return false;
        AttributeClicklist[attribute]--;
        if (values[attribute] <= 0) return false;
        values[attribute]--;
        TraveTatleNum++;
        return true;
    }

    public int AddCount(int attribute) => AttributeClicklist.GetValueOrDefault(attribute);

    /// <summary>Ready, with every point spent: the journey may begin.</summary>
    public bool CanBegin => IsReady && TraveTatleNum == 0;

    // ---- the journey ----

    /// <summary>Draws the 21 distinct events and gives the record to save: the start values, the events, the talents left.</summary>
    public TraveAttribute Start()
    {
        RandomNumberManager();
        TraveEventlist.Clear();
        for (int i = 0; i < EventCount; i++) TraveEventlist.Add(GetRandomNumber());
        var saved = new TraveAttribute();
        saved.TraveEventlist.AddRange(TraveEventlist);
        for (int a = 1; a <= Attributes; a++) saved.Attributelist[a] = values[a];
        saved.CurrentTraveIDllist.AddRange(CurrentTraveIDllist);
        return saved;
    }

    void RandomNumberManager()
    {
        availableNumbers.Clear();
        for (int i = 1; i <= EventIds; i++) availableNumbers.Add(i);
    }

    int GetRandomNumber()
    {
        if (availableNumbers.Count == 0) throw new InvalidOperationException("所有数字都已被使用完。");
        int k = random.Range(0, availableNumbers.Count);
        int n = availableNumbers[k];
        availableNumbers.RemoveAt(k);
        return n;
    }

    /// <summary>Starts the next event: its row, or none when all 21 were played.</summary>
    public PlaceTravelEvent? NextEvent()
    {
        if (TotalChat >= TraveEventlist.Count) return null;
        return tables.Event(TraveEventlist[TotalChat++]);
    }

    /// <summary>Resolves an event after its lines were told: its change, the talent that bends it, the rescues.</summary>
    public TravelOutcome Resolve(PlaceTravelEvent row)
    {
        ShowEventNum(row.Attribute, row.Event);
        int extra = TravekEvent(row.Attribute, row.Event, out var talent);
        ShowEventNum(row.Attribute, extra);
        TravekValue(out var rescue);
        return new TravelOutcome(talent, rescue);
    }

    public void ShowEventNum(int attribute, int change)
    {
        if (attribute is >= 1 and <= Attributes) values[attribute] += change;
    }

    /// <summary>The first talent on the event's attribute that acts decides the extra change; a type 8 stops the search.</summary>
    public int TravekEvent(int attribute, int change, out string name)
    {
        name = "";
        for (int i = 0; i < CurrentTraveIDllist.Count; i++)
        {
            var t = ActiveTalent(i);
            if (t == null || t.AttributeIndex != attribute) continue;
            int? extra = t.Type switch
            {
                8 => 0,
                1 when change == 5 => t.Value + 5,
                9 when change == -5 => t.Value - 5,
                10 when change >= 1 => 2 * change,
                3 => fresh().Range(0f, 1f) < 0.5f ? Math.Min(change, 0) : Math.Max(change, 0),
                _ => null,
            };
            if (extra == null) continue;
            if (t.Type == 8) return 0;
            CurrentTraveIDllist[i] = 0;
            name = t.AttributeName;
            return extra.Value;
        }
        return 0;
    }

    /// <summary>The rescue talents act on what the first event left and are all used up; the last one's name.</summary>
    public void TravekValue(out string name)
    {
        name = "";
        for (int i = 0; i < CurrentTraveIDllist.Count; i++)
        {
            var t = ActiveTalent(i);
            if (t == null) continue;
            if (t.Type is 4 or 5)
            {
                if (this[t.AttributeIndex] <= 0) values[t.AttributeIndex] = t.Value;
            }
            else if (t.Type == 7)
            {
                if (values[1] < 0) values[1] += t.Value;
            }
            else continue;
            CurrentTraveIDllist[i] = 0;
            name = t.AttributeName;
        }
    }

    PlaceTalent? ActiveTalent(int i)
    {
        int id = CurrentTraveIDllist[i];
        return id == 0 ? null : tables.Talent(id);
    }

    /// <summary>
    /// The diamonds a saved journey earns when replayed from its start: 2 per event played, up to the
    /// one that ends it. Type-3 talents toss anew, so a replay can differ from the journey on screen.
    /// </summary>
    public static int Replay(TraveAttribute saved, TravelTables tables, Func<IRandomSource> fresh)
    {
        var j = new TravelJourney(tables, fresh(), fresh);
        j.CurrentTraveIDllist.AddRange(saved.CurrentTraveIDllist);
        for (int a = 1; a <= Attributes; a++) j.values[a] = saved.Attributelist.GetValueOrDefault(a);
        j.CongenitalTravek();
        int award = 0;
        foreach (var id in saved.TraveEventlist)
        {
            var row = tables.Event(id);
            if (row == null) continue;
            j.Resolve(row);
            award += PayPerEvent;
            if (j.IsGameOver) break;
        }
        return award;
    }

    static readonly string[] Names = { "勇气", "社交", "希望", "知识" };

    /// <summary>The attribute's name, with "+" for a rise; empty outside 1..4.</summary>
    public static string GetAttributeName(int attribute, int change)
    {
        if (attribute < 1 || attribute > Attributes) return "";
        return Names[attribute - 1] + (change >= 1 ? "+" : "");
    }

    /// <summary>An event's last line: its text, then the attribute and the change (coloured red once told).</summary>
    public static string LastLine(string des, PlaceTravelEvent row, bool red)
    {
        var change = GetAttributeName(row.Attribute, row.Event) + row.Event.ToString(CultureInfo.InvariantCulture);
        return des + "\n" + (red ? "<color=red>" + change + "</color>" : change);
    }
}
