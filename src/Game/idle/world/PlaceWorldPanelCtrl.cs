using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The world hub: the ways to the abyss list, the travel adventure and the dispatch tower, and the
/// treasure dig on a board of 16 cells. It also keeps the clock of a journey left by an earlier run of
/// the game and claims it 20 minutes after its start. It closes on 547.
/// </summary>
public class PlaceWorldPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceWorldPanel";
    public const int TravelPrice = 7, DigPrice = 40, ClaimMinutes = 20;
    public const string TravelTooPoor = "您所携带的钻石不够7个！";
    public const string DigTooPoor = "您所携带的钻石不够40个！";
    public const string TravelAsk = "游历需要消耗7个钻石方可进入";
    public const string DigAsk = "挖宝需要消耗40钻石方可进入";
    public const string JourneyPending = "当前游历正在进行中！";
    public const string NoPet = "当前还没有宠物！请去抽卡或者孵化获得。";
    public const string NoPoints = "可用点数已使用完毕！";
    public const string PointsLabel = "挖掘点数：";
    public const string AwardText = "获得钻石奖励：";
    public const string GridPath = "bg/Grid/";
    static readonly Vector3 SlideFrom = new(-1000, 0, 0);

    readonly List<string> mFindNames = new()
    {
        "ChallengeButton", "TravelButton", "DispatchButton", "StorehousePanel", "AttributeText", "ExitBtn", "ExcavateButton", "Des", "Time",
    };
    [NotCopied] ZulmFindComponent? mStorehousePanel, mAttributeText, mDes, mTime;

    /// <summary>Seconds elapsed on the running countdown.</summary>
    public float timer;
    [NotCopied] public Tween? myTween;
    /// <summary>The dig board; its picks come from the game's random numbers.</summary>
    [NotCopied] public DigBoard Board = new(new WorldRandom(), FreshRandom.Make);
    /// <summary>A claim was asked for and has not been paid yet: no second one is asked.</summary>
    public bool ClaimAsked { get; private set; }

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "ChallengeButton": component.GetListener().onClick = _ => OnChallengeButtonClick(); break;
            case "TravelButton": component.GetListener().onClick = _ => OnTravelButtonClick(); break;
            case "DispatchButton": component.GetListener().onClick = _ => OnDispatchButtonClick(); break;
            case "StorehousePanel": mStorehousePanel = component; break;
            case "AttributeText": mAttributeText = component; break;
            case "ExitBtn": component.GetListener().onClick = _ => OnExitBtnClick(); break;
            case "ExcavateButton": component.GetListener().onClick = _ => OnExcavateButtonClick(); break;
            case "Des": mDes = component; break;
            case "Time": mTime = component; break;
        }
    }

    protected override void OnCreate(object? param)
    {
        for (int i = 1; i <= DigBoard.Cells; i++)
            if (Cell(i) is { } cell) EventTriggerListener.Get(cell).onClick = OnCellClick;
        SetClickNum(Board.ClickNum);
    }

    SceneObject? Cell(int i) => mStorehousePanel?.Transform.Find(GridPath + i.ToString(CultureInfo.InvariantCulture))?.SceneObject;

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, 0.3f);
        mStorehousePanel?.SceneObject.SetActive(false);
        ShowCountdown(false);
        timer = 0;
        if (IsPendingFromEarlierRun && !ClaimAsked)
        {
            long left = GetTime(ClaimMinutes);
            if (left <= 0)
            {
                AskClaim();
                return;
            }
            ShowCountdown(true);
            myTween?.Kill();
            float total = left;
            CountdownText(total);
            myTween = Tween.Value(0f, total, total, v =>
                {
                    timer = v;
                    CountdownText(total - v);
                })
                .Eased(Ease.Linear).Unscaled().WhenDone(AskClaim);
        }
        // A paid board keeps its points and opened cells until they are spent.
        if (!Board.HasPaidPoints) PrepareBoard();
    }

    protected override void OnHide(object? param) => StopListeningForBtnClick();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    static bool IsPendingFromEarlierRun => Player.GetByKey(NumericType.WhetherTravel) > 0 && !Player.IsTravel;

    /// <summary>Seconds left of a journey clock of that many minutes from the journey's start; 0 once run out.</summary>
    public static long GetTime(int second) =>
        Math.Max(0, Player.GetByKey(NumericType.WhetherTravelTimestamp) + second * 60L - Player.GetTimestamp());

    void ShowCountdown(bool show)
    {
        mDes?.SceneObject.SetActive(show);
        mTime?.SceneObject.SetActive(show);
    }

    void CountdownText(float left) => mTime?.SetTextCtx("倒计时：" + ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) + "秒");

    // ---- the claim of a journey left by an earlier run ----

    void AskClaim()
    {
        if (ClaimAsked || !IsPendingFromEarlierRun) return;
        ClaimAsked = true;
        UIMgr.Instance.ShowUI<PlaceTravelPanelCtrl>(PlaceTravelPanelCtrl.UI, Claim, null, 1, false);
    }

    // Runs once the travel screen has been shown off-screen for the claim; pays only a journey still unpaid.
    void Claim(UIBase? ui)
    {
        ClaimAsked = false;
        if (ui is not PlaceTravelPanelCtrl travel || Player.GetByKey(NumericType.WhetherTravel) <= 0) return;
        int award = travel.GetTraveAward();
        DlgMessageBoxCtrl.Show(AwardText + award.ToString(CultureInfo.InvariantCulture));
        Player.ModifyDiamond(award);
        Player.Set(NumericType.WhetherTravel, 0);
        ShowCountdown(false);
        Player.IsTravel = false;
    }

    // ---- the places ----

    public void OnTravelButtonClick()
    {
        Voice();
        long pending = Player.GetByKey(NumericType.WhetherTravel);
        if (!Player.IsTravel)
        {
            if (pending <= 0) TravelMessage(OpenTravel);
            else DlgMessageBoxCtrl.Show(JourneyPending);
            return;
        }
        if (pending == 1 && UIMgr.Instance.CurrentUIIsOpen(PlaceTravelPanelCtrl.UI) && UIMgr.Instance.GetUI(PlaceTravelPanelCtrl.UI) is PlaceTravelPanelCtrl travel)
        {
            travel.Transform.LocalPosition = Vector3.Zero;
            travel.StartGameInfo();
            Sound.Music(PlaceTravelPanelCtrl.Music);
        }
    }

    static void OpenTravel()
    {
        if (UIMgr.Instance.GetUI(PlaceTravelPanelCtrl.UI) != null) UIMgr.Instance.DeleteUI(PlaceTravelPanelCtrl.UI);
        UIMgr.Instance.ShowUI<PlaceTravelPanelCtrl>(PlaceTravelPanelCtrl.UI);
    }

    /// <summary>Asks before opening the travel screen; the 7 diamonds are taken when the journey begins there.</summary>
    public void TravelMessage(Action callbacck) => Confirmed(TravelPrice, TravelTooPoor, TravelAsk, callbacck);

    public void ExcavateMessage()
    {
        // Points left on a paid board were paid for: the board comes back without a second payment.
        if (Board.HasPaidPoints) { ShowBoard(); return; }
        Confirmed(DigPrice, DigTooPoor, DigAsk, () =>
        {
            Player.ModifyDiamond(-DigPrice);
            Dig();
        });
    }

    // The confirm box's OK counts the diamonds again, since they may have gone meanwhile.
    static void Confirmed(int price, string tooPoor, string ask, Action then)
    {
        if (Player.GetByKey(NumericType.Diamond) < price) { DlgMessageBoxCtrl.Show(tooPoor); return; }
        MessageBoxCtrl.Show(new Message(ask, () =>
        {
            if (Player.GetByKey(NumericType.Diamond) < price) { DlgMessageBoxCtrl.Show(tooPoor); return; }
            then();
        }, null));
    }

    public void OnDispatchButtonClick()
    {
        Voice();
        if (Player.mPetComponent.GetPetCount() <= 0) { DlgMessageBoxCtrl.Show(NoPet); return; }
        EventMgr.Instance.SendEvent(EventDef.Dispatch, null, null);
        CloseThisUI();
    }

    public void OnChallengeButtonClick()
    {
        Voice();
        UIMgr.Instance.ShowUI<PlaceChallengePanelCtrl>(PlaceChallengePanelCtrl.UI);
        CloseThisUI();
    }

    public void OnExitBtnClick() => CloseThisUI();

    public void OnExcavateButtonClick() => ExcavateMessage();

    // ---- the dig ----

    // A payment gets a fresh board (covers back, five points, a new layout); it comes only once the
    // last board's points are spent.
    void Dig()
    {
        PrepareBoard();
        Board.IsPaid = true;
        ShowBoard();
        App.Instance.mTaskManager.UpdateTask(TaskType.Potholing_Count, 1);
    }

    void ShowBoard()
    {
        mStorehousePanel?.SceneObject.SetActive(true);
        ShowProp();
    }

    void PrepareBoard()
    {
        Board.Prepare();
        InitWall();
        SetClickNum(Board.ClickNum);
    }

    public void InitWall()
    {
        for (int i = 1; i <= DigBoard.Cells; i++)
        {
            var cell = Cell(i);
            cell?.Find("wall")?.SetActive(true);
            if (cell?.Find("Num")?.GetComponent<Text>() is { } num) num.Value = "";
        }
    }

    /// <summary>Puts each cell's prize picture under its cover; an empty cell shows none.</summary>
    public void ShowProp()
    {
        for (int i = 1; i <= DigBoard.Cells; i++)
        {
            var prop = Cell(i)?.Find("Prop");
            if (prop == null) continue;
            var row = PlacePotholingConfig.Instance.GetPlacePotholing(Board.RowAt(i));
            prop.SetActive(row != null);
            if (row == null || prop.GetComponent<Image>() is not { } image) continue;
            // The picture keeps the cell's picture box: at its own size it would show past the cover.
            image.Sprite = Engine.Resources.LoadSprite("Atlas/Prop:" + DigBoard.SpriteName(row.PropID));
        }
    }

    public void SetClickNum(int n) => mAttributeText?.SetTextCtx(PointsLabel + n.ToString(CultureInfo.InvariantCulture));

    void OnCellClick(SceneObject go)
    {
        Voice();
        if (!int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cell)) return;
        OpenCell(cell);
    }

    /// <summary>Uncovers a cell as a tap on it does; a prize the bag refuses leaves the cell covered and the point unspent.</summary>
    public void OpenCell(int cell)
    {
        PlacePotholing? row = null;
        switch (Board.Open(cell, v => (row = PlacePotholingConfig.Instance.GetPlacePotholing(v)) == null || GetAward(row), out _))
        {
            case DigBoard.Dig.NoPoints:
                SetClickNum(0);
                DlgMessageBoxCtrl.Show(NoPoints);
                return;
            case DigBoard.Dig.AlreadyOpen:
            case DigBoard.Dig.Refused: // the bag has told the player
                return;
        }
        var node = Cell(cell);
        node?.Find("wall")?.SetActive(false);
        var num = node?.Find("Num")?.GetComponent<Text>();
        if (num != null) num.Value = row == null ? "" : "X" + row.PropNum.ToString(CultureInfo.InvariantCulture);
        SetClickNum(Board.ClickNum);
    }

    /// <summary>Pays a prize row; false when the bag refused it (the bag shows its own notice).</summary>
    public static bool GetAward(PlacePotholing row) => RewardRouting.Pay(Player, row.PropID, row.PropNum);

    static void Voice()
    {
        Sound.Voice("点击");
    }

    public void OnPublicClick() { }
    public void OnPublicPress() { }
}
