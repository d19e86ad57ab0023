/*
 * These numbers are written as the JSON keys of the saved numeric record, so renumbering one
 * detaches the values in existing saves; they must stay compile-time constants because
 * NumericLimits.Sound matches on them in a switch.
 */
namespace Game.Data;

/// <summary>Keys of the player's numeric store; also the row ids of the player-numeric table.</summary>
public static class NumericType
{
    public const int AD = 3001;
    public const int DM = 3002;
    public const int HP = 3003;
    public const int BR = 3004;
    public const int CRI = 3005;
    public const int BRU = 3006;
    public const int AH = 3007;
    public const int Stun = 3008;
    public const int Chapter = 3009;
    /// <summary>
    /// On load it is clamped to 1 through App.LastCategory, so a saved 0 becomes 1.
    /// </summary>
    public const int Classify = 3010;
    public const int Gold = 3011;
    public const int Key = 3012;
    public const int Lv = 3013;
    public const int Yellow = 3014;
    public const int Green = 3015;
    public const int Blue = 3016;
    public const int Diamond = 3017;
    public const int AccumulatedExp = 3018;
    public const int ExpNeededForNextLevel = 3019;
    public const int AbyssNumber = 3020;
    public const int TurntableNumber = 3021;
    public const int TreasureBoxCount = 3022;
    public const int IntervalTime = 3023;
    public const int WhetherTravel = 3024;
    public const int WhetherTravelTimestamp = 3025;
    public const int AutomaticClearance = 3026;
    public const int MapLayer = 3027;
    public const int DrawCardAdsNum = 3028;
    /// <summary>
    /// Distinct from AbyssNumber: both load no lower than 0, but only AbyssNumber is capped at 32
    /// bits.
    /// </summary>
    public const int AbyssNum = 3029;
    public const int SpeedIntervalTime = 3030;
    public const int DrawCardTotal = 3031;
    public const int SpeedtTimeTotal = 3032;
}
