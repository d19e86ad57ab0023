/*
 * Lets the player pick one prop from the run inventory or one product from the bag and use it. A
 * click on a slot stores the prop's id in CurentClickProp and opens the prompt; UseButtonClick
 * checks that id, UserProp applies it, and PropUpdate takes a used product from the bag. Ids from
 * 101 up are looked up in the bag and lower ones in the run inventory. ShowPropPanel and
 * ShowProduct redraw the two rows, and ShowProduct also refills itemlist, which ClickProduct and
 * PropUpdate depend on.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The run inventory screen: the props picked up in this run (five slots) and the three restoring
/// products of the bag (three slots). Potions heal at once; attacking props go to the maze, which
/// lets the player aim them. It talks to the maze only through events 522 and 523.
/// </summary>
public class PropertyPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/PropertyPanel";
    public const int RunSlots = 5, ProductSlots = 3;
    public const string ChooseAgain = "请重新选择要使用的物品！";
    public const string FullHealth = "当前满血不需要使用该消耗品";
    public const string FullMana = "当前满蓝不需要使用该消耗品";
    public const string WaterWaits = "复活之水会在倒下时自动使用，不需要现在使用！";

    /// <summary>The selected prop or product; 0 for none.</summary>
    public int CurentClickProp;
    /// <summary>
    /// The number of run entries at the last draw; ShowPropPanel compares it with the present count
    /// to notice that a prop has gone.
    /// </summary>
    public int ItemCount;
    /// <summary>
    /// The products behind the product slots: slot s shows itemlist[s - 1]. ShowProduct replaces
    /// the list at each redraw.
    /// </summary>
    public List<Item> itemlist = new();
    public SceneObject? Prompt;
    public Button? UseButton;
    Transform? skinTrans;

    public int EventProority => 99;
    static PlayerData Player => App.Instance.mPlayerData;
    static RunInventory Inventory => GlobalData.ItemPropDic;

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
        for (int s = 1; s <= RunSlots; s++)
        {
            // A for loop has a single variable shared by its closures. Without this copy, a click
            // on any of the five slots would arrive as 6, the value the loop ends on.
            int slot = s;
            Find("bg/consumables/" + Invariant(s))?.GetComponent<Button>()?.OnClick.AddListener(() => Click(slot));
        }
        for (int s = 1; s <= ProductSlots; s++)
        {
            int slot = s;
            Find("bg/product/" + Invariant(s))?.GetComponent<Button>()?.OnClick.AddListener(() => ClickProduct(slot));
        }
        Prompt = Find("bg/Prompt");
        Prompt?.SetActive(false);
        Find("bg/Prompt/MaskButton")?.GetComponent<Button>()?.OnClick.AddListener(() => Prompt?.SetActive(false));
        UseButton = Find("bg/UseButton")?.GetComponent<Button>();
        UseButton?.OnClick.AddListener(UseButtonClick);
        Find("bg/CancelButton")?.GetComponent<Button>()?.OnClick.AddListener(CancelButtonClick);
        skinTrans.LocalPosition = new System.Numerics.Vector3(0, 9, 0);
        EventMgr.Instance.AttachEventListener(EventDefs.ChangePanel, this);
        EventMgr.Instance.AttachEventListener(EventDefs.UpdateProp, this);
        // Matching the count first means that the opening draw does not take a count left from
        // earlier for a loss of props.
        ItemCount = Inventory.Count;
        ShowPropPanel();
        ShowProduct();
    }

    public override void OnClosing()
    {
        EventMgr.Instance?.DetachEventListener(EventDefs.ChangePanel, this);
        EventMgr.Instance?.DetachEventListener(EventDefs.UpdateProp, this);
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        // Only the run row is redrawn here; the product row is redrawn by UserProp after a use.
        if (id == EventDefs.UpdateProp) ShowPropPanel();
        else if (id == EventDefs.ChangePanel && Convert.ToString(param1, CultureInfo.InvariantCulture) != nameof(PropertyPanel))
            PanelMgr.instance.ClosePanel(nameof(PropertyPanel));
        return false;
    }

    SceneObject? Find(string path) => skinTrans?.Find(path)?.SceneObject;

    public void ShowPropPanel()
    {
        for (int s = 1; s <= RunSlots; s++)
        {
            // The marks are cleared only when entries have gone, for example from 3 to 2, because
            // the remaining props may then sit in other slots. A pickup keeps the mark.
            if (Inventory.Count < ItemCount) Find(Slot("consumables", s) + "/select")?.SetActive(false);
            Find(Slot("consumables", s) + "/item")?.SetActive(false);
            Find(Slot("consumables", s) + "/NumText")?.SetActive(false);
        }
        ItemCount = Inventory.Count;
        // Entries past the fifth stay in the inventory but are not drawn.
        for (int i = 0; i < Inventory.Count && i < RunSlots; i++)
            Fill(Slot("consumables", i + 1), "Atlas/Prop:" + Invariant(Inventory.Entries[i].itemID), Inventory.Entries[i].quantity);
    }

    public void ShowProduct()
    {
        Player.mBagComponent.GetProduct(out itemlist);
        for (int s = 1; s <= ProductSlots; s++)
            foreach (var part in new[] { "/select", "/item", "/NumText" }) Find(Slot("product", s) + part)?.SetActive(false);
        for (int i = 0; i < itemlist.Count && i < ProductSlots; i++)
            Fill(Slot("product", i + 1), DungeonItems.PropPicture(itemlist[i].ConfigId), itemlist[i].ItemNumber);
    }

    /// <summary>A slot shows its picture and count; run props are maze contents, products bag items.</summary>
    void Fill(string slot, string picture, int count)
    {
        var item = Find(slot + "/item");
        if (item != null)
        {
            item.SetActive(true);
            if (item.GetComponent<Image>() is { } image) image.Sprite = Engine.Resources.LoadSprite(picture);
        }
        var num = Find(slot + "/NumText");
        num?.SetActive(true);
        if (num?.GetComponent<Text>() is { } text) text.Value = Invariant(count);
    }

    /// <summary>The prop of the run inventory's s-th entry; 0 past its entries.</summary>
    public int GetPropIndex(int s) => s >= 1 && s <= Inventory.Count ? Inventory.Entries[s - 1].itemID : 0;

    /// <summary>
    /// An empty slot can be clicked too: it takes the mark, sets the selection to 0 and opens no
    /// prompt, so the use button then answers with ChooseAgain.
    /// </summary>
    public void Click(int s)
    {
        Sound.Effect("Click");
        int id = GetPropIndex(s);
        for (int i = 1; i <= RunSlots; i++) Find(Slot("consumables", i) + "/select")?.SetActive(i == s);
        CurentClickProp = id;
        if (id > 0) ShowPrompt(id);
    }

    public void ClickProduct(int s)
    {
        Sound.Effect("Click");
        // Unlike a run slot, an empty product slot changes nothing, and the earlier selection
        // stands.
        if (s < 1 || s > itemlist.Count) return;
        int id = itemlist[s - 1].ConfigId;
        for (int i = 1; i <= ProductSlots; i++) Find(Slot("product", i) + "/select")?.SetActive(i == s);
        CurentClickProp = id;
        if (id > 0) ShowPrompt(id);
    }

    void ShowPrompt(int id)
    {
        // An id with no row in the table still opens the prompt, with both texts empty.
        var row = ConsumablesConfig.Instance.GetConsumables(id);
        ShowPrompt(row?.Name ?? "", row?.Des ?? "");
    }

    public void ShowPrompt(string title, string description)
    {
        Prompt?.SetActive(true);
        if (Find("bg/Prompt/TitleText")?.GetComponent<Text>() is { } t) t.Value = title;
        if (Find("bg/Prompt/Text")?.GetComponent<Text>() is { } d) d.Value = description;
    }

    public void UseButtonClick()
    {
        Sound.Effect("Click");
        int id = CurentClickProp;
        // Revival water waits in the bag for the hero's fall; the maze uses it then.
        if (id == MazeDeath.Water && Player.mBagComponent.GetItemListByConfigId(id) != null)
        {
            DlgMessageBoxCtrl.Show(WaterWaits);
            return;
        }
        // The id decides where the prop must still be held: 102 needs a stack in the bag, 14 an
        // entry in the run inventory. Water that is not in the bag gets past the check above and
        // is turned down here.
        bool valid = id > 0 && id != MazeDeath.Water
            && (id >= 101 ? Player.mBagComponent.GetItemListByConfigId(id) != null : Inventory.ContainsKey(id));
        if (!valid)
        {
            DlgMessageBoxCtrl.Show(ChooseAgain);
            return;
        }
        // The prop is applied before the event goes out with null as its second value. For a prop
        // that is not an attacking one, UserProp has by then sent its own event with 1. The field
        // is read again for the second event, and PropUpdate sets it to 0 when a stack runs out.
        UserProp();
        EventMgr.Instance.SendEvent(EventDefs.UserProp, CurentClickProp, null);
    }

    /// <summary>Applies the selected prop: potions heal at once; any prop but the attacking ones is reported used.</summary>
    public void UserProp()
    {
        // The id is kept in a local because PropUpdate may clear the field.
        int id = CurentClickProp;
        if (id == 0) return;
        var p = Player;
        switch (id)
        {
            case 13:
            case 101:
                // At full health the method ends here, so the item is not spent and no event
                // reports it used.
                if (IsTips(1)) return;
                // Healing stops at the maximum: 90 of 100 with 30 restored gives 100, not 120.
                p.HP = Math.Min(p.HP + Restore(p.TotalHP, id), p.TotalHP);
                Sound.Voice(id == 13 ? "恢复" : "舒服");
                break;
            case 14:
            case 102:
                if (IsTips(2)) return;
                p.MP = Math.Min(p.MP + Restore(p.TotalMP, id), p.TotalMP);
                Sound.Voice(id == 14 ? "恢复" : "舒服");
                break;
        }
        if (!MazeProps.Attacking.Contains(id)) EventMgr.Instance.SendEvent(EventDefs.UserProp, id, 1);
        // This spends bag products only. The id of a run prop matches nothing in itemlist, so its
        // count is not changed here.
        PropUpdate(id);
        ShowProduct();
    }

    /// <summary>What a restoring item gives back: the maximum times its percent over 100, rounded half to even.</summary>
    public static int Restore(int total, int id)
    {
        // A missing row counts as 0 percent. Halves go to the even neighbour: 10 percent of 25 is
        // 2.5 and gives 2, while 10 percent of 35 is 3.5 and gives 4.
        int percent = ConsumablesConfig.Instance.GetConsumables(id)?.Percent ?? 0;
        return (int)Math.Round((float)(total * percent) / 100f, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Kind 1 checks health and kind 2 mana. True means that the bar is full and the player has
    /// been told, so the caller must stop.
    /// </summary>
    public bool IsTips(int kind)
    {
        var p = Player;
        if (kind == 1 && p.HP == p.TotalHP) { DlgMessageBoxCtrl.Show(FullHealth); return true; }
        if (kind == 2 && p.MP == p.TotalMP) { DlgMessageBoxCtrl.Show(FullMana); return true; }
        return false;
    }

    /// <summary>A bag product used: one unit less, saved at once; an emptied stack leaves the bag and the selection.</summary>
    public void PropUpdate(int id)
    {
        var bag = Player.mBagComponent;
        // ToList takes the matches out first, so a change to itemlist while the bag is updated
        // cannot break the loop.
        foreach (var item in itemlist.Where(i => i.ConfigId == id).ToList())
        {
            if (item.ItemNumber > 0) bag.ExpendItem(item, 1);
            // The count is read again after the spending, so a stack of 1 that has just dropped to
            // 0 is removed in the same pass.
            if (item.ItemNumber <= 0)
            {
                bag.UpdateNumZero(id);
                CurentClickProp = 0;
            }
        }
    }

    /// <summary>
    /// Sends the fixed value 1 whatever is selected, and leaves the selection as it is.
    /// </summary>
    public void CancelButtonClick() => EventMgr.Instance.SendEvent(EventDefs.UserProp, 1, null);

    static string Slot(string row, int s) => "bg/" + row + "/" + Invariant(s);
    static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
