/*
 * Lists the skills of one tab as scroll cells and lets the player buy levels. OnShow and the tab
 * buttons both go through ShowBtn, which marks the tab and has DrawTab fill the cells from
 * SkillConfig and the saved progress. DrawTab also wires the study buttons; a tap stores the skill
 * in ConfigId and calls OnStudyButtonClick, which leaves the purchase to SkillStudy and redraws on
 * success. ConfigId must therefore be set before that method runs.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The idle skill panel: ten passive and five active skills with their level, next cost and
/// description; a cell's study button learns or raises the skill for gold (see <see cref="SkillStudy"/>).
/// It always opens on the passive tab.
/// </summary>
public class PlaceSkillPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceSkillPanel";
    public const string ContentPath = "down/bg/SkillScroll View/Viewport/Content";
    const string StudyVoice = "技能升级";
    const float CellGap = 10;

    readonly List<string> mFindNames = new() { "StudyButton", "GoldText", "LevleText", "DesText", "ReturnBtn", "SkillIcon" };

    [NotCopied] ZulmFindComponent? mGoldText, mLevleText, mDesText, mSkillIcon;
    public int ConfigId;
    public int CurrentTab { get; private set; }

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "GoldText": mGoldText = c; break;
            case "LevleText": mLevleText = c; break;
            case "DesText": mDesText = c; break;
            case "ReturnBtn": c.GetListener().onClick = OnReturnBtnClick; break;
            case "SkillIcon": mSkillIcon = c; break;
        }
    }

    protected override void OnCreate(object? param)
    {
        HidebgAll();
        TabButton("down/PassivityButton", SkillStudy.PassiveTab);
        TabButton("down/InitiativeButton", SkillStudy.ActiveTab);
    }

    /// <summary>
    /// A tab switch returns the scroll content to its start before drawing; ShowBtn alone leaves
    /// the position as it was. A missing button path is skipped.
    /// </summary>
    void TabButton(string path, int tab)
    {
        var go = Transform.Find(path)?.SceneObject;
        if (go == null) return;
        EventTriggerListener.Get(go).onClick = o =>
        {
            LuaDebug.Log("点击的是 " + o.Name);
            var content = Transform.Find(ContentPath);
            if (content != null) content.AnchoredPosition = Vector2.Zero;
            ShowBtn(tab);
        };
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        mLevleText?.SetTextCtx("");
        mDesText?.SetTextCtx("");
        mGoldText?.SetTextCtx("");
        HidebgAll();
        ShowBtn(SkillStudy.PassiveTab);
    }

    protected override void OnHide(object? param) => StopListeningForBtnClick();

    public void HidebgAll()
    {
        for (int n = 1; n <= 10; n++) Transform.Find("down/bg1/" + Inv(n) + "/select")?.SceneObject.SetActive(false);
        for (int n = 1; n <= 5; n++) Transform.Find("down/bg2/" + Inv(n) + "/select")?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A value other than PassiveTab counts as the active tab.
    /// </summary>
    public void ShowBtn(int tab)
    {
        bool passive = tab == SkillStudy.PassiveTab;
        Mark("down/PassivityButton", passive);
        Mark("down/InitiativeButton", !passive);
        if (passive) PassiveSkill(); else InitiativeSkill();
    }

    /// <summary>
    /// Child 1 is the selected look and child 0 the plain one, so the two are switched in opposite
    /// directions.
    /// </summary>
    void Mark(string path, bool on)
    {
        Transform.Find(path + "/1")?.SceneObject.SetActive(on);
        Transform.Find(path + "/0")?.SceneObject.SetActive(!on);
    }

    public void PassiveSkill() => DrawTab(SkillStudy.PassiveTab);

    public void InitiativeSkill() => DrawTab(SkillStudy.ActiveTab);

    public void HideAllSkill()
    {
        for (int n = 1; n <= 10; n++) Cell(n)?.SceneObject.SetActive(false);
    }

    Transform? Cell(int n) => Transform.Find(ContentPath + "/" + Inv(n));

    void DrawTab(int tab)
    {
        CurrentTab = tab;
        // Both tabs share the same cells, so the full ten are hidden first; otherwise passive
        // cells 6 to 10 would stay visible below the five active ones.
        HideAllSkill();
        // the content is as tall as the cells the tab shows, so the active tab scrolls no empty space
        var first = Cell(1);
        // With cells 100 high, five give 5 * (100 + 10) + 10 = 560 and ten give 1110; the last
        // term adds one more gap.
        if (first != null) Transform.Find(ContentPath)?.SetSizeWithCurrentAnchors(1, SkillStudy.CellCount(tab) * (first.Size.Y + CellGap) + CellGap);
        var save = Persistence.Instance!;
        for (int n = 1; n <= SkillStudy.CellCount(tab); n++)
        {
            var cell = Cell(n);
            if (cell == null) continue;
            cell.SceneObject.SetActive(true);
            int id = SkillStudy.SkillId(tab, n);
            // cell and id are declared inside the loop, so each handler keeps its own pair.
            // Assigning onClick replaces the handler from the last draw, which may have belonged
            // to the other tab's skill.
            var study = cell.Find("StudyButton")?.SceneObject;
            if (study != null)
                EventTriggerListener.Get(study).onClick = _ =>
                {
                    LuaDebug.Log("点击的是 " + cell.SceneObject.Name);
                    ConfigId = id;
                    OnStudyButtonClick(cell.SceneObject, tab);
                };
            var row = SkillConfig.GetInstance().GetSkill(id);
            // A cell with no config row stays visible with its button wired, but its texts and
            // icon are not touched.
            if (row == null) continue;
            // An unlearned skill is drawn at level 0 whatever Level returns; Description gets the
            // two values separately.
            bool learned = SkillStudy.IsLearned(save, id);
            int level = SkillStudy.Level(save, id);
            ItemCellView.SetText(cell, "lv", SkillStudy.LevelText(learned ? level : 0));
            ItemCellView.SetText(cell, "name", row.Name);
            ItemCellView.SetText(cell, "GoldText", SkillStudy.CostText(row, learned ? level : 0));
            ItemCellView.SetText(cell, "des", SkillStudy.Description(row, tab, learned, level));
            ItemCellView.SetSprite(cell, "SkillIcon", "Atlas/SkillIcon:" + Inv(id));
        }
    }

    /// <summary>
    /// The click sound comes before the attempt and so also plays for a refusal. The refused
    /// outcomes return early, which keeps the upgrade voice and the redraw for a purchase that went
    /// through; a missing row is passed over without a message.
    /// </summary>
    public void OnStudyButtonClick(SceneObject? cell, int tab)
    {
        Sound.Effect("Click");
        switch (SkillStudy.Study(Player, Persistence.Instance!, ConfigId))
        {
            case SkillStudy.Outcome.AtTop: DlgMessageBoxCtrl.Show(SkillStudy.AtTop); return;
            case SkillStudy.Outcome.NotEnoughGold: DlgMessageBoxCtrl.Show(SkillStudy.NotEnoughGold); return;
            case SkillStudy.Outcome.NoRow: return;
        }
        Sound.Voice(StudyVoice);
        DrawTab(tab);
    }

    public void OnReturnBtnClick(SceneObject? go) => CloseThisUI();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    public void OnPublicClick(SceneObject go) { }
    public void OnPublicPress(SceneObject go, bool state) { }

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);
}
