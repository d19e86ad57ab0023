/*
 * Draws the trainer's screen and turns its clicks into calls on SkillTrainer, which holds the
 * level, price and payment rules. OnShowing binds the skin's widgets, fills the cells and hooks up
 * the buttons. Tapping a cell goes through Select, which stores ConfigIndex and ClickBtn and draws
 * the description. StudyButtonClick then works on that stored selection and redraws with the
 * levels the lesson left behind. ClickDic links the two sides: Redraw writes it along with a
 * cell's tint, and both click paths read it to refuse a lesson the hero's level does not allow.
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
/// The skill trainer: eight passive and five active skills, each a cell with its level; a selected
/// skill shows its effect and the gold of its next lesson, and the study button buys that lesson.
/// The rules live in <see cref="SkillTrainer"/>.
/// </summary>
public class SkillPanel : PanelBase
{
    public const string SkinPath = "UIPre/SkillPanel";
    public const string Greeting = "想学习什么技能？";
    public const string LearnedVoice = "学会了吧", LearnedLine = "学会了吧？";
    public const string PoorVoice = "快点交学费。";
    public const string TopGrid = "Center/TopGrid/", DownGrid = "Center/DownGrid/";
    public const float ScaleSeconds = 0.3f;
    /// <summary>
    /// Multiplied into a cell's picture when the hero's level is too low; 128 / 255f is about 0.5,
    /// so the picture shows at half brightness.
    /// </summary>
    public static readonly Color Greyed = new(128 / 255f, 128 / 255f, 128 / 255f, 1);

    public Transform? skinTrans;
    public Button? ExitButton;
    public Text? ExpendText, DesText, LvText, NameText, MpExpendText;
    public Image? SkillImage;
    public SceneObject? Skilldes;
    /// <summary>Skill id → 1 when the hero's level allows the next lesson, 0 when not.</summary>
    public readonly Dictionary<int, int> ClickDic = new();
    /// <summary>The selected skill; 0 for none.</summary>
    public int ConfigIndex;
    /// <summary>
    /// The cell tapped last, null until the first tap. StudyButtonClick needs it to redraw the
    /// description, because ShowDes takes its picture from the cell.
    /// </summary>
    public Transform? ClickBtn;

    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;
    /// <summary>
    /// May be null, so callers check it: without a save the cells show level 1, ShowDes draws
    /// nothing and no lesson is sold.
    /// </summary>
    static Persistence? Save => Persistence.Instance;
    /// <summary>
    /// A player without a role level record counts as level 1.
    /// </summary>
    static int HeroLevel => Player.GetRolelevel()?.Lv ?? 1;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        Sound.Voice(Greeting);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Trainer, Greeting));
        // Without a skin there is nothing to bind, so only the greeting is given.
        if (skin == null) return;
        skinTrans = skin.Transform;
        TweenPlay();
        ExitButton = Find("ExitButton")?.GetComponent<Button>();
        ExitButton?.OnClick.AddListener(ExitButtonClick);
        Find("Center/StudyButton")?.GetComponent<Button>()?.OnClick.AddListener(StudyButtonClick);
        ExpendText = Find("Center/Expend/ExpendText")?.GetComponent<Text>();
        SkillImage = Find("Center/Skilldes/skillinfo")?.GetComponent<Image>();
        DesText = Find("Center/Skilldes/DesText")?.GetComponent<Text>();
        LvText = Find("Center/Skilldes/skillinfo/LvText")?.GetComponent<Text>();
        NameText = Find("Center/Skilldes/skillinfo/name")?.GetComponent<Text>();
        MpExpendText = Find("Center/Skilldes/Text")?.GetComponent<Text>();
        Skilldes = Find("Center/Skilldes");
        // The description stays hidden until a skill is selected; ShowDes turns it on.
        Skilldes?.SetActive(false);
        foreach (var id in SkillTrainer.Passive.Concat(SkillTrainer.Active))
        {
            var cell = Cell(id);
            // A skin may lack a skill's cell; that skill is then skipped and gets no ClickDic
            // entry.
            if (cell == null) continue;
            Redraw(id, cell);
            var t = cell.Transform;
            // No name pictures ship: the cell names its skill in text.
            if (t.FindComponent<Text>("name") is { } name) name.Value = SkillConfig.GetInstance().GetSkill(id)?.Name ?? "";
            // Declared inside the loop, like t, so each button's handler keeps the values of its
            // own cell. Active ids start at 101, passive ones end at 8.
            bool active = id > 100;
            cell.GetComponent<Button>()?.OnClick.AddListener(() => { if (active) DownBtn(t); else TopBtn(t); });
        }
        ShowInfo();
        HideTopBtn();
        HideDownBtn();
        if (ExpendText != null) ExpendText.Value = "";
    }

    /// <summary>
    /// Gives null while skinTrans is unset or when the path does not exist, which is why the
    /// lookups here are chained with null checks.
    /// </summary>
    SceneObject? Find(string path) => skinTrans?.Find(path)?.SceneObject;

    /// <summary>The cell of a skill: passive i at "Center/TopGrid/i", active 100 + j at "Center/DownGrid/j".</summary>
    public SceneObject? Cell(int id) => id > 100 ? Find(DownGrid + Invariant(id - 100)) : Find(TopGrid + Invariant(id));

    public void TweenPlay()
    {
        if (skinTrans == null) return;
        ScreenMotion.ScaleIn(skinTrans, 1.2f, ScaleSeconds);
        skinTrans.LocalPosition = Vector3.Zero;
    }

    public void HideTopBtn() { foreach (var id in SkillTrainer.Passive) SetSelect(id, false); }
    public void HideDownBtn() { foreach (var id in SkillTrainer.Active) SetSelect(id, false); }

    void SetSelect(int id, bool on) => Cell(id)?.Transform.Find("Select")?.SceneObject.SetActive(on);

    public void SetClickDic(int id, int type) => ClickDic[id] = type;

    /// <summary>
    /// The hero level for the next lesson, read at the skill's current level: at level 3 it comes
    /// from LearningLevel[2]. A missing row or save gives 0, which any hero level from 1 up
    /// satisfies.
    /// </summary>
    static int Need(int id)
    {
        var row = SkillConfig.GetInstance().GetSkill(id);
        return row == null || Save == null ? 0 : SkillTrainer.Need(row, SkillTrainer.Level(Save, id));
    }

    // Tint, lesson allowance and level label of one cell.
    void Redraw(int id, SceneObject cell)
    {
        int level = Save == null ? 1 : SkillTrainer.Level(Save, id);
        // Compares with the level needed for the next lesson, not the one already learned, so a
        // cell can turn grey right after a lesson.
        bool may = HeroLevel >= Need(id);
        var image = cell.GetComponent<Image>();
        if (image != null) image.Color = may ? Color.White : Greyed;
        SetClickDic(id, may ? 1 : 0);
        var label = cell.Transform.FindComponent<Text>("Text");
        if (label != null) label.Value = Invariant(level);
    }

    public void ShowInfo() => DungeonStatusBar.Show(skinTrans, Player);

    /// <summary>Redraws every learned cell; an unlearned one keeps its tint and shows 1.</summary>
    public void UpdateLVText()
    {
        foreach (var id in SkillTrainer.Passive.Concat(SkillTrainer.Active))
        {
            var cell = Cell(id);
            if (cell == null) continue;
            // Only skills with a record are redrawn in full, which also refreshes their ClickDic
            // entry. A first lesson creates the record, storing level 2, so the skill just studied
            // is included.
            if (Save?.GetSkillInfo(id) != null) Redraw(id, cell);
            else if (cell.Transform.FindComponent<Text>("Text") is { } label) label.Value = "1";
        }
    }

    public void TopBtn(Transform cell) => Select(cell, 0);
    public void DownBtn(Transform cell) => Select(cell, 100);

    /// <summary>
    /// Shared by both grids. Cells are numbered from 1 within their grid, so the offset turns a
    /// name into a skill id: cell "3" is skill 3 in the top grid and 103 in the lower one.
    /// </summary>
    void Select(Transform cell, int offset)
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        ClickBtn = cell;
        // Both grids are cleared before the tapped cell is marked, so one mark at most is visible
        // across the two.
        HideTopBtn();
        HideDownBtn();
        cell.Find("Select")?.SceneObject.SetActive(true);
        if (!int.TryParse(cell.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        ConfigIndex = n + offset;
        // The message does not end the selection: a skill that is still too high is described all
        // the same, and the study button refuses it later.
        if (ClickDic.TryGetValue(ConfigIndex, out var may) && may == 0) DlgMessageBoxCtrl.Show(SkillTrainer.NeedText(Need(ConfigIndex)));
        ShowDes(cell);
    }

    /// <summary>
    /// Takes the skill from ConfigIndex, so that must be set first; the cell only supplies the
    /// picture. The level is read from the save on each call, so calling it again after a lesson
    /// shows the new level and the next price. At level 20 the price is left blank, as no lesson
    /// follows.
    /// </summary>
    public void ShowDes(Transform cell)
    {
        var row = SkillConfig.GetInstance().GetSkill(ConfigIndex);
        if (row == null || Save == null) return;
        if (SkillImage != null) SkillImage.Sprite = cell.SceneObject.GetComponent<Image>()?.Sprite;
        // no name pictures ship: the description names its skill in text, as the cells do
        if (NameText != null) NameText.Value = row.Name;
        int level = SkillTrainer.Level(Save, ConfigIndex);
        if (LvText != null) LvText.Value = "等级 " + Invariant(level);
        // Only active skills cost mana, so the line is emptied for passive ones; otherwise the
        // text of an active skill selected before would remain.
        if (MpExpendText != null) MpExpendText.Value = ConfigIndex > 100 ? SkillTrainer.ManaText(row, level) : "";
        // One rounding for the label and the charge.
        if (ExpendText != null) ExpendText.Value = level >= SkillTrainer.TopLevel ? "" : Invariant(SkillTrainer.Cost(row, level));
        if (DesText != null) DesText.Value = SkillTrainer.Description(row, level);
        Skilldes?.SetActive(true);
    }

    public void ExitButtonClick()
    {
        Sound.Effect(GameHallPanel.ExitEffect);
        PanelMgr.instance.ClosePanel(nameof(SkillPanel));
    }

    public void StudyButtonClick()
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        // Refuses early from the allowance stored by the last Redraw. Study compares the hero's
        // level again, so this check alone does not decide the sale.
        if (ClickDic.TryGetValue(ConfigIndex, out var may) && may == 0)
        {
            DlgMessageBoxCtrl.Show(SkillTrainer.TooLow);
            return;
        }
        var save = Save;
        // With no skill selected (ConfigIndex 0) or no save there is nothing to buy, and the click
        // only refreshes the screen.
        if (ConfigIndex < 1 || save == null)
        {
            UpdateLVText();
            ShowInfo();
            return;
        }
        // When this returns Learned, the new level is stored and the gold is taken, so the panel
        // must not charge again. The other outcomes change neither. Level is tested before the
        // top, and the top before the gold, so a poor hero at level 20 hears that the skill is
        // full.
        switch (SkillTrainer.Study(Player, save, ConfigIndex, HeroLevel, App.Instance.mTaskManager))
        {
            case SkillTrainer.Outcome.TooLow:
                DlgMessageBoxCtrl.Show(SkillTrainer.TooLow);
                return;
            case SkillTrainer.Outcome.AtTop:
                DlgMessageBoxCtrl.Show(SkillTrainer.AtTop);
                return;
            case SkillTrainer.Outcome.NotSelected:
                return;
            case SkillTrainer.Outcome.Learned:
                Sound.Voice(LearnedVoice);
                DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Trainer, LearnedLine));
                break;
            case SkillTrainer.Outcome.TooPoor:
                Sound.Voice(PoorVoice);
                DlgMessageBoxCtrl.Show(SkillTrainer.TooPoor);
                DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Trainer, PoorVoice));
                break;
        }
        // Runs after the purchase so that tint and ClickDic follow the new level. For example,
        // going from 4 to 5 makes LearningLevel[4] the next requirement; if the hero is below it,
        // the cell turns grey and the next click is refused.
        UpdateLVText();
        if (ClickBtn != null) ShowDes(ClickBtn);
        ShowInfo();
    }

    static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
}
