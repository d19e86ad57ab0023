/*
 * Checks that one shared item id gets its name and picture from the mode that displays it, the
 * dungeon through DungeonItems and the idle mode through ItemLook. The first tests ask those two
 * directly, over the shipped tables. The others open real panels on a running DungeonGame and
 * compare the icons and texts in the scene with the expected ones. The bag test shows the same
 * entry in both modes' bags, one after the other, with a deliberately different name in the
 * entry's own row copy to prove that neither display reads it.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Game.Idle;
using Xunit;

namespace Game.Tests;

/// <summary>One bag, two vocabularies: each mode names and pictures a shared item id by its own use.</summary>
public class ItemVocabularyTests
{
    /// <summary>
    /// Each row gives the id, then the dungeon's name and picture, then the idle mode's. Id 108 is
    /// the widest split, gold with a coin in one and an enchanting stone in the other; 105 shares
    /// its name but not its picture.
    /// </summary>
    [Theory]
    [InlineData(101, "生命药水", "Atlas/Prop:101", "生命药水", "Atlas/Prop:S_1")]
    [InlineData(102, "魔力药水", "Atlas/Prop:102", "初级诱饵", "Atlas/Prop:S_2")]
    [InlineData(103, "复活之水", "Atlas/Prop:103", "中级诱饵", "Atlas/Prop:S_3")]
    [InlineData(104, "钥匙", "Atlas/Prop:104", "高级诱饵", "Atlas/Prop:S_4")]
    [InlineData(105, "深渊门票", "Atlas/Prop:105", "深渊门票", "Atlas/Prop:S_5")]
    [InlineData(106, "附魔石", "Atlas/Prop:106", "稀有诱饵", "Atlas/Prop:S_6")]
    [InlineData(107, "强化石", "Atlas/Prop:107", "孵化加速器", "Atlas/Prop:S_7")]
    [InlineData(108, "金币", "Atlas/UI:coin", "附魔石", "Atlas/Prop:S_8")]
    // ids the dungeon gives no use of its own mean the same in both modes
    [InlineData(112, "强化石", "Atlas/Prop:S_12", "强化石", "Atlas/Prop:S_12")]
    [InlineData(117, "稀有宠物蛋", "Atlas/Prop:S_17", "稀有宠物蛋", "Atlas/Prop:S_17")]
    [InlineData(121, "天赋卡", "Atlas/Prop:S_21", "天赋卡", "Atlas/Prop:S_21")]
    public void TheShippedTablesGiveEachModeItsOwnNameAndAPictureThatExists(int id, string dungeon, string dungeonPicture, string idle, string idlePicture)
    {
        using var g = new DungeonGame();
        Assert.Equal(dungeon, DungeonItems.Name(id));
        Assert.Equal(dungeonPicture, DungeonItems.PropPicture(id));
        Assert.Equal(idle, ItemLook.Name(id));
        Assert.Equal(idlePicture, ItemLook.PropPicture(id));
        // A null sprite counts as missing through ?? true, so an unknown picture fails like a
        // placeholder does. The path is passed as the message to show which of the two failed.
        foreach (var picture in new[] { dungeonPicture, idlePicture })
            Assert.False(Resources.LoadSprite(picture)?.IsMissing ?? true, picture);
    }

    [Fact]
    public void EquipmentKeepsTheItemTableNameInBothModes()
    {
        using var g = new DungeonGame();
        // Any row of Type 0 will do as equipment, so the test does not depend on a particular id.
        var row = ItemConfig.GetInstance().ItemDic.Values.First(r => r.Type == 0);
        Assert.Equal(row.Name, DungeonItems.Name(row.ID));
        Assert.Equal(row.Name, ItemLook.Name(row.ID));
        // An id without a row gives an empty name instead of throwing.
        Assert.Equal("", DungeonItems.Name(99999));
    }

    /// <summary>
    /// A reinforced stone bought in the dungeon shop, kept the way saves hold it: with a copy of its row
    /// whose name is whatever the table said then. Neither bag reads that copy.
    /// </summary>
    [Fact]
    public void TheSameEntryReadsAsReinforcedStoneInTheDungeonBagAndAsTheAcceleratorInTheIdleBag()
    {
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Gold, 1000);
        // A null result means the purchase went through, and the stack fetched next is the one it
        // created.
        Assert.Null(GoldShop.Buy(g.Player, GoldShop.Row(7)!, 1, null));
        var stone = g.Player.mBagComponent.GetItemListByConfigId(ForgeRules.ReinforcedStone)!;
        var saved = stone.Config!;
        // The other fields are copied unchanged, so the name is the one difference that could show
        // up if a bag read this row.
        stone.Config = new ItemData { ID = saved.ID, Name = "旧存档里的名字", Type = saved.Type, EquipPosition = saved.EquipPosition, SellBasePrice = saved.SellBasePrice, Cost = saved.Cost };

        // the dungeon's bag, hall layout, props tab
        DungeonGame.Press(g.Hall!, "bg/npc/NpcBtn");
        // The panel needs some steps to open. The count is bounded so that a panel which never
        // appears fails the test instead of hanging it.
        for (int i = 0; i < 20 && PanelMgr.instance.GetPanel(nameof(BackpackPanel)) == null; i++) g.Step();
        var bag = (BackpackPanel)PanelMgr.instance.GetPanel(nameof(BackpackPanel))!;
        DungeonGame.Press(bag, "bg/PropertyButton");
        // A cell's node is named after the entry's index in itemlist, so this index serves for
        // both the icon path and the click.
        int at = bag.itemlist.IndexOf(stone);
        Assert.True(at >= 0);
        Assert.Equal("107", Sprite(bag.skin!.Transform, "bg/bag/Scroll View/Viewport/Content/" + Inv(at) + "/prop"));
        // The click handler gets an object that carries nothing but the cell's name, which is
        // enough for it to find the entry.
        bag.ItemClick(new SceneObject(Inv(at)));
        Assert.True(DungeonGame.Shown(bag, "bg/Des"));
        Assert.Equal("强化石", DungeonGame.Text(bag, "bg/Des/Name"));
        Assert.Equal("107", Sprite(bag.skin!.Transform, "bg/Des/Cell/prop"));
        Assert.False(DungeonGame.Shown(bag, "bg/Des/WearButton"));
        Assert.False(DungeonGame.Shown(bag, "bg/Des/FeedButton"));
        bag.DesButtonClick();
        // a piece tapped after the prop can be worn and fed again
        var piece = g.Player.mBagComponent.AddItemByConfigId(13, 1, 1, 0)!;
        // The tab is switched before the index is read, because the index must match the list the
        // panel currently shows.
        DungeonGame.Press(bag, "bg/EquipmentButton");
        bag.ItemClick(new SceneObject(Inv(bag.itemlist.IndexOf(piece))));
        Assert.True(DungeonGame.Shown(bag, "bg/Des/WearButton"));
        Assert.True(DungeonGame.Shown(bag, "bg/Des/FeedButton"));
        bag.DesButtonClick();

        // the idle bag over the same player state, props tab
        UIMgr.Instance.ShowUI<PlaceBagPanelCtrl>(PlaceBagPanelCtrl.UI, null, null, null, false);
        for (int i = 0; i < 10 && !UIMgr.Instance.CurrentUIIsOpen(PlaceBagPanelCtrl.UI); i++) g.Step();
        var idle = (PlaceBagPanelCtrl)UIMgr.Instance.GetUI(PlaceBagPanelCtrl.UI)!;
        // Setting the toggle selects the props tab, after which itemlist must contain the stone.
        idle.Transform.Find("PropToggle")!.SceneObject.GetComponent<Toggle>()!.IsOn = true;
        at = idle.itemlist.IndexOf(stone);
        Assert.True(at >= 0);
        var cell = idle.Transform.Find(PlaceBagPanelCtrl.ListPath + "/Viewport/Content/" + Inv(at))!;
        Assert.Equal("S_7", Sprite(cell, "icon"));
        // Here the tap goes through the cell's own button, so its wiring to the description is
        // covered too.
        cell.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(idle.Transform.Find("Des")!.SceneObject.ActiveSelf);
        Assert.Equal("孵化加速器", idle.Transform.Find("Des/Name")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("S_7", Sprite(idle.Transform, "Des/Cell/prop"));
        Assert.False(idle.Transform.Find("Des/WearButton")!.SceneObject.ActiveSelf);
        Assert.False(idle.Transform.Find("Des/FeedButton")!.SceneObject.ActiveSelf);
        Assert.False(idle.Transform.Find("OwnerDes")!.SceneObject.ActiveSelf);

        // the entry itself is as it was
        Assert.Equal("旧存档里的名字", stone.Config.Name);
        Assert.Equal(ForgeRules.ReinforcedStone, stone.ConfigId);
    }

    [Fact]
    public void TheShopAndTheWheelPictureTheirGoodsByTheDungeonsMeaning()
    {
        using var g = new DungeonGame();
        DungeonGame.Press(g.Hall!, "bg/Normal/4");
        g.Step(2);
        var shop = (ShoppingPanel)PanelMgr.instance.GetPanel(nameof(ShoppingPanel))!;
        for (int i = 1; i <= GoldShop.Goods; i++)
            Assert.Equal(Tail(DungeonItems.PropPicture(GoldShop.Row(i)!.PropID)), Sprite(shop.skin!.Transform, ShoppingPanel.GridPath + Inv(i) + "/Icon"));
        // The loop compares the panel with DungeonItems, so both could be wrong together; this
        // literal ties slot 7 down independently.
        Assert.Equal("107", Sprite(shop.skin!.Transform, ShoppingPanel.GridPath + "7/Icon"));
        Assert.Equal("coin", Tail(DungeonItems.PropPicture(Wheel.GoldPrize)));

        // The shop is closed first, because the wheel is opened from the hall beneath it.
        DungeonGame.Press(shop, "ExitButton");
        g.Step(2);
        DungeonGame.Press(g.Hall!, "bg/Normal/1");
        g.Step(2);
        var wheel = (TurntablePanel)PanelMgr.instance.GetPanel(nameof(TurntablePanel))!;
        for (int s = 1; s <= Wheel.Segments; s++)
            Assert.Equal(Tail(DungeonItems.PropPicture(TurntableConfig.GetInstance().GetTurntablec(s)!.PropID)), Sprite(wheel.skin!.Transform, "Turntable/Seg" + Inv(s) + "/Icon"));
    }

    /// <summary>
    /// Cuts an atlas path down to the sprite name: "Atlas/Prop:107" gives "107". Without a colon
    /// IndexOf is -1 and the whole text is returned.
    /// </summary>
    static string Tail(string picture) => picture[(picture.IndexOf(':') + 1)..];

    /// <summary>
    /// Node names hold plain digits, so the number is formatted independently of the machine's
    /// culture.
    /// </summary>
    static string Inv(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Yields null when the node, its image or the sprite is absent, so a comparison fails with the
    /// expected name shown instead of throwing.
    /// </summary>
    static string? Sprite(Transform root, string path) => root.Find(path)?.SceneObject.GetComponent<Image>()?.Sprite?.Name;
}
