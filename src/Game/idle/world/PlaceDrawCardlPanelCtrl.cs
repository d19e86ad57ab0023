/*
 * Sells and gives away batches of pet cards. A tap on a chest goes through SelectChest, which sets
 * ClickIndex; the draw button then checks that chest's cost or ad limit and calls ShowResult and
 * Batch. Batch lets ContinuousDradCard draw from Pools, stores the new total, refunds cards that
 * did not come out and saves. OnCreate must have loaded the pools and recorded the boxes' resting
 * places before any of this. Chest 1's cool-down lives in IsAds and IntervalTime and is driven by
 * a chain of one-second delays.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The pet card draw: three chests (an ad batch of 10, 10 and 20 for diamonds) drawn from the staged
/// pools into the pet collection, shown card by card in a result window. Its return button closes it;
/// 547 does not.
/// </summary>
public class PlaceDrawCardlPanelCtrl : KavoUIBase, IEventListener
{
    public const string UI = "PlaceDrawCardlPanel";
    public const string Complete = "您太厉害了！已经抽取完宠物全系列！";
    /// <summary>The pool the player's draws are held to has no pet left, though the collection is not full.</summary>
    public const string PoolEmpty = "当前卡池暂无可抽取的宠物！";
    /// <summary>
    /// Path below the AwardCentre control; the slot's number, 1 to 20, is added at the end.
    /// </summary>
    public const string SlotPath = "Scroll View/Viewport/Content/";
    public const int AdCooldownSeconds = 60;

    readonly List<string> mFindNames = new() { "down", "DrawCardButton", "ReturnButton", "DamandText", "AwardCentre", "Content" };
    [NotCopied] ZulmFindComponent? mDamandText, mAwardCentre, mContent;
    /// <summary>
    /// Resting local positions of the boxes, recorded once in OnCreate and read as chest i at index
    /// i - 1.
    /// </summary>
    [NotCopied] public readonly List<Vector3> DrawCardPos = new();
    /// <summary>
    /// Boxes by chest number, added when a chest is first selected. Only these can be out of place,
    /// so only these are moved back.
    /// </summary>
    [NotCopied] public readonly Dictionary<int, Transform> TweenDic = new();
    public int ClickIndex;
    public bool IsAds = true;
    public int IntervalTime;
    /// <summary>
    /// The pending one-second delay of chest 1's cool-down, kept so that it can be replaced.
    /// </summary>
    [NotCopied] public TimeDelayData? Speedtime;
    [NotCopied] public CardDrawPools Pools = new();

    public override List<string> FindNames => mFindNames;
    public int EventProority => 99;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "DrawCardButton": component.GetListener().onClick = _ => OnDrawCardButtonClick(); break;
            case "ReturnButton": component.GetListener().onClick = _ => { Voice(); CloseThisUI(); }; break;
            case "DamandText": mDamandText = component; break;
            case "AwardCentre": mAwardCentre = component; break;
            case "Content": mContent = component; break;
        }
    }

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnCreate(object? param)
    {
        for (int i = 1; i <= 3; i++)
        {
            var chest = Chest(i);
            if (chest == null) continue;
            var box = chest.Find("box");
            if (DrawCardPos.Count < 3 && box != null) DrawCardPos.Add(box.Transform.LocalPosition);
            // All chests share one handler, which tells them apart by the object's name.
            EventTriggerListener.Get(chest).onClick = OnChestClick;
        }
        var close = Transform.Find("AwardCentre/Close")?.SceneObject;
        // Closing the window only hides it; the cards are already in the collection by then.
        if (close != null) EventTriggerListener.Get(close).onClick = _ => mAwardCentre?.SceneObject.SetActive(false);
        Pools.LoadDrawCardConfig();
        // The pools need the config and then the pets already owned before DrawCardComplete can
        // judge whether anything is left.
        Pools.LoadPetCardNum(Player.mPetComponent);
        if (Pools.DrawCardComplete()) DlgMessageBoxCtrl.Show(Complete);
    }

    SceneObject? Chest(int i) => Transform.Find("down/" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject;

    static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void OnShow(object? param)
    {
        EventMgr.Instance.AttachEventListener(EventDefs.UpdateNumeric, this);
        ScreenMotion.ScaleIn(Transform);
        mAwardCentre?.SceneObject.SetActive(false);
        ClickIndex = 0;
        // Undoes the last selection: boxes jump back to their resting places and the labels hidden
        // by SelectChest return, in keeping with ClickIndex 0.
        foreach (var (i, box) in TweenDic)
        {
            if (i - 1 < DrawCardPos.Count) box.LocalPosition = DrawCardPos[i - 1];
            Chest(i)?.Find("1")?.SetActive(true);
        }
        for (int i = 1; i <= 3; i++)
        {
            var row = PlaceShowDrawCardConfig.Instance.GetPlaceShowDrawCard(i);
            if (row != null) SetLabel(i, "X" + Num(row.Number));
        }
        // Must follow the loop, which has just written the table's number on chest 1 too; that
        // chest shows the ad draws left today instead of a price.
        SetLabel(1, "X" + Num(Player.GetByKey(NumericType.DrawCardAdsNum)));
        mDamandText?.SetTextCtx(Num(Player.GetByKey(NumericType.Diamond)));
        // OnHide does not stop the ticker, so a cool-down may still be running here; its text is
        // then left for the next tick to update.
        if (!(Speedtime != null && IntervalTime > 0)) SetCooldownLabel("");
        LuaDebug.Log("打印抽卡次数 " + Player.GetByKey(NumericType.DrawCardTotal));
    }

    void SetLabel(int chest, string text)
    {
        var t = Chest(chest)?.Find("1/Text")?.GetComponent<Text>();
        if (t != null) t.Value = text;
    }

    void SetCooldownLabel(string text)
    {
        var t = Chest(1)?.Find("box/TimeText")?.GetComponent<Text>();
        if (t != null) t.Value = text;
    }

    /// <summary>
    /// Pairs with the attach in OnShow, so a hidden panel does not follow the diamond count; OnShow
    /// reads it afresh.
    /// </summary>
    protected override void OnHide(object? param) => EventMgr.Instance.DetachEventListener(EventDefs.UpdateNumeric, this);

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.UpdateNumeric) mDamandText?.SetTextCtx(Num(Player.GetByKey(NumericType.Diamond)));
        return false;
    }

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    static void Voice()
    {
        Sound.Voice("点击");
    }

    void OnChestClick(SceneObject chest)
    {
        // The chest's number is its object name; a name that is no number selects nothing.
        if (!int.TryParse(chest.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        SelectChest(index);
    }

    /// <summary>Selects a chest as a tap on it does: its box comes forward, the others go back.</summary>
    public void SelectChest(int index)
    {
        var chest = Chest(index);
        if (chest == null) return;
        Voice();
        chest.Find("1")?.SetActive(false);
        mAwardCentre?.SceneObject.SetActive(false);
        ClickIndex = index;
        var box = chest.Find("box")?.Transform;
        if (box == null) return;
        // Added once and kept, so a later selection of another chest can send this box home.
        TweenDic.TryAdd(index, box);
        // The box keeps its own depth; only X and Y are brought to the front spot.
        Tween.Move(box, new Vector3(0.01f, 0.03f, box.Position.Z), 0.5f).WhenDone(() => LuaDebug.Log("动画完成"));
        foreach (var (i, other) in TweenDic)
        {
            if (i == index || i - 1 >= DrawCardPos.Count) continue;
            int n = i;
            Tween.LocalMove(other, DrawCardPos[i - 1], 0.5f).WhenDone(() =>
            {
                LuaDebug.Log(string.Format(CultureInfo.InvariantCulture, "移动完成，传递的参数: {0}", n));
                // The label comes back only once the box has landed.
                Chest(n)?.Find("1")?.SetActive(true);
            });
        }
    }

    public void OnDrawCardButtonClick()
    {
        LuaDebug.Log("点击了抽卡" + ClickIndex);
        Voice();
        if (Pools.DrawCardComplete()) { DlgMessageBoxCtrl.Show(Complete); return; }
        // 0 means no chest has been chosen since the panel was shown.
        if (ClickIndex < 1) { DlgMessageBoxCtrl.Show("请选中要抽卡的宝箱！"); return; }
        // A batch that would draw nothing is refused before anything is taken.
        if (!Pools.CanDraw(Player.GetByKey(NumericType.DrawCardTotal))) { DlgMessageBoxCtrl.Show(NothingToDraw()); return; }
        if (ClickIndex == 1)
        {
            long a = Player.GetByKey(NumericType.DrawCardAdsNum);
            if (a <= 0) { DlgMessageBoxCtrl.Show("当天次数消耗完毕！请明天再来！"); return; }
            if (!IsAds && !Player.IsNoAds()) { DlgMessageBoxCtrl.Show("抽卡冷却中，请稍后再来！"); return; }
            // Started before the ad is asked for, so a second tap while it plays meets the
            // cool-down. Players with no ads have none.
            if (!Player.IsNoAds()) CallCD();
            void Reward()
            {
                // Runs after the ad, or at once without an SDK manager. The price passed to Batch
                // is 0, so a short batch refunds nothing.
                Player.Set(NumericType.DrawCardAdsNum, a - 1);
                SetLabel(1, "X" + Num(a - 1));
                ShowResult();
                Batch(10, 0);
            }
            var ads = SDKMgr.Instance;
            if (ads != null) ads.LoadMediationRewardAd(Reward);
            else Reward();
            return;
        }
        var row = PlaceShowDrawCardConfig.Instance.GetPlaceShowDrawCard(ClickIndex);
        if (row == null) return;
        // The same number the chest's label shows. It is taken in full before drawing, and Batch
        // returns the share of cards that do not come out.
        int price = row.Number;
        if (Player.GetByKey(NumericType.Diamond) < price) { DlgMessageBoxCtrl.Show("当前没有钻石啦！请前往游历或者奖励功能获得！"); return; }
        Player.ModifyDiamond(-price);
        ShowResult();
        Batch(ClickIndex == 3 ? 20 : 10, price);
    }

    // "Complete" only when every kind is full; otherwise the pool the draws are held to is empty.
    string NothingToDraw() => Pools.DrawCardComplete() ? Complete : PoolEmpty;

    /// <summary>Chest 1's 60-second cool-down.</summary>
    public void CallCD()
    {
        IntervalTime = AdCooldownSeconds;
        IsAds = false;
        StartTicker();
    }

    /// <summary>
    /// Replaces the pending delay instead of adding one, so IntervalTime falls by one a second.
    /// </summary>
    void StartTicker()
    {
        TimeDelay.Instance?.DetachTimeDelay(Speedtime);
        Speedtime = TimeDelay.Delay(1f, _ => Tick(), unTimeScale: true);
    }

    void Tick()
    {
        IntervalTime -= 1;
        SetCooldownLabel(AdBoxRules.TickLabel(IntervalTime));
        // After the 60th tick IntervalTime is 0: the chain ends, the ad chest opens again and its
        // text is cleared.
        if (IntervalTime > 0) StartTicker();
        else
        {
            IsAds = true;
            SetCooldownLabel("");
        }
    }

    void ShowResult()
    {
        var w = mAwardCentre?.SceneObject;
        if (w == null) return;
        // The window is switched off and shrunk to nothing before it is shown, so it grows from
        // zero even if it was already open and never flashes at full size.
        w.SetActive(false);
        w.Transform.LocalScale = Vector3.Zero;
        w.SetActive(true);
        Tween.Scale(w.Transform, Vector3.One, 0.5f).Eased(Ease.OutBack);
    }

    // Draws a batch; a batch cut short by a complete collection counts only the cards drawn and
    // gives back the diamonds of the rest.
    void Batch(int n, int price)
    {
        // Read before drawing, because the pools are asked with the total as it stood when the
        // batch began.
        long before = Player.GetByKey(NumericType.DrawCardTotal);
        int drawn = ContinuousDradCard(n, before);
        Player.Set(NumericType.DrawCardTotal, before + drawn);
        // Refunds the undrawn share, rounded up in the player's favour. At a price of 150 for 20
        // cards with 7 drawn, 150 * 13 / 20 = 97.5 gives back 98.
        if (drawn < n && price > 0) Player.ModifyDiamond((int)Math.Ceiling(price * (n - drawn) / (double)n));
        LuaDebug.Log("打印抽卡次数 " + before);
        // Counts one per batch, not one per card.
        App.Instance.mTaskManager.UpdateTask(TaskType.DrawCard_Count, 1);
        CryptoPrefs.SaveNow(); // a paid draw is written at once
    }

    /// <summary>Draws up to n cards into the collection and the result slots; answers how many came out.</summary>
    public int ContinuousDradCard(int n, long drawnBefore)
    {
        var centre = mAwardCentre?.Transform;
        // Clears all 20 slots whatever n is, so a batch of 10 does not show leftovers from an
        // earlier 20.
        for (int i = 1; i <= 20; i++) centre?.Find(SlotPath + Num(i))?.SceneObject.SetActive(false);
        for (int i = 1; i <= n; i++)
        {
            // drawnBefore stays the same for the whole batch, so cards drawn in it do not shift
            // the total the pool is chosen by.
            int pet = Pools.DrawCard(drawnBefore);
            LuaDebug.Log("当前抽到的宠物下标是  " + pet);
            if (pet == 0)
            {
                DlgMessageBoxCtrl.Show(NothingToDraw());
                // Card i did not come out, so i - 1 did: a stop at i = 8 answers 7, and Batch
                // refunds the rest.
                return i - 1;
            }
            // The pet is credited before any slot is touched; a missing slot costs only the
            // picture, and the card still counts.
            Player.mPetComponent.CreatPetItem(pet, 1);
            var slot = centre?.Find(SlotPath + Num(i))?.SceneObject;
            if (slot == null) continue;
            slot.SetActive(true);
            var icon = slot.Find("icon")?.GetComponent<Image>();
            if (icon != null) icon.Sprite = Engine.Resources.LoadSprite("Atlas/PlacePet:" + Num(pet));
            var frame = slot.Find("Image (2)")?.GetComponent<Image>();
            if (frame != null) frame.Sprite = Engine.Resources.LoadSprite("Atlas/Prop:" + Num(CardDrawPools.FrameOf(pet)));
        }
        return n;
    }

    public void OnPublicClick() { }
    public void OnPublicPress() { }
}
