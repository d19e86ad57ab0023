/*
 * Runs the shop screen: the goods on one side, the bag on the other, and a quantity chooser that
 * both share. A click stores the choice in ClickIndex or ClickItem; the buy or sell button then
 * sets BuyType and CookingNumber and opens the chooser, and BuyProp carries out what was chosen. A
 * purchase for which the gold allows fewer than two units skips the chooser. GoldShop holds the
 * prices and the trades. After a trade UpdateList and ShowInfo must run, because the panel's
 * HandleEvent does nothing and no event redraws it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The gold shop: seven goods bought for gold and the whole bag sold at item value. More than one unit
/// goes through the quantity chooser. The trades themselves are <see cref="GoldShop"/>'s.
/// </summary>
public class ShoppingPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/ShoppingPanel";
    public const string GridPath = "shop/Scroll View/Viewport/Content/Grid/";
    public const string Greeting = "请问、有什么可以帮到你的吗？", GreetingLine = "请问，有什么可以帮到你的吗？";
    public const string ThanksVoice = "多谢惠顾", ThanksLine = "多谢惠顾！";
    public const string DearVoice = "好贵啊", DearLine = "好贵啊！";

    /// <summary>
    /// The number of the clicked good, counted from 1; it is 0 until the first click.
    /// </summary>
    public int ClickIndex;
    /// <summary>
    /// The bag item picked for sale. It holds the item and not its position, so the mark stays on
    /// the right cell when the list is read again.
    /// </summary>
    public Item? ClickItem;
    /// <summary>What the chooser confirms: 1 a purchase, 0 a sale.</summary>
    public int BuyType;
    /// <summary>
    /// The quantity limit given to GoldShop.ChooserNumber: what the gold can pay for in a purchase,
    /// or the size of the stack in a sale. It must be set before the chooser opens.
    /// </summary>
    public int CookingNumber;
    public List<Item> itemlist = new();
    /// <summary>Bag cells bound to the click handler; a reused cell keeps its one handler for the panel's life.</summary>
    public Dictionary<SceneObject, SceneObject> BtnDic = new();
    public SceneObject? Multiple, Prompt;
    public Slider? mSlider;
    public Text? BuyNum, SellText;
    public RecycleScrollList? VerticalScroll;
    Transform? skinTrans;

    public int EventProority => 99;
    public bool HandleEvent(int id, object? param1, object? param2) => false;

    static PlayerData Player => App.Instance.mPlayerData;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        if (skin == null) return;
        skinTrans = skin.Transform;
        ScreenMotion.ScaleIn(skinTrans, 0.8f, 0.2f);
        if (skin.GetComponent<CanvasGroup>() is { } group)
        {
            // The group is made invisible first, so that the fade has something to bring in.
            group.Alpha = 0;
            Tween.Fade(group, 1, 0.3f);
        }
        Sound.Voice(Greeting);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Shopkeeper, GreetingLine));
        skinTrans.LocalPosition = Vector3.Zero;
        Prompt = HallScreen.Node(skinTrans, "Prompt");
        HallScreen.Wire(skinTrans, "Prompt/MaskButton", () => Prompt?.SetActive(false));
        Prompt?.SetActive(false);
        HallScreen.Wire(skinTrans, "ExitButton", ExitButtonClick);
        HallScreen.Wire(skinTrans, "shop/BuyButton", BuyButtonClick);
        HallScreen.Wire(skinTrans, "bag/SellButton", SellButtonClick);
        VerticalScroll = HallScreen.Get<RecycleScrollList>(skinTrans, "bag/Scroll View");
        // The draw callback is handed over before UpdateList, at the end of this method, asks the
        // list to show its cells.
        VerticalScroll?.Init(NormalCallBack);
        Multiple = HallScreen.Node(skinTrans, "Multiple");
        mSlider = HallScreen.Get<Slider>(skinTrans, "Multiple/Box/Slider");
        BuyNum = HallScreen.Get<Text>(skinTrans, "Multiple/Box/BuyNum");
        SellText = HallScreen.Get<Text>(skinTrans, "Multiple/Box/SellText");
        mSlider?.SetValueWithoutNotify(0);
        mSlider?.OnValueChanged.AddListener(OnSliderChanged);
        HallScreen.Wire(skinTrans, "Multiple/Box/OKButton", BuyProp);
        HallScreen.Wire(skinTrans, "Multiple/Box/CancelButton", () => Multiple?.SetActive(false));
        for (int i = 1; i <= GoldShop.Goods; i++)
        {
            // Declared inside the loop, so each click handler keeps its own good.
            var good = HallScreen.Node(skinTrans, GridPath + Inv(i));
            if (good == null) continue;
            good.Transform.Find("1")?.SceneObject.SetActive(false);
            good.GetComponent<Button>()?.OnClick.AddListener(() => PropClick(good));
        }
        Multiple?.SetActive(false);
        UpdateList();
        ShowInfo();
        ShowShoppingSpend();
    }

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    public void ShowInfo() => DungeonStatusBar.Show(skinTrans, Player);

    public void ShowShoppingSpend()
    {
        for (int i = 1; i <= GoldShop.Goods; i++)
        {
            var row = GoldShop.Row(i);
            // A good without a row is skipped and keeps the texts and icon the skin gave it.
            if (row == null) continue;
            HallScreen.SetText(skinTrans, GridPath + Inv(i) + "/Name", row.Name);
            HallScreen.SetText(skinTrans, GridPath + Inv(i) + "/Text", Inv(row.Gold));
            ItemPicture.SetSprite(skinTrans?.Find(GridPath + Inv(i) + "/Icon"), DungeonItems.PropPicture(row.PropID));
        }
    }

    public void UpdateList()
    {
        // The call replaces itemlist, and the scroll list is told the new count at once so that
        // cells and items agree.
        Player.mBagComponent.GetItemListByConfigId(out itemlist);
        VerticalScroll?.ShowList(itemlist.Count);
    }

    public void NormalCallBack(SceneObject cell, int index)
    {
        // The scroll list hands the same cell over again for other items. Binding it a second time
        // would make one click run ItemClick twice.
        if (!BtnDic.ContainsKey(cell))
        {
            cell.GetComponent<Button>()?.OnClick.AddListener(() => ItemClick(cell));
            BtnDic[cell] = cell;
        }
        // The index counts from 1 here, so index 1 draws itemlist[0]. ItemClick instead uses the
        // number in the cell's name directly as a position from 0.
        if (index - 1 < itemlist.Count) ItemPicture.Draw(cell.Transform, itemlist[index - 1], itemlist[index - 1] == ClickItem);
    }

    public void PropClick(SceneObject good)
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        for (int i = 1; i <= GoldShop.Goods; i++) HallScreen.Node(skinTrans, GridPath + Inv(i) + "/1")?.SetActive(false);
        good.Transform.Find("1")?.SceneObject.SetActive(true);
        // The good's number comes from its node name, the same number that GridPath is joined with
        // elsewhere.
        ClickIndex = HallScreen.NameAsInt(good);
        var row = GoldShop.Row(ClickIndex);
        if (row == null) return;
        Prompt?.SetActive(true);
        HallScreen.SetText(skinTrans, "Prompt/Box/TitleText", row.Name);
        HallScreen.SetText(skinTrans, "Prompt/Box/Text", row.Des);
    }

    public void ItemClick(SceneObject cell)
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        int n = HallScreen.NameAsInt(cell);
        // A cell whose number lies outside the list clears the selection.
        ClickItem = n >= 0 && n < itemlist.Count ? itemlist[n] : null;
        // Redraws the cells so that the golden frame moves to the new choice.
        VerticalScroll?.Refresh();
    }

    public void BuyButtonClick()
    {
        BuyType = 1;
        Sound.Effect(GameHallPanel.ClickEffect);
        var row = GoldShop.Row(ClickIndex);
        // Without a chosen good nothing is bought; the list and the status bar are only brought up
        // to date.
        if (row == null)
        {
            UpdateList();
            ShowInfo();
            return;
        }
        CookingNumber = GoldShop.MultipleBuy(Player.GetByKey(NumericType.Gold), row.Gold);
        // With gold 250 and price 100 the player can pay for two, so the chooser opens. Below two
        // the panel goes straight to one unit, even when not one can be paid for, so that
        // GoldShop.Buy gives the refusal.
        if (CookingNumber >= 2)
        {
            OpenChooser("");
            return;
        }
        Deliver(row, 1);
        UpdateList();
        ShowInfo();
    }

    void Deliver(Shopping row, int num)
    {
        // Null means bought. Only the TooPoor refusal is voiced and shown here.
        var refusal = GoldShop.Buy(Player, row, num, App.Instance.mTaskManager);
        if (refusal == null)
        {
            Sound.Voice(ThanksVoice);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Shopkeeper, ThanksLine));
        }
        else if (refusal == GoldShop.TooPoor)
        {
            Sound.Voice(DearVoice);
            DlgMessageBoxCtrl.Show(refusal);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.ShopCustomer, DearLine));
        }
        // a full bag has shown its own message; nothing was charged
    }

    public void SellButtonClick()
    {
        BuyType = 0;
        Sound.Effect(GameHallPanel.ClickEffect);
        // With nothing chosen, or a stack already used up, the choice is dropped and the chooser
        // stays closed.
        if (ClickItem == null || ClickItem.ItemNumber <= 0)
        {
            ClickItem = null;
            UpdateList();
            return;
        }
        CookingNumber = ClickItem.ItemNumber;
        OpenChooser(GoldShop.UnitPriceText(ClickItem));
    }

    void OpenChooser(string sellText)
    {
        // A purchase passes an empty text, which wipes the price left from an earlier sale.
        if (SellText != null) SellText.Value = sellText;
        if (BuyNum != null) BuyNum.Value = "1";
        // The slider goes back to the start without raising its change handler, so the texts set
        // above stay as they are.
        mSlider?.SetValueWithoutNotify(0);
        Multiple?.SetActive(true);
    }

    public void OnSliderChanged(float v)
    {
        int q = GoldShop.ChooserNumber(CookingNumber, v);
        if (BuyNum != null) BuyNum.Value = Inv(q);
        // Only a sale shows a price that follows the slider; a purchase changes the number alone.
        if (BuyType == 0 && ClickItem != null && SellText != null) SellText.Value = GoldShop.SalePriceText(ClickItem, q);
    }

    /// <summary>The chosen number: what the slider shows.</summary>
    public int ChosenNumber => GoldShop.ChooserNumber(CookingNumber, mSlider?.Value ?? 0);

    public void BuyProp()
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        int num = ChosenNumber;
        // A purchase checks the gold again for the full number. The product is taken in 64 bits,
        // so a large number times the price cannot overflow an int. If the gold falls short
        // nothing is bought, and the chooser closes all the same.
        if (BuyType == 0)
        {
            if (ClickItem != null) GoldShop.Sell(Player, ClickItem, num);
            // The choice ends with the sale, so a further sale needs a new click on a cell.
            ClickItem = null;
        }
        else if (GoldShop.Row(ClickIndex) is { } row && Player.GetByKey(NumericType.Gold) >= (long)num * row.Gold)
            Deliver(row, num);
        Multiple?.SetActive(false);
        UpdateList();
        ShowInfo();
    }

    public void ExitButtonClick()
    {
        Sound.Effect(GameHallPanel.ExitEffect);
        PanelMgr.instance.ClosePanel(nameof(ShoppingPanel));
    }
}
