using Engine;
using System.Globalization;
using Game.Core;

namespace Game.Data;

// The start-up daily reset and the small flags kept in the plain and encrypted preferences.
public partial class PlayerData
{
    public const int AbyssStages = 24;
    const int AbyssAttemptsPerDay = 2;
    const string SignDataKey = "signData";
    const string SignDataFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Refills the daily counters when this start falls on a new local date; run once at start.</summary>
    public void IsSameDay()
    {
        today = Engine.Clock.Now;
        signData = ParseSignData(GetSignData());
        if (IsOneDay(today, signData))
        {
            SameDay = true;
            return;
        }
        SameDay = false;
        Set(NumericType.TreasureBoxCount, 20);
        Set(NumericType.DrawCardAdsNum, 10);
        Set(NumericType.SpeedtTimeTotal, 10);
        Set(NumericType.IntervalTime, 0);
        Set(NumericType.AbyssNumber, 0);
        for (int stage = 1; stage <= AbyssStages; stage++) SetAbyssCount(stage, AbyssAttemptsPerDay);
        CryptoPrefs.SetInt("AdsBoxNum", 0);
        CryptoPrefs.Save();
        SetSignData(today);
    }

    public string GetSignData() =>
        Prefs.HasKey(SignDataKey) ? Prefs.GetString(SignDataKey, "") : DateTime.MinValue.ToString(SignDataFormat, CultureInfo.InvariantCulture);

    public void SetSignData(DateTime when)
    {
        Prefs.SetString(SignDataKey, when.ToString(SignDataFormat, CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    static DateTime ParseSignData(string text) =>
        DateTime.TryParseExact(text, SignDataFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : DateTime.MinValue;

    public static bool IsOneDay(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

    public bool IsNoAds() => Prefs.HasKey("NoAds");

    public void SetAds()
    {
        Prefs.SetInt("NoAds", 1);
        // a purchase: on disk before anything else happens
        Prefs.SaveNow();
    }

    public void SetSignNum(int count)
    {
        Prefs.SetInt("signNum", count);
        Prefs.Save();
    }

    /// <summary>True only on the first call of an installation.</summary>
    public bool IsNewPlayer()
    {
        if (CryptoPrefs.HasKey("Guide")) return false;
        CryptoPrefs.SetInt("Guide", 1);
        CryptoPrefs.Save();
        return true;
    }

    static string AbyssKey(int stage) => "AbyssCount" + stage.ToString(CultureInfo.InvariantCulture);

    public void SetAbyssCount(int stage, int count)
    {
        CryptoPrefs.SetInt(AbyssKey(stage), count);
        CryptoPrefs.Save();
    }

    /// <summary>Attempts left today at an abyss stage; 0 for a number outside the stages, without writing.</summary>
    public int GetAbyssCount(int stage)
    {
        if (stage < 1 || stage > AbyssStages) return 0;
        if (!CryptoPrefs.HasKey(AbyssKey(stage))) ResetAbyssCount();
        return CryptoPrefs.GetInt(AbyssKey(stage), 0);
    }

    public void ResetAbyssCount()
    {
        for (int stage = 1; stage <= AbyssStages; stage++) SetAbyssCount(stage, AbyssAttemptsPerDay);
    }
}
