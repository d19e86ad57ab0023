using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The daily sign-in: seven day cells and a sign button; one sign-in per calendar day pays the next
/// day of the cycle. It does not close on 547; its mask hides it.
/// </summary>
public class PlaceSigninPanelCtrl : KavoUIBase
{
    public const string UI = "PlaceSigninPanel";
    public const string SignNumKey = "signNum";
    public const string SignDataKey = "PlaceSignData";
    public const string AlreadySigned = "今天已经签到过了！";

    readonly List<string> mFindNames = new() { "Maskbtn", "BG", "SigninButton" };
    [NotCopied] ZulmFindComponent? mBG;
    public int today;
    public DateTime Today;
    public DateTime signData;
    [NotCopied] public PlaceSignin? mPlaceSignin;

    public override List<string> FindNames => mFindNames;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "Maskbtn": component.GetListener().onClick = _ => OnMaskbtnClick(); break;
            case "BG": mBG = component; break;
            case "SigninButton": component.GetListener().onClick = _ => OnSigninButtonClick(); break;
        }
    }

    // The mask lets taps through: a tap outside the panel closes it and still reaches what it fell on.
    protected override void OnCreate(object? param) => TapOutside.On(SceneObject, OnMaskbtnClick);

    protected override void OnShow(object? param)
    {
        today = Prefs.GetInt(SignNumKey, 0);
        TweenPlay();
        today = SignInCycle.Shown(today);
        for (int d = 1; d <= SignInCycle.Days; d++)
        {
            var cell = Cell(d);
            var row = PlaceSigninConfig.Instance.GetPlaceSignin(d);
            if (cell == null || row == null) continue;
            var name = cell.Find("name")?.GetComponent<Engine.UI.Text>();
            if (name != null) name.Value = row.Name + "\nX" + row.Num.ToString(CultureInfo.InvariantCulture);
            cell.Find("1/checked")?.SetActive(d <= today);
            var icon = cell.Find("icon")?.GetComponent<Engine.UI.Image>();
            if (icon != null) icon.Sprite = Engine.Resources.LoadSprite(RewardPicture(row.PropID));
        }
    }

    /// <summary>The picture of a reward: the coin or diamond icon, else the item's prop picture.</summary>
    public static string RewardPicture(int propId) => propId switch
    {
        RewardRouting.DiamondId => "Atlas/UI:diamond",
        RewardRouting.GoldId => "Atlas/UI:coin",
        _ => ItemLook.PropPicture(propId),
    };

    protected override void OnHide(object? param) { }

    SceneObject? Cell(int day) => mBG?.SceneObject.Find(day.ToString(CultureInfo.InvariantCulture));

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    public void OnMaskbtnClick() => CloseThisUI();

    public void OnSigninButtonClick()
    {
        Sound.Voice("点击");
        if (IsSign())
        {
            DlgMessageBoxCtrl.Show(AlreadySigned);
            return;
        }
        // Read again at the tap: a panel left open past a finished cycle starts the next one at day 1.
        int day = SignInCycle.NextDay(Prefs.GetInt(SignNumKey, 0));
        var row = PlaceSigninConfig.Instance.GetPlaceSignin(day);
        // A reward the bag refuses uses no day: the bag has told the player, who may sign in again once there is room.
        if (row == null || !GetAward(row)) return;
        today = day;
        mPlaceSignin = row;
        SetSignData(Today);
        App.Instance.mPlayerData.SetSignNum(today);
        if (today == 1)
            for (int d = 2; d <= SignInCycle.Days; d++) Cell(d)?.Find("1/checked")?.SetActive(false);
        Cell(today)?.Find("1/checked")?.SetActive(true);
    }

    /// <summary>True when today is signed already. The date is stored only once the day's reward is paid.</summary>
    public bool IsSign()
    {
        Today = Engine.Clock.Now;
        signData = SignInCycle.Parse(GetSignData());
        return IsOneDay(Today, signData);
    }

    public static string GetSignData() => Prefs.GetString(SignDataKey, SignInCycle.Format(DateTime.MinValue));

    public static void SetSignData(DateTime when)
    {
        Prefs.SetString(SignDataKey, SignInCycle.Format(when));
        Prefs.Save();
    }

    public static bool IsOneDay(DateTime a, DateTime b) => SignInCycle.IsOneDay(a, b);

    /// <summary>Pays a day's row; false when the bag refused it.</summary>
    public bool GetAward(PlaceSignin row) => RewardRouting.Pay(App.Instance.mPlayerData, row.PropID, row.Num);

    public void TweenPlay()
    {
        ScreenMotion.ScaleIn(Transform);
    }

    public void OnPublicClick() { }
    public void OnPublicPress() { }
}
