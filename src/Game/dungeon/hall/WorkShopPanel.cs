/*
 * Runs the forge screen: the open tab and the chosen bag piece decide which costs, chance and
 * preview are drawn, and the two action buttons hand that piece to ForgeRules. ClickType,
 * ClickItemIndex and itemlist are the state the methods share; Chosen turns the last two into a
 * piece, or null. OnShowing wires the buttons and fills the list, after which taps drive the
 * screen. A paid attempt passes through Answer and is followed by a redraw from a freshly read
 * list, while a refused one only shows its message.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The forge: pick a tab (enhance or enchant), then a piece of the bag; the costs and the preview follow
/// the piece, and the action spends and rolls (rules in <see cref="ForgeRules"/>). Worn pieces are shown only.
/// </summary>
public class WorkShopPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/WorkShopPanel";
    public const int NoTab = 0, EnchantTab = 1, EnhanceTab = 2;
    public const string GreetingVoice = "打造打造", GreetingLine = "打造，打造！";
    public const string TouchLine = "离我远点，很热。";
    public const string DearVoice = "好贵啊", DearLine = "好贵啊!";

    /// <summary>
    /// An outcome without an entry here passes without a word from the smith. Voice and line are
    /// kept apart because they can differ: those of Kept differ by the closing full stop.
    /// </summary>
    static readonly Dictionary<ForgeRules.Outcome, (string Voice, string Line)> Answers = new()
    {
        [ForgeRules.Outcome.Raised] = ("嘿嘿，快谢谢我。", "嘿嘿，快谢谢我。"),
        [ForgeRules.Outcome.Kept] = ("嘿，正常发挥", "嘿，正常发挥。"),
        [ForgeRules.Outcome.Dropped] = ("对不起，刚刚手抖了。", "对不起，刚刚手抖了。"),
    };

    public int ClickType = NoTab;
    /// <summary>
    /// Zero-based position in itemlist, -1 while nothing is chosen. It is not a reference to a
    /// piece, so Chosen looks it up anew after the list is rebuilt.
    /// </summary>
    public int ClickItemIndex = -1;
    public List<Item> itemlist = new();
    /// <summary>
    /// Used as a set of the cells that already carry a click listener; only the keys matter.
    /// </summary>
    public Dictionary<SceneObject, SceneObject> BtnDic = new();
    public RecycleScrollList? VerticalScroll;
    /// <summary>The forge's rolls; the game's own generator unless a test sets one.</summary>
    public static IRandomSource? Random;
    Transform? skinTrans;

    public int EventProority => 99;
    public bool HandleEvent(int id, object? param1, object? param2) => false;

    static PlayerData Player => App.Instance.mPlayerData;
    static TaskManager Tasks => App.Instance.mTaskManager;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        Sound.Voice(GreetingVoice);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Smith, GreetingLine));
        // The greeting above needs no skin; all that follows does.
        if (skin == null) return;
        skinTrans = skin.Transform;
        ScreenMotion.ScaleIn(skinTrans);
        skinTrans.LocalPosition = System.Numerics.Vector3.Zero;
        HallScreen.Wire(skinTrans, "ExitButton", ExitButtonClick);
        HallScreen.Wire(skinTrans, "npc2", () =>
        {
            Sound.Voice(TouchLine);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Smith, TouchLine));
        });
        VerticalScroll = HallScreen.Get<RecycleScrollList>(skinTrans, "left/bag/Scroll View");
        VerticalScroll?.Init(NormalCallBack);
        UpdateList();
        HallScreen.Wire(skinTrans, "right/EnhanceButton", EnhanceButtonClick);
        HallScreen.Wire(skinTrans, "right/EnchantmentButton", EnchantmentButtonClick);
        HallScreen.Wire(skinTrans, "left/EnhanceButton", EnhanceButtonTabClick);
        HallScreen.Wire(skinTrans, "left/EnchantmentButton", EnchantmentButtonTabClick);
        HallScreen.SetText(skinTrans, "right/1/DesText", "");
        foreach (var path in new[] { "right/EnhanceButton", "right/EnchantmentButton", "right/Cell", "right/Enhance", "right/Enchantment" })
            HallScreen.Node(skinTrans, path)?.SetActive(false);
        foreach (var row in new[] { "EnhanceCom/before1", "EnhanceCom/before2", "EnhanceCom/after1", "EnhanceCom/after2", "EnchantmentCom/1", "EnchantmentCom/2" })
            HallScreen.SetText(skinTrans, "right/" + row, "");
        // Cleared before HideSelect, because the list refresh in there compares rows with this
        // index.
        ClickItemIndex = -1;
        HideSelect();
        ShowInfo();
        ShowWearEquipment();
    }

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Read at each roll, so a generator set later takes effect at once. While Random is null a
    /// current World must exist, or this throws.
    /// </summary>
    IRandomSource Rng => Random ?? World.Current!.Random;

    public void ShowInfo() => DungeonStatusBar.Show(skinTrans, Player);

    public void UpdateList()
    {
        // The list is replaced before the scroll view learns its new count, since NormalCallBack
        // draws from itemlist.
        Player.mBagComponent.GetItemSort(0, out itemlist);
        VerticalScroll?.ShowList(itemlist.Count);
    }

    public void NormalCallBack(SceneObject cell, int index)
    {
        // Cells are reused for other rows, so a cell gets its listener once; a second one would
        // run ItemClick twice for one tap. The listener captures the cell and not the index, so
        // the row is read from the cell's name at the moment of the tap.
        if (!BtnDic.ContainsKey(cell))
        {
            cell.GetComponent<Button>()?.OnClick.AddListener(() => ItemClick(cell));
            BtnDic[cell] = cell;
        }
        // index counts from 1: index 1 draws itemlist[0], and with 3 pieces index 4 is left
        // undrawn. The mark of the chosen piece also needs an open tab.
        if (index - 1 < itemlist.Count) ItemPicture.Draw(cell.Transform, itemlist[index - 1], index - 1 == ClickItemIndex && ClickType != NoTab);
    }

    public void ShowWearEquipment() => ItemPicture.DrawWorn(skinTrans, "left/Cell", Player.mEquipmentsComponent);

    // ---- tabs ----

    public void EnchantmentButtonTabClick() => ShowTab(EnchantTab);

    public void EnhanceButtonTabClick() => ShowTab(EnhanceTab);

    void ShowTab(int tab)
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        // Set before HideSelect, because the mark on a cell depends on ClickType. HideSelect turns
        // off both tab markers, so the new one can only be lit after it.
        ClickType = tab;
        HideSelect();
        bool enchant = tab == EnchantTab;
        HallScreen.SetText(skinTrans, "right/1/DesText", enchant ? ForgeRules.EnchantHint : "");
        HallScreen.Node(skinTrans, (enchant ? "left/EnchantmentButton" : "left/EnhanceButton") + "/1")?.SetActive(true);
        HallScreen.Node(skinTrans, "right/EnchantmentButton")?.SetActive(enchant);
        HallScreen.Node(skinTrans, "right/Enchantment")?.SetActive(enchant);
        HallScreen.Node(skinTrans, "right/EnchantmentCom")?.SetActive(enchant);
        HallScreen.Node(skinTrans, "right/EnhanceButton")?.SetActive(!enchant);
        HallScreen.Node(skinTrans, "right/Enhance")?.SetActive(!enchant);
        HallScreen.Node(skinTrans, "right/EnhanceCom")?.SetActive(!enchant);
        // the piece chosen before stays chosen: show its costs for this tab
        if (Chosen != null)
        {
            ShowExpend();
            ShowGlossary();
        }
    }

    public void HideSelect()
    {
        HallScreen.Node(skinTrans, "left/EnhanceButton/1")?.SetActive(false);
        HallScreen.Node(skinTrans, "left/EnchantmentButton/1")?.SetActive(false);
        VerticalScroll?.Refresh();
        // The cost labels are emptied too, so that a tab opened without a chosen piece does not
        // keep the other tab's prices.
        foreach (var label in new[] { "right/Enhance/Text", "right/Enchantment/Text", "right/Gold/Text" }) HallScreen.SetText(skinTrans, label, "");
    }

    /// <summary>
    /// Covers both ends: -1 before a choice, and an index past the end once the list has become
    /// shorter. With 3 pieces, 0 to 2 give a piece and 3 gives null.
    /// </summary>
    Item? Chosen => ClickItemIndex >= 0 && ClickItemIndex < itemlist.Count ? itemlist[ClickItemIndex] : null;

    public void ItemClick(SceneObject cell)
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        // The name has to hold the zero-based index, one less than the index NormalCallBack
        // receives for the same row.
        ClickItemIndex = HallScreen.NameAsInt(cell);
        var item = Chosen;
        if (item == null) return;
        VerticalScroll?.Refresh();
        var shown = skinTrans?.Find("right/Cell");
        shown?.SceneObject.SetActive(true);
        ItemPicture.SetSprite(shown?.Find("prop"), ItemPicture.Picture(item));
        ItemPicture.SetSprite(shown?.Find("phase"), ItemPicture.Frame(item));
        // With no tab open both calls draw nothing; ShowTab repeats them for this piece once a tab
        // is picked.
        ShowExpend();
        ShowGlossary();
    }

    public void ShowExpend()
    {
        var item = Chosen;
        if (item == null) return;
        if (ClickType == EnhanceTab)
        {
            // A null row means there is no further step: both costs become a dash and the hint
            // gives the top-level text in place of the chance.
            var row = ForgeRules.NextRow(item);
            HallScreen.SetText(skinTrans, "right/Enhance/Text", row == null ? "-" : Inv(row.ReinforcedStone));
            HallScreen.SetText(skinTrans, "right/Gold/Text", row == null ? "-" : Inv(row.Gold));
            HallScreen.SetText(skinTrans, "right/1/DesText", row == null ? ForgeRules.AtTop : ForgeRules.ChanceText(row));
        }
        else if (ClickType == EnchantTab)
        {
            // Unlike the enhance costs, a missing row is shown here as 0.
            HallScreen.SetText(skinTrans, "right/Enchantment/Text", Inv(ForgeRules.StoneRow(item)?.EnchantedStone ?? 0));
            HallScreen.SetText(skinTrans, "right/Gold/Text", Inv(ForgeRules.GoldRow(item)?.Expend ?? 0));
        }
    }

    public void ShowGlossary()
    {
        var item = Chosen;
        if (item == null) return;
        if (ClickType == EnchantTab)
        {
            HallScreen.SetText(skinTrans, "right/1/DesText", ForgeRules.EnchantHint);
            return;
        }
        if (ClickType != EnhanceTab) return;
        var rows = ForgeRules.Preview(item);
        // Both lines are written each time, blank where the preview has fewer rows, so nothing
        // stays from the piece shown before.
        for (int i = 0; i < 2; i++)
        {
            HallScreen.SetText(skinTrans, "right/EnhanceCom/before" + Inv(i + 1), i < rows.Count ? rows[i].Before : "");
            HallScreen.SetText(skinTrans, "right/EnhanceCom/after" + Inv(i + 1), i < rows.Count ? rows[i].After : "");
        }
    }

    // ---- actions ----

    public void EnhanceButtonClick()
    {
        Sound.Effect("强化");
        var item = Chosen;
        if (item == null)
        {
            DlgMessageBoxCtrl.Show(ForgeRules.NoEnhanceChoice);
            return;
        }
        var result = ForgeRules.Enhance(Player, item, Rng, Tasks);
        if (!Answer(result)) return;
        // Comes first, because ShowExpend and ShowGlossary take the piece from the rebuilt list.
        UpdateList();
        ShowInfo();
        ShowExpend();
        ShowGlossary();
    }

    public void EnchantmentButtonClick()
    {
        Sound.Effect("附魔");
        var item = Chosen;
        if (item == null)
        {
            DlgMessageBoxCtrl.Show(ForgeRules.NoEnchantChoice);
            return;
        }
        var result = ForgeRules.Enchant(Player, item, Rng, Tasks, out var rows);
        if (!Answer(result)) return;
        // rows holds the texts the attempt produced; a single row fills the first line and blanks
        // the second.
        for (int i = 0; i < 2; i++) HallScreen.SetText(skinTrans, "right/EnchantmentCom/" + Inv(i + 1), i < rows.Length ? rows[i] : "");
        UpdateList();
        ShowInfo();
    }

    /// <summary>Shows what an attempt gave; false when it was refused.</summary>
    bool Answer(ForgeRules.Result result)
    {
        DlgMessageBoxCtrl.Show(result.Message);
        if (!result.Paid)
        {
            // Of the refusals, only the one for lack of means gets a spoken remark, and it comes
            // from the customer's spot, not the smith's.
            if (result.Message == ForgeRules.Short)
            {
                Sound.Voice(DearVoice);
                DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.ForgeCustomer, DearLine));
            }
            return false;
        }
        if (Answers.TryGetValue(result.Outcome, out var answer))
        {
            Sound.Voice(answer.Voice);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Smith, answer.Line));
        }
        // Also true when the piece stayed as it was or dropped: the attempt was paid for, so the
        // caller has to redraw.
        return true;
    }

    public void ExitButtonClick()
    {
        Sound.Effect(GameHallPanel.ExitEffect);
        PanelMgr.instance.ClosePanel(nameof(WorkShopPanel));
    }
}
