using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The skill trainer: eight passive and five active skills, each with its level; a chosen skill shows
/// its effect, mana and lesson cost, and a lesson raises it by one for gold (see <see cref="SkillTrainer"/>).
/// </summary>
public class SkillPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/SkillPanel";
    public const string Greeting = "想学习什么技能？";
    public const string LearnedVoice = "学会了吧", LearnedLine = "学会了吧？";
    public const string PoorVoice = "快点交学费。";
    static readonly Color Grey = new(128 / 255f, 128 / 255f, 128 / 255f, 1);

    /// <summary>Skill id → 1 when the hero's level allows the next lesson, 0 when not.</summary>
    public Dictionary<int, int> ClickDic = new();
    public int ConfigIndex;
    public Transform? ClickBtn;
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

    static int HeroLevel => Player.GetRolelevel()?.Lv ?? HeroSheetRules.Level(Player);

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    static string CellPath(int id) => id > 100 ? "Center/DownGrid/" + Inv(id - 100) : "Center/TopGrid/" + Inv(id);

    public override void OnShowing()
    {
        base.OnShowing();
        Sounds.Voice(Greeting);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Trainer, Greeting));
        if (skin == null) return;
        skinTrans = skin.Transform;
        HallScreen.ScaleIn(skinTrans);
        skinTrans.LocalPosition = System.Numerics.Vector3.Zero;
        HallScreen.Wire(skinTrans, "ExitButton", ExitButtonClick);
        HallScreen.Wire(skinTrans, "Center/StudyButton", StudyButtonClick);
        HallScreen.Node(skinTrans, "Center/Skilldes")?.SetActive(false);
        foreach (var id in SkillTrainer.Passive.Concat(SkillTrainer.Active))
        {
            var cell = skinTrans.Find(CellPath(id));
            if (cell == null) continue;
            HallScreen.SetText(cell, "Label", SkillConfig.GetInstance().GetSkill(id)?.Name ?? "");
            var c = cell;
            cell.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => Select(c, id));
        }
        UpdateLVText();
        ShowInfo();
        HideSelects();
        HallScreen.SetText(skinTrans, "Center/Expend/ExpendText", "");
    }

    public void ShowInfo() => DungeonStatusBar.Show(skinTrans, Player);

    void HideSelects()
    {
        foreach (var id in SkillTrainer.Passive.Concat(SkillTrainer.Active)) HallScreen.Node(skinTrans, CellPath(id) + "/Select")?.SetActive(false);
    }

    /// <summary>Tints each cell by whether the hero may take its next lesson and shows its level.</summary>
    public void UpdateLVText()
    {
        var save = Persistence.Instance;
        if (save == null) return;
        foreach (var id in SkillTrainer.Passive.Concat(SkillTrainer.Active))
        {
            var row = SkillConfig.GetInstance().GetSkill(id);
            var cell = skinTrans?.Find(CellPath(id));
            if (row == null || cell == null) continue;
            int level = SkillTrainer.Level(save, id);
            bool may = HeroLevel >= SkillTrainer.Need(row, level);
            ClickDic[id] = may ? 1 : 0;
            if (cell.SceneObject.GetComponent<Image>() is { } icon) icon.Color = may ? Color.White : Grey;
            HallScreen.SetText(cell, "Text", Inv(level));
        }
    }

    public void Select(Transform cell, int id)
    {
        Sounds.Effect(GameHallPanel.ClickEffect);
        ClickBtn = cell;
        HideSelects();
        cell.Find("Select")?.SceneObject.SetActive(true);
        ConfigIndex = id;
        if (ClickDic.GetValueOrDefault(id) == 0 && SkillConfig.GetInstance().GetSkill(id) is { } row && Persistence.Instance != null)
            DlgMessageBoxCtrl.Show(SkillTrainer.NeedText(SkillTrainer.Need(row, SkillTrainer.Level(Persistence.Instance, id))));
        ShowDes();
    }

    public void ShowDes()
    {
        var save = Persistence.Instance;
        var row = SkillConfig.GetInstance().GetSkill(ConfigIndex);
        if (row == null || save == null) return;
        int level = SkillTrainer.Level(save, ConfigIndex);
        ItemPicture.SetSprite(skinTrans?.Find("Center/Skilldes/skillinfo"), "Atlas/SkillIcon:" + Inv(ConfigIndex));
        HallScreen.SetText(skinTrans, "Center/Skilldes/skillinfo/LvText", "等级 " + Inv(level));
        HallScreen.SetText(skinTrans, "Center/Skilldes/Text", ConfigIndex > 100 ? SkillTrainer.ManaText(row, level) : "");
        HallScreen.SetText(skinTrans, "Center/Expend/ExpendText", level >= SkillTrainer.TopLevel ? "-" : Inv(SkillTrainer.Cost(row, level)));
        HallScreen.SetText(skinTrans, "Center/Skilldes/DesText", SkillTrainer.Description(row, level));
        HallScreen.Node(skinTrans, "Center/Skilldes")?.SetActive(true);
    }

    public void StudyButtonClick()
    {
        Sounds.Effect(GameHallPanel.ClickEffect);
        var save = Persistence.Instance;
        if (ConfigIndex < 1 || save == null)
        {
            UpdateLVText();
            ShowInfo();
            return;
        }
        if (ClickDic.GetValueOrDefault(ConfigIndex) == 0)
        {
            DlgMessageBoxCtrl.Show(SkillTrainer.TooLow);
            return;
        }
        switch (SkillTrainer.Study(Player, save, ConfigIndex, HeroLevel, App.Instance.mTaskManager))
        {
            case SkillTrainer.Outcome.AtTop:
                DlgMessageBoxCtrl.Show(SkillTrainer.AtTop);
                return;
            case SkillTrainer.Outcome.TooLow:
                DlgMessageBoxCtrl.Show(SkillTrainer.TooLow);
                return;
            case SkillTrainer.Outcome.Learned:
                Sounds.Voice(LearnedVoice);
                DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Trainer, LearnedLine));
                break;
            case SkillTrainer.Outcome.TooPoor:
                Sounds.Voice(PoorVoice);
                DlgMessageBoxCtrl.Show(SkillTrainer.TooPoor);
                DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Trainer, PoorVoice));
                break;
        }
        UpdateLVText();
        ShowDes();
        ShowInfo();
    }

    public void ExitButtonClick()
    {
        Sounds.Effect(GameHallPanel.ExitEffect);
        PanelMgr.instance.ClosePanel(nameof(SkillPanel));
    }
}
