/*
 * Sells table goods for diamonds. A tap on a good goes through OnGoodsClick, which sets ClickIndex
 * and shows its details. The buy button then either buys one unit or, when two or more are
 * affordable, opens the quantity chooser through MultipleBuy; its OK button ends in BuyProp. Both
 * ways meet in Buy, which fills the bag, charges, counts the task and saves. The chooser's
 * controls are looked up in OnShow, so they are null before the first show.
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
/// The diamond shop: 15 goods sold for diamonds into the bag, one at a time or several through a
/// quantity chooser. An egg shows the odds of its pet grades. It closes on 547.
/// </summary>
public class PlaceShoppingPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceShoppingPanel";
    /// <summary>
    /// Goods are numbered 1 to 15; the same number names the grid node and picks the table row.
    /// </summary>
    public const int Goods = 15;
    public const string GridPath = "down/Items/Scroll View/Viewport/Content/Grid/";
    public const string NothingSelected = "当前你还没有选中任何的商品！";
    public const string TooFewDiamonds = "您所携带的钻石不够购买该商品！";
    public const string Bought = "购买成功！";
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    readonly List<string> mFindNames = new() { "Items", "DesText", "BuyText", "BuyButton" };
    [NotCopied] ZulmFindComponent? mItems, mDesText, mBuyText;
    /// <summary>
    /// Number of the selected good, 0 for none. OnShow resets it, so a selection does not outlast a
    /// hide.
    /// </summary>
    public int ClickIndex;
    /// <summary>
    /// How many units of the selected good the player can afford, set by MultipleBuy; the slider
    /// picks a quantity within it.
    /// </summary>
    public int CookingNumber;
    [NotCopied] public SceneObject? Multiple;
    [NotCopied] public Slider? mSlider;
    [NotCopied] public Text? BuyNum;
    /// <summary>
    /// OnShow runs at each opening, so this keeps the slider's listener from being added again and
    /// again.
    /// </summary>
    bool sliderHooked;

    public override List<string> FindNames => mFindNames;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "Items": mItems = component; break;
            case "DesText": mDesText = component; break;
            case "BuyText": mBuyText = component; break;
            case "BuyButton": component.GetListener().onClick = _ => OnBuyButtonClick(); break;
        }
    }

    protected override void OnCreate(object? param)
    {
        for (int i = 1; i <= Goods; i++)
        {
            var node = Transform.Find(GridPath + i.ToString(CultureInfo.InvariantCulture))?.SceneObject;
            if (node == null) continue;
            // Wired before the row is looked up, so a node without a row can still be tapped;
            // ShowPropInfo and the buy button then do nothing for it.
            EventTriggerListener.Get(node).onClick = OnGoodsClick;
            var row = PlaceShoppingConfig.Instance.GetShopping(i);
            if (row == null) continue;
            // The goods show their own picture and name; the table says what each one is.
            var icon = node.Find("icon")?.GetComponent<Image>();
            if (icon != null) icon.Sprite = Engine.Resources.LoadSprite(PlaceSigninPanelCtrl.RewardPicture(row.PropID));
            var name = node.Find("name")?.GetComponent<Text>();
            if (name != null) name.Value = row.Name;
        }
        var ok = Transform.Find("Multiple/OKButton")?.SceneObject;
        if (ok != null) EventTriggerListener.Get(ok).onClick = _ => BuyProp();
        var cancel = Transform.Find("Multiple/CancelButton")?.SceneObject;
        if (cancel != null) EventTriggerListener.Get(cancel).onClick = _ => Multiple?.SetActive(false);
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, 0.3f);
        Multiple = Transform.Find("Multiple")?.SceneObject;
        Multiple?.SetActive(false);
        mSlider = Transform.FindComponent<Slider>("Multiple/Slider");
        if (mSlider != null)
        {
            // Set without notifying, so OnSliderChanged does not run; the matching quantity "1" is
            // written below by hand.
            mSlider.SetValueWithoutNotify(0);
            if (!sliderHooked) { mSlider.OnValueChanged.AddListener(OnSliderChanged); sliderHooked = true; }
        }
        BuyNum = Transform.FindComponent<Text>("Multiple/BuyNum");
        if (BuyNum != null) BuyNum.Value = "1";
        ClickIndex = 0;
        for (int i = 1; i <= Goods; i++)
        {
            var gold = Transform.FindComponent<Text>(GridPath + i.ToString(CultureInfo.InvariantCulture) + "/gold");
            var row = PlaceShoppingConfig.Instance.GetShopping(i);
            // Prices are written at each show, while pictures and names are set once in OnCreate.
            if (gold != null && row != null) gold.Value = row.Diamond.ToString(CultureInfo.InvariantCulture);
        }
        HideAll();
    }

    protected override void OnHide(object? param) => StopListeningForBtnClick();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    /// <summary>
    /// Clears the check marks and both texts but leaves ClickIndex alone; the callers set that
    /// themselves.
    /// </summary>
    public void HideAll()
    {
        for (int i = 1; i <= Goods; i++)
            Transform.Find(GridPath + i.ToString(CultureInfo.InvariantCulture) + "/Checked")?.SceneObject.SetActive(false);
        mDesText?.SetTextCtx("");
        mBuyText?.SetTextCtx("");
    }

    void OnGoodsClick(SceneObject go)
    {
        // Must come first: it clears every check mark, including the one about to be set.
        HideAll();
        Sound.Voice("点击");
        go.Find("Checked")?.SetActive(true);
        LuaDebug.Log("点击的物品的下标是" + go.Name);
        // The node's name is the good's number; any other name counts as nothing selected.
        if (!int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out ClickIndex)) ClickIndex = 0;
        ShowPropInfo();
    }

    /// <summary>Selects goods by number, as a tap on it does.</summary>
    public void Select(int goods)
    {
        var node = Transform.Find(GridPath + goods.ToString(CultureInfo.InvariantCulture))?.SceneObject;
        if (node != null) OnGoodsClick(node);
    }

    public void ShowPropInfo()
    {
        var row = PlaceShoppingConfig.Instance.GetShopping(ClickIndex);
        if (row == null) return;
        string des = row.Des;
        var egg = PlacePetEggConfig.Instance.GetPlacePetEgg(row.PropID);
        // For an egg the odds built from its pet weights replace the table's description; other
        // goods keep theirs.
        if (egg != null) des = "宠物概率:" + ShopRules.OddsText(egg.PetWeight);
        mDesText?.SetTextCtx(des);
        mBuyText?.SetTextCtx(row.Diamond.ToString(CultureInfo.InvariantCulture));
    }

    static PlayerData Player => App.Instance.mPlayerData;

    /// <summary>
    /// Chooses between three outcomes: the quantity chooser for two or more affordable units, a
    /// direct purchase for one, and the message about too few diamonds for none.
    /// </summary>
    public void OnBuyButtonClick()
    {
        LuaDebug.Log("点击了购买");
        if (ClickIndex == 0) { DlgMessageBoxCtrl.Show(NothingSelected); return; }
        var row = PlaceShoppingConfig.Instance.GetShopping(ClickIndex);
        if (row == null) return;
        long a = Player.GetByKey(NumericType.Diamond);
        // True means the chooser is now open and the purchase waits for its OK button, so nothing
        // may be bought here.
        if (MultipleBuy(row.Diamond)) return;
        if (a < row.Diamond) { DlgMessageBoxCtrl.Show(TooFewDiamonds); return; }
        Buy(row, 1, row.Diamond);
    }

    public bool MultipleBuy(int price)
    {
        CookingNumber = ShopRules.Affordable(Player.GetByKey(NumericType.Diamond), price);
        // With 0 or 1 affordable there is nothing to choose; the caller then buys one or refuses.
        if (CookingNumber < 2) return false;
        // The slider and its text start together at one unit, whatever the last use of the chooser
        // left behind.
        mSlider?.SetValueWithoutNotify(0);
        if (BuyNum != null) BuyNum.Value = "1";
        Multiple?.SetActive(true);
        return true;
    }

    void OnSliderChanged(float v)
    {
        // The text written here is more than display: BuyProp reads the quantity back from it.
        if (BuyNum != null) BuyNum.Value = ShopRules.Quantity(CookingNumber, v).ToString(CultureInfo.InvariantCulture);
    }

    public void BuyProp()
    {
        if (ClickIndex <= 0) return;
        var row = PlaceShoppingConfig.Instance.GetShopping(ClickIndex);
        if (row == null || BuyNum == null) return;
        // The quantity comes from the text, so anything that is not a positive whole number buys
        // nothing.
        if (!int.TryParse(BuyNum.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int num) || num <= 0) return;
        int cost = num * row.Diamond;
        // Checked again at OK time, because the balance may have changed since the chooser opened.
        if (Player.GetByKey(NumericType.Diamond) < cost) return;
        // When the bag refuses the goods, the chooser stays open and the quantity is kept.
        if (Buy(row, num, cost)) Multiple?.SetActive(false);
    }

    // The bag takes the goods first; only what it took is charged, so a full bag costs nothing (the
    // bag tells the player). The purchase task counts the units bought, one or many.
    bool Buy(PlaceShopping row, int units, int cost)
    {
        // A null answer means the bag took nothing, so the method leaves before the charge, the
        // task and the save. Otherwise 3 units at 50 are charged as the 150 passed in cost.
        if (Player.mBagComponent.AddItemByConfigId(row.PropID, 1, units, 0) == null) return false;
        Player.ModifyDiamond(-cost);
        App.Instance.mTaskManager.UpdateTask(TaskType.PURCHASE_ITEM_AMOUNT, units);
        CryptoPrefs.SaveNow(); // a purchase is written at once
        DlgMessageBoxCtrl.Show(Bought);
        Sound.Voice("购买");
        return true;
    }

    public void OnPublicClick() { }
    public void OnPublicPress() { }
}
