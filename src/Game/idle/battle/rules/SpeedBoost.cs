using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The main screen's speed-up boost: paid by a rewarded video, it runs the game at three times speed
/// for its length (50 s, or the level of learned skill 9), counting down on real time. Its start time
/// is saved, so a restart in the middle resumes it with the seconds of real time it has left.
/// </summary>
public sealed class SpeedBoost
{
    public const float BoostScale = 3f;
    public const int DefaultSeconds = 50, SpeedSkill = 9;
    public const string NoneLeft = "当前加速次数使用完毕！";
    public const string StillRunning = "广告还在冷却时间中！注：加速时长可在被动技能升级。";

    public int IntervalTime;
    public bool IsAds = true;
    public TimeDelayData? Speedtime;

    /// <summary>Shows the countdown text ("" when idle).</summary>
    public Action<string>? ShowText;

    static PlayerData Player => App.Instance.mPlayerData;

    /// <summary>The boost's length in seconds.</summary>
    public static int Length()
    {
        int t = DefaultSeconds;
        var save = Persistence.Instance;
        if (save != null && save.skillInfo.TryGetValue(SpeedSkill, out var info))
        {
            var row = SkillConfig.GetInstance().GetSkill(SpeedSkill);
            if (row != null && info.Lv >= 1 && info.Lv <= row.AttributeAddition.Length
                && float.TryParse(row.AttributeAddition[info.Lv - 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                t = (int)f;
        }
        LuaDebug.Log("当前加速时间是" + t.ToString(CultureInfo.InvariantCulture));
        return t;
    }

    /// <summary>The boost button: a video pays the boost, or a refusal is shown.</summary>
    public void Press()
    {
        LuaDebug.Log("点击了加速");
        Sound.Voice("点击");
        int n = Player.GetAsInt(NumericType.SpeedtTimeTotal);
        if (n > 0 && IsAds)
        {
            void Reward()
            {
                CountdownTimer();
                Engine.Time.TimeScale = BoostScale;
                Player.Set(NumericType.SpeedtTimeTotal, n - 1);
                App.Instance.mTaskManager.UpdateTask(TaskType.Use_Speed_Count, 1);
            }
            if (SDKMgr.Instance != null) SDKMgr.Instance.LoadMediationRewardAd(Reward);
            else
            {
                // Without the bridge there is no video to show; the player still gets what they asked for.
                Engine.Log.Error("advertising bridge is missing; the boost is paid without a video");
                Reward();
            }
            return;
        }
        DlgMessageBoxCtrl.Show(n <= 0 ? NoneLeft : StillRunning);
    }

    public void CountdownTimer()
    {
        IsAds = false;
        int t = Length();
        Player.Set(NumericType.SpeedIntervalTime, Player.GetTimestamp());
        IntervalTime = t;
        ShowText?.Invoke(t.ToString(CultureInfo.InvariantCulture) + "秒");
        TimeCallBack();
    }

    public void TimeCallBack()
    {
        if (Speedtime != null) TimeDelay.Instance?.DetachTimeDelay(Speedtime);
        Speedtime = TimeDelay.Delay(1f, _ =>
        {
            Speedtime = null;
            IntervalTime--;
            ShowText?.Invoke(IntervalTime < 0 ? "0" : IntervalTime.ToString(CultureInfo.InvariantCulture) + "秒");
            if (IntervalTime > 0)
            {
                TimeCallBack();
                return;
            }
            IsAds = true;
            ShowText?.Invoke("");
            Engine.Time.TimeScale = 1f;
        }, false, true);
    }

    /// <summary>At show: a boost begun before a restart goes on for the real seconds it has left.</summary>
    public void ShowGameSpeed()
    {
        long s = Player.GetByKey(NumericType.SpeedIntervalTime);
        int t = Length();
        if (s <= 0)
        {
            IntervalTime = t;
            return;
        }
        long e = Player.GetTimestamp() - s;
        long left = e > t ? 0 : t - e;
        if (left <= 0) return;
        IntervalTime = (int)left;
        IsAds = false;
        Engine.Time.TimeScale = BoostScale;
        TimeCallBack();
    }
}
