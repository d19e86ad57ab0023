/*
 * Shows either the hero's figures and worn pieces or one companion's figures, by switching the
 * Info and Recruit nodes of one skin. OnShowing attaches to the events in Heard and draws the hero
 * once; from then on HandleEvent picks the part to redraw, and OnClosing detaches. The drawing
 * methods keep no numbers of their own: they read the player and the save afresh and leave the
 * formulas to HeroSheetRules. Their paths start at bg, which OnShowing sets, so drawing comes
 * after it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The hero sheet: level and experience, the eight attributes, the block of passive skill 8 and the
/// worn pieces; switched by event 545 to a companion's figure, level, bar and stats. Every refresh
/// comes from an event.
/// </summary>
public class PlayerinformationPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/PlayerinformationPanel";

    /// <summary>
    /// True when the panel was opened with at least one argument. It picks the layout in OnShowing
    /// and decides whether equipment and experience events call TotalAttribute(1) first.
    /// </summary>
    public bool ShowHall;
    Transform? skinTrans, bg;

    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;

    /// <summary>
    /// One list serves both attaching and detaching, so an id added here is released again in
    /// OnClosing.
    /// </summary>
    static readonly int[] Heard = { EventDefs.ChangePanel, EventDefs.ChangeEquipItem, EventDefs.UpdateExp, EventDefs.ChangeNpc };

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
        ShowHall = this.args.Length > 0;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        foreach (var id in Heard) EventMgr.Instance.AttachEventListener(id, this);
        if (skin == null) return;
        skinTrans = skin.Transform;
        bg = skinTrans.Find("bg");
        HallScreen.Node(bg, "Info")?.SetActive(true);
        HallScreen.Node(bg, "Recruit")?.SetActive(false);
        ShowData();
        ShowWearEquipment();
        HallScreen.Place(bg, ShowHall ? DungeonLayout.HeroSheet : DungeonLayout.MazeSheet, !ShowHall);
    }

    public override void OnClosing()
    {
        foreach (var id in Heard) EventMgr.Instance?.DetachEventListener(id, this);
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        switch (id)
        {
            case EventDefs.ChangePanel:
                // The event carries a panel name in param1; the panel closes itself for any name
                // but its own.
                if (Convert.ToString(param1, CultureInfo.InvariantCulture) != nameof(PlayerinformationPanel))
                    PanelMgr.instance.ClosePanel(nameof(PlayerinformationPanel));
                break;
            case EventDefs.ChangeEquipItem:
                // Totals are updated before the redraw, since ShowData reads the attributes
                // straight from the player.
                if (ShowHall) Player.TotalAttribute(1);
                ShowWearEquipment();
                ShowData();
                break;
            case EventDefs.UpdateExp:
                if (ShowHall) Player.TotalAttribute(1);
                ShwoExp();
                break;
            case EventDefs.ChangeNpc:
                // An index that is null or not a whole number leaves the view as it was.
                if (param1 == null || !int.TryParse(Convert.ToString(param1, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) break;
                ChangeNpc(index);
                break;
        }
        return false;
    }

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    public void ShowData()
    {
        Player.TotalAttribute(0);
        // The eight keys must stay consecutive from AD: i = 1 reads AD itself and i = 8 reads AD +
        // 7.
        for (int i = 1; i <= 8; i++)
            HallScreen.SetText(bg, "Info/Attribute" + Inv(i), HeroSheetRules.Attribute(i, Player.GetByKey(NumericType.AD - 1 + i)));
        int block = Persistence.Instance == null ? 0 : HeroSheetRules.GetDamage(Persistence.Instance);
        HallScreen.SetText(bg, "Info/Attribute9", Inv(block) + "%");
        ShwoExp();
    }

    public void ShwoExp()
    {
        HallScreen.SetText(bg, "Info/LV", Inv(HeroSheetRules.Level(Player)));
        if (HallScreen.Get<Image>(bg, "Info/EXP/EXPSlider") is { } fill) fill.FillAmount = HeroSheetRules.HeroFill(Player);
    }

    public void ShowWearEquipment() => ItemPicture.DrawWorn(bg, "Info/Cell", Player.mEquipmentsComponent);

    public void ChangeNpc(int index)
    {
        // Index 0 or below returns to the hero; index 2 hides Info, shows Recruit and, of the four
        // figures, leaves only npc2 active.
        HallScreen.Node(bg, "Info")?.SetActive(index <= 0);
        HallScreen.Node(bg, "Recruit")?.SetActive(index >= 1);
        if (index <= 0) return;
        for (int i = 1; i <= 4; i++) HallScreen.Node(bg, "Recruit/NPC/npc" + Inv(i))?.SetActive(i == index);
        var save = Persistence.Instance;
        var info = save?.GetRecruitinfo(index);
        // Without a save or a record for this companion the texts keep their earlier values,
        // although the figure has already changed.
        if (save == null || info == null) return;
        var (attack, crit, critDamage) = HeroSheetRules.Companion(save, index, info.Lv);
        HallScreen.SetText(bg, "Recruit/Attribute1", Inv(attack));
        HallScreen.SetText(bg, "Recruit/Attribute2", Inv(crit));
        HallScreen.SetText(bg, "Recruit/Attribute3", Inv(critDamage));
        // The level is shown as at least 1, while the stats above are worked out from the stored
        // level as it is.
        HallScreen.SetText(bg, "Recruit/LV", Inv(Math.Max(1, info.Lv)));
        if (HallScreen.Get<Image>(bg, "Recruit/EXP/EXPSlider") is { } fill) fill.FillAmount = HeroSheetRules.CompanionFill(info);
    }
}
