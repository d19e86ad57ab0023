using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The wheel of fortune and the gold chest beside it. Spins and chests share one cool-down (skipped with
/// the ad-free privilege) kept in numeric 3023, so it outlives the panel. A spin pays its prize the
/// moment it is drawn, with the spin counted, so neither a closed panel nor a quit game mid-turn can
/// lose it; the wheel only shows it afterwards.
/// </summary>
public sealed class Wheel
{
    public const int Segments = 8, KeyPrize = 104, GoldPrize = 108;
    public const int ChestsRow = 2, CoolDownRow = 3;
    public const string ChestKey = "AdsBoxNum";
    public const string NoSpins = "今天的转盘次数用完了！";
    public const string NoChests = "今天的宝箱奖励领取完啦！";
    public const string CoolingDown = "广告还在冷却时间中！";
    public const string LastChest = "奖励结束";

    readonly PlayerData player;
    readonly IRandomSource rng;
    readonly Func<long> now;

    public readonly int[] Weights = new int[Segments];
    /// <summary>Cool-down seconds left as shown.</summary>
    public int IntervalTime;
    /// <summary>True when the cool-down is over.</summary>
    public bool IsAds = true;
    /// <summary>Chests opened today.</summary>
    public int ChestNumber;
    /// <summary>The segment of the spin the wheel is still turning to (1..8), 0 when none.</summary>
    public int Drawn { get; private set; }
    /// <summary>What the turning spin won, to announce when it stops; null when the bag refused the item.</summary>
    string? won;

    public Wheel(PlayerData player, IRandomSource rng, Func<long>? now = null)
    {
        this.player = player;
        this.rng = rng;
        this.now = now ?? player.GetTimestamp;
        for (int k = 0; k < Segments; k++) Weights[k] = TurntableConfig.GetInstance().GetTurntablec(k + 1)?.Weight ?? 0;
        ChestNumber = CryptoPrefs.HasKey(ChestKey) ? CryptoPrefs.GetInt(ChestKey, 0) : 0;
    }

    public static int CoolDown => ADSConfig.GetInstance().GetADS(CoolDownRow)?.Number ?? 0;
    public static int ChestsPerDay => ADSConfig.GetInstance().GetADS(ChestsRow)?.Number ?? 0;

    public int SpinsLeft => player.GetAsInt(NumericType.TurntableNumber);
    public int ChestsLeft => player.GetAsInt(NumericType.TreasureBoxCount);

    /// <summary>The cool-down at opening: true when a countdown runs from <see cref="IntervalTime"/>.</summary>
    public bool Open()
    {
        long last = player.GetByKey(NumericType.IntervalTime);
        int cd = CoolDown;
        if (last <= 0)
        {
            IntervalTime = cd;
            return false;
        }
        long since = now() - last;
        IntervalTime = cd >= since ? (int)(cd - since) : 0;
        IsAds = false;
        return true;
    }

    /// <summary>One second of the countdown; true while another step follows.</summary>
    public bool Tick()
    {
        IntervalTime--;
        if (IntervalTime > 0) return true;
        IsAds = true;
        return false;
    }

    public string IntervalText => Math.Max(0, IntervalTime).ToString(CultureInfo.InvariantCulture);

    void StartCoolDown()
    {
        IsAds = false;
        player.Set(NumericType.IntervalTime, now());
        IntervalTime = CoolDown;
    }

    string? Refusal(int left, string none)
    {
        if (left <= 0) return none;
        if (!player.IsNoAds() && !IsAds) return CoolingDown;
        return null;
    }

    /// <summary>The first index whose weight covers a draw in [0, total); 0 when every weight is 0.</summary>
    public static int GetWeightedRandomIndex(int[] weights, IRandomSource rng)
    {
        int total = 0;
        foreach (var w in weights) total += w;
        int r = rng.Range(0, total);
        for (int k = 0; k < weights.Length; k++)
        {
            if (r < weights[k]) return k;
            r -= weights[k];
        }
        return 0;
    }

    /// <summary>
    /// Spins: refused while the wheel still turns, without spins or during the cool-down. Answers the
    /// refusal, or null with the segment drawn in <see cref="Drawn"/> and its prize already paid.
    /// </summary>
    public string? Spin(TaskManager? tasks)
    {
        if (Drawn != 0) return "";
        if (Refusal(SpinsLeft, NoSpins) is { } no) return no;
        StartCoolDown();
        player.Set(NumericType.TurntableNumber, SpinsLeft - 1);
        Drawn = GetWeightedRandomIndex(Weights, rng) + 1;
        won = Pay(Drawn);
        tasks?.UpdateTask(TaskType.AD_CLICKS, 1);
        return null;
    }

    /// <summary>
    /// The wheel has stopped (or its panel closed): answers the win message of the spin once, or null
    /// when none turned or the bag refused the item (the bag says so itself).
    /// </summary>
    public string? Reveal()
    {
        if (Drawn == 0) return null;
        Drawn = 0;
        var message = won;
        won = null;
        return message;
    }

    /// <summary>Pays a segment's prize: keys, gold or bag items; null when the bag refused the item.</summary>
    string? Pay(int s)
    {
        var row = TurntableConfig.GetInstance().GetTurntablec(s);
        if (row == null) return null;
        switch (row.PropID)
        {
            case KeyPrize: player.Set(NumericType.Key, player.GetByKey(NumericType.Key) + row.Number); break;
            case GoldPrize: player.Set(NumericType.Gold, player.GetByKey(NumericType.Gold) + row.Number); break;
            default:
                if (player.mBagComponent.AddItemByConfigId(row.PropID, 1, row.Number, 0) == null) return null;
                break;
        }
        return "恭喜你获得" + row.Name + "x" + row.Number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the day's next chest; answers the refusal or the gold message.</summary>
    public string Chest(TaskManager? tasks, out bool opened)
    {
        opened = false;
        if (Refusal(ChestsLeft, NoChests) is { } no) return no;
        StartCoolDown();
        ChestNumber++;
        int gold = ChestConfig.GetInstance().GetChest(ChestNumber)?.Gold ?? 0;
        player.Set(NumericType.Gold, player.GetByKey(NumericType.Gold) + gold);
        player.Set(NumericType.TreasureBoxCount, ChestsLeft - 1);
        CryptoPrefs.SetInt(ChestKey, ChestNumber);
        CryptoPrefs.Save();
        tasks?.UpdateTask(TaskType.AD_CLICKS, 1);
        opened = true;
        return "恭喜你当前获得金币x" + gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What the next chest pays, at opening: by the chests left.</summary>
    public string OpeningChestLine()
    {
        int n = ChestsPerDay, c = ChestsLeft;
        if (c <= 0) return LastChest;
        int number = c >= n ? 1 : n - c + 1;
        return Next(number);
    }

    /// <summary>What the next chest pays, after a chest: by the chests opened here.</summary>
    public string AfterChestLine() => ChestsLeft > 0 ? Next(ChestNumber + 1) : LastChest;

    static string Next(int number) => "下轮获得:" + (ChestConfig.GetInstance().GetChest(number)?.Gold ?? 0).ToString(CultureInfo.InvariantCulture);
}
