using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The travel adventure's screen: eight talent offers, the three chosen talents and the four attributes
/// with their points, then the journey told as chat bubbles, one event resolved after its last line.
/// Closed during a journey it is parked off-screen and the journey goes on unseen. The rules are
/// <see cref="TravelJourney"/>; this screen shows them.
/// </summary>
public class PlaceTravelPanelCtrl : KavoUIBase
{
    public const string UI = "PlaceTravelPanel";
    public const string Music = "游历bgm";
    public const string IdleMusic = "放置BGM";
    public const string TalentAnimation = "TalentDesAnimation";
    public const int TalentCard = 121;
    public const string TooManyTalents = "最多可选择三个天赋！";
    public const string NoTalentCard = "请购买天赋卡道具！";
    public const string ChooseThree = "要选择三个天赋才可以准备！";
    public const string NoPointsLeft = "可分配点数已使用完毕！";
    public static readonly Vector3 Parked = new(-5000, -5000, 0);

    readonly List<string> mFindNames = new()
    {
        "down", "UpgradeButton", "QuitButton", "Time", "AttributeDescription ", "DiamondText", "ChatPanel", "BeginBtn", "ChatSlider",
        "BackBtn", "AwardDiamondText", "Travel1", "Travel2", "TalentText", "RefreshBtn", "ReadyBtn", "Top", "AttributeText", "TalentDes",
    };
    [NotCopied] ZulmFindComponent? mdown, mChatPanel, mBeginBtn, mChatSlider, mAwardDiamondText, mTravel1, mTravel2, mTalentText, mTop, mAttributeText, mTalentDes;
    [NotCopied] public ChatPanelManager? mChatPanelManager;
    [NotCopied] public SceneObject? mTalentProp;

    /// <summary>Makes the journey's random sources: newly seeded ones from the game's random numbers.</summary>
    [NotCopied] public Func<IRandomSource> Fresh = FreshRandom.Make;
    /// <summary>The journey on this screen.</summary>
    [NotCopied] public TravelJourney Journey;
    /// <summary>The current line of the current event.</summary>
    public int num;
    [NotCopied] public PlaceTravelEvent? mPlaceTravelEvent;

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;

    public PlaceTravelPanelCtrl() => Journey = NewJourney();

    TravelJourney NewJourney() => new(TravelTables.Shipped, Fresh(), Fresh);

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "down": mdown = component; break;
            case "UpgradeButton": component.GetListener().onClick = _ => OnUpgradeButtonClick(); break;
            case "QuitButton": component.GetListener().onClick = _ => OnQuitButtonClick(); break;
            case "ChatPanel": mChatPanel = component; break;
            case "BeginBtn": mBeginBtn = component; component.GetListener().onClick = _ => OnBeginBtnClick(); break;
            case "ChatSlider": mChatSlider = component; break;
            case "BackBtn": component.GetListener().onClick = _ => CloseThisUI(); break;
            case "AwardDiamondText": mAwardDiamondText = component; break;
            case "Travel1": mTravel1 = component; break;
            case "Travel2": mTravel2 = component; break;
            case "TalentText": mTalentText = component; break;
            case "RefreshBtn": component.GetListener().onClick = _ => OnRefreshBtnClick(); break;
            case "ReadyBtn": component.GetListener().onClick = _ => OnReadyBtnClick(); break;
            case "Top": mTop = component; break;
            case "AttributeText": mAttributeText = component; break;
            case "TalentDes": mTalentDes = component; break;
        }
    }

    protected override void OnCreate(object? param)
    {
        for (int n = 1; n <= TravelJourney.Attributes; n++)
        {
            int a = n;
            if (Find("Travel2/" + N(a) + "/SubtractBtn") is { } minus) EventTriggerListener.Get(minus).onClick = _ => { Voice(); SubtractBtnClick(a); };
            if (Find("Travel2/" + N(a) + "/AddBtn") is { } plus) EventTriggerListener.Get(plus).onClick = _ => { Voice(); AddBtnClick(a); };
        }
        for (int c = 1; c <= TravelJourney.Offers; c++)
            if (Find("Travel1/Panel/" + N(c)) is { } cell) EventTriggerListener.Get(cell).onClick = OnOfferClick;
        mTalentProp = Find("Travel1/TalentProp");
        mTalentProp?.Find("Icon")?.SetActive(false);
        SetText(mTalentProp?.Find("PropNumText"), "");
        if (mTalentDes?.SceneObject.GetComponent<Engine.Animation.Animator>() is { } animator)
            animator.StateFinished += state => { if (state == TalentAnimation) mTalentDes?.SceneObject.SetActive(false); };
        StartGame();
    }

    protected override void OnShow(object? param)
    {
        StartGameInfo();
        Find("ChatPanel/GameOver")?.SetActive(false);
        if (param != null)
        {
            Transform.LocalPosition = Parked;
            return;
        }
        Sound.Music(Music);
    }

    protected override void OnHide(object? param) { }

    /// <summary>A fresh journey when none is pending; the travel task counts a journey only once it begins.</summary>
    public void StartGameInfo()
    {
        if (Player.GetByKey(NumericType.WhetherTravel) == 0) StartGame();
        TweenPlay();
    }

    void TweenPlay()
    {
        ScreenMotion.ScaleIn(Transform);
    }

    /// <summary>A fresh journey on this screen: new offers, no choices, the points unspent.</summary>
    public void StartGame()
    {
        Journey = NewJourney();
        num = 0;
        mPlaceTravelEvent = null;
        mTalentDes?.SceneObject.SetActive(false);
        ShowTalentCount();
        if (mChatSlider?.MekImage is { } fill) fill.FillAmount = 0;
        InitTopAttributeText();
        mTravel1?.SceneObject.SetActive(true);
        mTravel2?.SceneObject.SetActive(false);
        ShowSetupRows(true);
        mAwardDiamondText?.SetTextCtx("X0");
        mChatPanelManager ??= mChatPanel?.SceneObject.GetComponent<ChatPanelManager>();
        mChatPanelManager?.HidePool();
        mChatPanelManager?.Init();
        mChatPanel?.SceneObject.SetActive(false);
        mdown?.SceneObject.SetActive(true);
        HideChecked(0);
        HideTravelSelect();
        ShowTalent();
        ShowTalentProp();
        mBeginBtn?.SceneObject.SetActive(false);
    }

    // ---- the attributes ----

    public void InitTopAttributeText() => ShowAttributes();

    /// <summary>Redraws the four attributes, the add counts, the points label and the begin button from the journey.</summary>
    void ShowAttributes()
    {
        for (int a = 1; a <= TravelJourney.Attributes; a++)
        {
            SetText(mTop?.Transform.Find(N(a) + "/num")?.SceneObject, N(Journey[a]));
            SetText(Find("Travel2/" + N(a) + "/Num"), N(Journey.AddCount(a)));
        }
        mAttributeText?.SetTextCtx("属性点数：" + N(Journey.TraveTatleNum));
        mBeginBtn?.SceneObject.SetActive(Journey.CanBegin && !Journey.IsStarted);
    }

    public void AddBtnClick(int n)
    {
        if (!Journey.Add(n)) { DlgMessageBoxCtrl.Show(NoPointsLeft); return; }
        ShowAttributes();
    }

    public void SubtractBtnClick(int n)
    {
        Journey.Subtract(n);
        ShowAttributes();
    }

    // ---- offers and the three talents ----

    public void ShowTalent()
    {
        Journey.DrawOffers();
        for (int c = 1; c <= TravelJourney.Offers; c++)
        {
            var t = Journey.Talent(Journey.Offered(c));
            var cell = Find("Travel1/Panel/" + N(c));
            SetText(cell?.Find("Des"), t?.AttributeDes ?? "");
            SetText(cell?.Find("Text (Legacy)"), t?.AttributeName ?? "");
        }
    }

    public void ShowTalentProp()
    {
        var card = TalentCards();
        mTalentProp?.Find("Icon")?.SetActive(card != null);
        SetText(mTalentProp?.Find("PropNumText"), card == null ? "" : "X" + N(card.ItemNumber));
    }

    static Item? TalentCards() => Player.mBagComponent.GetItemListByConfigId(TalentCard) is { ItemNumber: > 0 } card ? card : null;

    public void HideTravelSelect()
    {
        for (int c = 1; c <= TravelJourney.Offers; c++) Find("Travel1/Panel/" + N(c) + "/select")?.SetActive(false);
    }

    /// <summary>0 hides every mark of "down"; n shows mark n only.</summary>
    public void HideChecked(int n)
    {
        for (int i = 1; i <= 4; i++) mdown?.Transform.Find(N(i) + "/checked")?.SceneObject.SetActive(i == n);
    }

    void ShowTalentCount() => mTalentText?.SetTextCtx("选择天赋" + N(Journey.Travellist.Count) + " / 3");

    void OnOfferClick(SceneObject go)
    {
        Voice();
        if (int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cell)) ChooseOffer(cell);
    }

    /// <summary>A tap on offer cell 1..8.</summary>
    public void ChooseOffer(int cell)
    {
        var pick = Journey.Toggle(cell);
        if (pick == TravelJourney.Pick.Full) DlgMessageBoxCtrl.Show(TooManyTalents);
        else Find("Travel1/Panel/" + N(cell) + "/select")?.SetActive(pick == TravelJourney.Pick.Chosen);
        ShowTalentCount();
    }

    public void OnRefreshBtnClick()
    {
        Voice();
        var card = TalentCards();
        if (card == null) { DlgMessageBoxCtrl.Show(NoTalentCard); return; }
        Player.mBagComponent.ExpendItem(card, 1);
        ShowTalentProp();
        HideTravelSelect();
        ShowTalent();
        ShowTalentCount();
    }

    public void OnReadyBtnClick()
    {
        Voice();
        switch (Journey.Ready(out var innate))
        {
            case TravelJourney.ReadyResult.TooFew:
                DlgMessageBoxCtrl.Show(ChooseThree);
                return;
            case TravelJourney.ReadyResult.AlreadyReady:
                return;
        }
        mTravel1?.SceneObject.SetActive(false);
        mTravel2?.SceneObject.SetActive(true);
        ShowTravekDes();
        if (innate.Length > 0) PlayTalentAnim(innate);
        ShowAttributes();
    }

    /// <summary>Fills the three talent slots of the attribute page in the order chosen.</summary>
    public void ShowTravekDes()
    {
        for (int i = 0; i < TravelJourney.Picks; i++)
        {
            var t = i < Journey.Travellist.Count ? Journey.Talent(Journey.Offered(Journey.Travellist[i])) : null;
            var slot = Find("Travel2/Talent" + N(i + 1));
            SetText(slot?.Find("Name"), t?.AttributeName ?? "");
            SetText(slot?.Find("Des"), t?.AttributeDes ?? "");
        }
    }

    // The point rows give way to the story once the journey begins.
    void ShowSetupRows(bool show)
    {
        for (int a = 1; a <= TravelJourney.Attributes; a++) Find("Travel2/" + N(a))?.SetActive(show);
        Find("Travel2/Points")?.SetActive(show);
    }

    public void PlayTalentAnim(string text)
    {
        if (mTalentDes == null) return;
        mTalentDes.SceneObject.SetActive(true);
        SetText(mTalentDes.SceneObject.Find("Des"), text);
        mTalentDes.SceneObject.GetComponent<Engine.Animation.Animator>()?.Play(TalentAnimation);
        var t = mTalentDes.Transform;
        Tween.KillOf(t);
        t.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Tween.Scale(t, Vector3.One, 0.25f).Eased(Ease.OutBack);
    }

    // ---- the journey ----

    /// <summary>Begins the journey: only here are its 7 diamonds taken, so a screen closed or a game quit before it costs nothing.</summary>
    public void OnBeginBtnClick()
    {
        if (!Journey.CanBegin || Journey.IsStarted) return;
        if (Player.GetByKey(NumericType.Diamond) < PlaceWorldPanelCtrl.TravelPrice)
        {
            DlgMessageBoxCtrl.Show(PlaceWorldPanelCtrl.TravelTooPoor);
            return;
        }
        Player.ModifyDiamond(-PlaceWorldPanelCtrl.TravelPrice);
        mdown?.SceneObject.SetActive(false);
        mBeginBtn?.SceneObject.SetActive(false);
        Player.IsTravel = true;
        App.Instance.mTaskManager.UpdateTask(TaskType.Travel_Count, 1);
        Player.Set(NumericType.WhetherTravel, 1);
        Player.Set(NumericType.WhetherTravelTimestamp, Player.GetTimestamp());
        var saved = Journey.Start();
        if (Persistence.Instance is { } save)
        {
            save.mTraveAttribute = saved;
            save.SaveTraveAttribute();
        }
        ShowSetupRows(false);
        mChatPanel?.SceneObject.SetActive(true);
        NextEvent();
    }

    void NextEvent()
    {
        Voice();
        num = 0;
        if (mChatSlider?.MekImage is { } fill) fill.FillAmount = Journey.TotalChat / (float)(TravelJourney.EventCount - 1);
        mPlaceTravelEvent = Journey.NextEvent();
        ShowAward();
        if (mPlaceTravelEvent == null) { EndJourney(); return; }
        Recursion();
    }

    public void ShowAward() => mAwardDiamondText?.SetTextCtx(N(Journey.Award));

    /// <summary>Tells the current event's next line, or starts the next event once every line was told.</summary>
    public void Recursion()
    {
        var row = mPlaceTravelEvent;
        if (row == null || IsDestroyed) return;
        if (num >= row.Script.Length) { NextEvent(); return; }
        var des = Line(row, num);
        if (des == null || mChatPanelManager == null) { LineDone(row, des); return; }
        bool last = num == row.Script.Length - 1;
        mChatPanelManager.AddBubble(last ? TravelJourney.LastLine(des.Des, row, red: false) : des.Des, des.Npc > 0, () => LineDone(row, des));
        KeepNewestInView(mChatPanelManager, 0);
    }

    // The list grows to the newest bubble's bottom (and the room asked below it) and scrolls there, so
    // the line being told is in view.
    static void KeepNewestInView(ChatPanelManager chat, float below)
    {
        if (chat.content == null) return;
        float bottom = chat.stepVertical - chat.lastPos + below;
        if (chat.content.SizeDelta.Y < bottom) chat.content.SizeDelta = new Vector2(0, bottom);
        if (chat.scrollRect != null) chat.scrollRect.VerticalNormalizedPosition = 0;
    }

    static PlaceTravelDes? Line(PlaceTravelEvent row, int i) =>
        int.TryParse(row.Script[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? PlaceTravelDesConfig.Instance.GetPlaceTravelDes(id) : null;

    void LineDone(PlaceTravelEvent row, PlaceTravelDes? des)
    {
        if (IsDestroyed || row != mPlaceTravelEvent) return;
        num++;
        if (num < row.Script.Length) { Recursion(); return; }
        if (des != null) mChatPanelManager?.SetChatText(TravelJourney.LastLine(des.Des, row, red: true));
        var outcome = Journey.Resolve(row);
        if (outcome.PopUp.Length > 0) PlayTalentAnim(outcome.PopUp);
        ShowAttributes();
        ShowAward();
        if (Journey.GoesOn) Recursion();
        else EndJourney();
    }

    // The journey is paid here, and only here is its pending mark cleared: one closed during its last
    // events is still claimed after a restart.
    void EndJourney()
    {
        var mark = Find("ChatPanel/GameOver");
        mark?.SetActive(true);
        // the last line stays readable above the mark
        if (mChatPanelManager != null && mark != null) KeepNewestInView(mChatPanelManager, mark.Transform.Rect.Height + mChatPanelManager.stepVertical);
        Player.IsTravel = false;
        Player.Set(NumericType.WhetherTravel, 0);
        Player.ModifyDiamond(Journey.Award);
        DlgMessageBoxCtrl.Show(PlaceWorldPanelCtrl.AwardText + N(Journey.Award));
    }

    /// <summary>Replays the saved journey for the world hub's claim and gives the diamonds it earns.</summary>
    public int GetTraveAward()
    {
        var saved = Persistence.Instance?.mTraveAttribute ?? new TraveAttribute();
        int award = TravelJourney.Replay(saved, TravelTables.Shipped, FreshRandom.Make);
        Player.Set(NumericType.WhetherTravel, 0);
        return award;
    }

    // ---- closing ----

    public void OnQuitButtonClick() => CloseThisUI();

    /// <summary>During a journey the screen is parked off-screen and goes on; otherwise it goes (nothing was paid before Begin).</summary>
    public void CloseThisUI()
    {
        Voice();
        Sound.Music(IdleMusic);
        if (Player.IsTravel)
        {
            Transform.LocalPosition = Parked;
            return;
        }
        UIMgr.Instance.DeleteUI(UIName);
    }

    public void OnUpgradeButtonClick() { }
    public void OnPublicClick() { }
    public void OnPublicPress() { }

    SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    static void SetText(SceneObject? node, string text)
    {
        if (node?.GetComponent<Text>() is { } t) t.Value = text;
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Voice()
    {
        Sound.Voice("点击");
    }
}
