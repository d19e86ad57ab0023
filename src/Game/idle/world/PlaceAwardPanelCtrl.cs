/*
 * Pays diamonds for ad boxes and takes redemption codes. OnKavoComponentInit keeps the named
 * controls and wires the buttons; OnShow then fills the labels and picks up a cool-down from its
 * stored start. Opening a box runs from OnOpenButtonClick, through an ad when there is an SDK
 * manager, to PayBox, which pays and starts the next cool-down. IsAds and IntervalTime carry that
 * cool-down between PayBox, Tick and OnShow. A typed code must pass IsCodeFormat before
 * SendPostRequest hands it to Exchange, whose reply is applied in a callback.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The rewards panel: up to 20 ad boxes a day with a cool-down between two, from hero level 10 the
/// redemption-code entry, and the group-chat link. It closes on 547.
/// </summary>
public class PlaceAwardPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceAwardPanel";
    public const string LinkSetting = "GroupChatLink";
    public const int ExchangeLevel = 10;
    static readonly Vector3 SlideFrom = new(1000, 0, 0);
    /// <summary>
    /// Both lookaheads scan from the start and consume nothing, so the letter and the digit may
    /// come in any order; .{10} then fixes the length. "ABCDE12345" matches, "abcde12345" fails for
    /// want of a capital.
    /// </summary>
    static readonly Regex CodeFormat = new("^(?=.*[A-Z])(?=.*\\d).{10}$", RegexOptions.CultureInvariant);

    readonly List<string> mFindNames = new()
    {
        "OpenButton", "Award", "Number", "Time", "Exchange", "QQBtn", "ExchangeBtn", "InputField", "down", "BackBtn", "ReceiveButton",
    };
    [NotCopied] ZulmFindComponent? mAward, mNumber, mTime, mExchange, mInputField, mdown, mExchangeBtn;
    /// <summary>
    /// False while a cool-down runs. Players with no ads are let through whatever it says.
    /// </summary>
    public bool IsAds = true;
    /// <summary>
    /// Seconds left of the cool-down, lowered by Tick.
    /// </summary>
    public int IntervalTime;

    /// <summary>The redemption request of this panel; it outlives a hide, so a sent code is still paid.</summary>
    [NotCopied] public RedemptionExchange Exchange = new();

    public override List<string> FindNames => mFindNames;

    /// <summary>
    /// The names here must match mFindNames and the prefab. A control that is not found leaves its
    /// field null, which is why the fields are used with "?.".
    /// </summary>
    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "OpenButton": component.GetListener().onClick = _ => OnOpenButtonClick(); break;
            case "Award": mAward = component; break;
            case "Number": mNumber = component; break;
            case "Time": mTime = component; break;
            case "Exchange": mExchange = component; break;
            case "QQBtn": component.GetListener().onClick = _ => OnQQBtnClick(); break;
            case "ExchangeBtn": mExchangeBtn = component; component.GetListener().onClick = _ => OnExchangeBtnClick(); break;
            case "InputField": mInputField = component; break;
            case "down": mdown = component; break;
            case "BackBtn": component.GetListener().onClick = _ => ShowCodeEntry(false); break;
            case "ReceiveButton": component.GetListener().onClick = _ => OnReceiveButtonClick(); break;
        }
    }

    protected override void OnCreate(object? param) { }

    static PlayerData Player => App.Instance.mPlayerData;

    /// <summary>
    /// Worked out at each read, so a changed skill counts from the next box on; without a
    /// Persistence instance the skills are an empty dictionary.
    /// </summary>
    int Bonus => AdBoxRules.SkillBonus(Persistence.Instance?.skillInfo ?? new Dictionary<int, SkillInfo>());

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, 0.3f);
        ShowCodeEntry(false);
        mExchangeBtn?.SceneObject.SetActive(Player.GetAsInt(NumericType.Lv) >= ExchangeLevel);
        // A number here is the seconds still to wait, taken from the stored start and the present
        // time, so time spent with the panel hidden counts too.
        var left = AdBoxRules.CooldownLeft(Player.GetByKey(NumericType.IntervalTime), Player.GetTimestamp(), AdBoxRules.CooldownSeconds);
        if (left is int l)
        {
            IntervalTime = l;
            IsAds = false;
            StartTicker();
        }
        int n = Player.GetAsInt(NumericType.TreasureBoxCount);
        int bonus = Bonus;
        mAward?.SetTextCtx(n <= 0 ? "" : (AdBoxRules.NextAward(n, bonus) ?? 0).ToString(CultureInfo.InvariantCulture));
        mNumber?.SetTextCtx(n.ToString(CultureInfo.InvariantCulture) + "次");
    }

    protected override void OnHide(object? param)
    {
        StopListeningForBtnClick();
        // Only the pending tick is dropped; the start of the cool-down stays in the player data
        // for the next OnShow.
        TimeDelay.Instance?.DetachTimeDelay(time);
    }

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    void StartTicker()
    {
        // Each delay fires once and Tick arms the next. Dropping the old one first keeps two
        // chains from lowering IntervalTime twice a second.
        TimeDelay.Instance?.DetachTimeDelay(time);
        time = TimeDelay.Delay(1f, _ => Tick(), unTimeScale: true);
    }

    void Tick()
    {
        IntervalTime -= 1;
        mTime?.SetTextCtx(AdBoxRules.TickLabel(IntervalTime));
        // From 2, the first tick leaves 1 and arms another; the second leaves 0, arms nothing and
        // frees the next box.
        if (IntervalTime > 0) StartTicker();
        else IsAds = true;
    }

    public void OnOpenButtonClick()
    {
        LuaDebug.Log("打开宝箱了");
        Voice();
        // The cool-down is checked before the day's count, so a waiting player reads about the
        // wait even with no box left.
        if (!IsAds && !Player.IsNoAds()) { DlgMessageBoxCtrl.Show("广告还在冷却时间中！"); return; }
        int n = Player.GetAsInt(NumericType.TreasureBoxCount);
        if (n <= 0) { DlgMessageBoxCtrl.Show("今日次数已消耗完毕，请明日再来"); return; }
        var ads = SDKMgr.Instance;
        if (ads != null) ads.LoadMediationRewardAd(() => PayBox(n));
        else PayBox(n);
    }

    void PayBox(int n)
    {
        int bonus = Bonus;
        Player.Set(NumericType.TreasureBoxCount, n - 1);
        // The award is looked up with n, the count before this box, although the stored count is
        // already n - 1. The skill bonus is added here, so NextAward gets 0 for it.
        Player.ModifyDiamond(bonus + (AdBoxRules.NextAward(n, 0) ?? 0));
        mNumber?.SetTextCtx((n - 1).ToString(CultureInfo.InvariantCulture) + "次");
        if (AdBoxRules.NextAward(n - 1, bonus) is int next && n - 1 > 0) mAward?.SetTextCtx(next.ToString(CultureInfo.InvariantCulture));
        // Players with no ads stop here: no start time is stored and no ticker runs.
        if (Player.IsNoAds()) return;
        IsAds = false;
        // This stored start is what OnShow reads to resume the wait.
        Player.Set(NumericType.IntervalTime, Player.GetTimestamp());
        IntervalTime = AdBoxRules.CooldownSeconds;
        mTime?.SetTextCtx(AdBoxRules.TickLabel(IntervalTime));
        StartTicker();
    }

    void ShowCodeEntry(bool show)
    {
        // The code entry and the normal content swap places; one is shown exactly when the other
        // is hidden.
        mExchange?.SceneObject.SetActive(show);
        mdown?.SceneObject.SetActive(!show);
    }

    public void OnExchangeBtnClick()
    {
        LuaDebug.Log("点击了兑换吗");
        Voice();
        ShowCodeEntry(true);
    }

    string TypedCode => mInputField?.MekInputField?.Text ?? "";

    public void OnReceiveButtonClick()
    {
        LuaDebug.Log("点击了领取按钮");
        if (TypedCode.Length == 0) { DlgMessageBoxCtrl.Show("当前没有填写对应的兑换吗！"); return; }
        ExchangeButtonClick();
    }

    public void ExchangeButtonClick()
    {
        var code = TypedCode;
        if (code.Length == 0) { DlgMessageBoxCtrl.Show("兑换码不能为空！"); return; }
        if (IsCodeFormat(code)) SendPostRequest(code);
        else DlgMessageBoxCtrl.Show("输入的兑换码格式不对哦！");
    }

    /// <summary>Exactly ten characters holding an upper-case letter and a digit.</summary>
    public static bool IsCodeFormat(string code) => CodeFormat.IsMatch(code);

    /// <summary>
    /// The reply arrives later. Apply is handed the player's own setters to pay with, and a null
    /// message means nothing is shown.
    /// </summary>
    public void SendPostRequest(string value) => Exchange.Send(value, reply =>
    {
        var message = RedemptionRules.Apply(reply, value, Player.SetAds, Player.ModifyDiamond, "当前兑换了钻石：X");
        if (message != null) DlgMessageBoxCtrl.Show(message);
    });

    public void OnQQBtnClick()
    {
        LuaDebug.Log("点击了QQ");
        Voice();
        Engine.Application.OpenUrl(Engine.Settings.GetString(LinkSetting));
        // The task advances on the tap itself, since nothing comes back from the opened link.
        App.Instance.mTaskManager.UpdateTask(TaskType.ADD_QQ_GROUP, 1);
    }

    static void Voice()
    {
        Sound.Voice("点击");
    }

    public void OnPublicClick() { }
    public void OnPublicPress() { }
}
