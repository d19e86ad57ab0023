using System.Globalization;
using Engine;
using Engine.Tweening;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The run result: what the run collected and whether the chapter was cleared. A cleared run grants
/// its experience to the hero (with the bar animated) and to every hired companion, once per run.
/// Its explore button leaves the finished maze for the chapter selection.
/// </summary>
public class GameOverPanelCtrl : KavoUIBase
{
    public const string UI = "UIPre/GameOverPanel";
    public const string ExpText = "当前获得经验值：";

    readonly List<string> mFindNames = new()
    {
        "ExploreButton", "Successful", "Lose", "Gold", "Chest", "Monster", "Slate", "Layer", "EXPSlider", "EXP", "EXPMaskSlider",
    };
    [NotCopied] public ZulmFindComponent? mSuccessful, mLose, mGold, mChest, mMonster, mSlate, mLayer, ExpSlider, Exp, MaskExpSlider;
    /// <summary>The hired companions' ids, rebuilt at each showing.</summary>
    public List<int> Npclist = new();
    // The run whose experience was granted last: showing it again grants nothing more.
    [NotCopied] MazeOverInfo? granted;

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "ExploreButton": c.GetListener().onClick = OnExploreButtonClick; break;
            case "Successful": mSuccessful = c; break;
            case "Lose": mLose = c; break;
            case "Gold": mGold = c; break;
            case "Chest": mChest = c; break;
            case "Monster": mMonster = c; break;
            case "Slate": mSlate = c; break;
            case "Layer": mLayer = c; break;
            case "EXPSlider": ExpSlider = c; break;
            case "EXP": Exp = c; break;
            case "EXPMaskSlider": MaskExpSlider = c; break;
        }
    }

    protected override void OnCreate(object? param) { }
    protected override void OnHide(object? param) { }

    protected override void OnShow(object? param)
    {
        // In front of the maze's task board, even one made after this screen.
        Transform.SetAsLastSibling();
        if (param is not MazeOverInfo info)
        {
            Won(false);
            return;
        }
        mGold?.SetTextCtx(Invariant(info.Gold));
        mMonster?.SetTextCtx(Invariant(info.Monster));
        mSlate?.SetTextCtx(Invariant(info.Brick));
        mLayer?.SetTextCtx(Invariant(info.Levle));
        mChest?.SetTextCtx(Invariant(info.Chest));
        float start = Fill();
        if (ExpSlider?.MekImage != null) ExpSlider.MekImage.FillAmount = start;
        if (MaskExpSlider?.MekImage != null) MaskExpSlider.MekImage.FillAmount = start;
        Exp?.SetTextCtx(ExpText + "0");
        if (info.Result != 1)
        {
            Won(false);
            return;
        }
        Won(true);
        ShowNpclist();
        int exp = Player.ExpTotal;
        Exp?.SetTextCtx(ExpText + Invariant(exp));
        if (ReferenceEquals(granted, info)) return;
        granted = info;
        AddExp(exp);
        AddNpcExp(exp);
    }

    void Won(bool won)
    {
        mSuccessful?.CacheKelmot?.SetActive(won);
        mLose?.CacheKelmot?.SetActive(!won);
    }

    /// <summary>The hero's bar: accumulated experience over what the level asks (level 0 read as 1).</summary>
    static float Fill()
    {
        int lv = Player.GetAsInt(NumericType.Lv);
        var row = RolelevelConfig.GetInstance().GetLevelNumber((lv == 0 ? 1 : lv) + 1);
        return row == null || row.Exp <= 0 ? 1f : Player.GetByKey(NumericType.AccumulatedExp) / (float)row.Exp;
    }

    public void ShowNpclist()
    {
        Npclist = new List<int>();
        for (int id = 1; id <= 4; id++)
            if (Persistence.Instance?.GetRecruitinfo(id) != null) Npclist.Add(id);
    }

    public void AddExp(int exp)
    {
        Player.GainExp(exp);
        float target = Fill();
        if (ExpSlider?.MekImage is { } bar) Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, target, 1.5f);
        if (MaskExpSlider?.MekImage is { } mask) mask.FillAmount = target;
        EventMgr.Instance.SendEvent(EventDefs.UpdateExp, null, null);
    }

    /// <summary>Each hired companion gains the run's experience: at most one level a run, the surplus dropped; one on the last level stays there.</summary>
    public void AddNpcExp(int exp)
    {
        foreach (var id in Npclist)
        {
            var record = Persistence.Instance?.GetRecruitinfo(id);
            if (record == null) continue;
            var (lv, left) = CompanionGain(id, record.Lv, record.Exp, exp);
            Persistence.Instance!.SetRecruit(id, lv, left);
        }
    }

    /// <summary>A companion's level and experience after a run's gain.</summary>
    public static (int lv, int exp) CompanionGain(int id, int lv, int have, int gained)
    {
        var table = RecruitClassConfig.Instance;
        var row = table.GetRecruitClass(id * 100 + lv);
        int total = have + gained;
        bool last = table.GetRecruitClass(id * 100 + lv + 1) == null;
        if (row != null && row.Exp < total && !last) return (lv + 1, 0);
        return (lv, total);
    }

    public void OnExploreButtonClick(SceneObject? clicked)
    {
        CloseThisUI(clicked);
        PanelMgr.instance.ClosePanel(nameof(MainPanel));
        PanelMgr.instance.OpenPanel<LevelinformationCanvas>("", "1");
        if (UIMgr.Instance.CurrentUIIsOpen("TaskPanel")) UIMgr.Instance.HideUI("TaskPanel");
        GlobalData.ItemPropDic.Clear();
        EventMgr.Instance.SendEvent(EventDefs.ChangePanel, nameof(MainPanel), null);
    }

    public void CloseThisUI(SceneObject? clicked) => UIMgr.Instance.HideUI(UIName);
    public void OnPublicClick(SceneObject? clicked) { }
    public void OnPublicPress(SceneObject? clicked) { }

    static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
