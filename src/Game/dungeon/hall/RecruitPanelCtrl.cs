using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// Companion hiring: browse the four companions, read their level-1 strike, and hire one for gold
/// once its chapter is cleared. The rules live in <see cref="Hiring"/>; this screen only shows them.
/// </summary>
public class RecruitPanelCtrl : KavoUIBase, IEventListener
{
    public const string UI = "RecruitPanel";
    public const string First = "当前已是第一个！";
    public const string Last = "当前已是最后一个！";

    /// <summary>Each companion's voice clip and its bubble line.</summary>
    public static readonly (string Voice, string Line)[] Greetings =
    {
        ("1-有我在、不必慌", "有我在，不必慌。"),
        ("2-我的枪、会保护你的", "我的枪，会保护你的。"),
        ("3-助你 一臂之力", "助你一臂之力。"),
        ("4-我的猫猫很厉害", "我的猫猫很厉害。"),
    };

    readonly List<string> mFindNames = new()
    {
        "NPC", "EXPSlider", "Equipment", "LV", "Attribute1", "Attribute2", "Attribute3", "UnlockDes",
        "ExpropriationBtn", "BNPC", "GoldText", "LeftBtn", "RightBtn", "ExitButton",
    };
    [NotCopied] public ZulmFindComponent? mNPC, mEXPSlider, mEquipment, mLV, mAttribute1, mAttribute2, mAttribute3,
        mUnlockDes, mExpropriationBtn, mBNPC, mGoldText, mLeftBtn, mRightBtn, mExitButton;

    /// <summary>The companion shown, 1 to 4.</summary>
    public int Current = 1;

    public override List<string> FindNames => mFindNames;
    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "NPC": mNPC = c; break;
            case "EXPSlider": mEXPSlider = c; break;
            case "Equipment": mEquipment = c; break;
            case "LV": mLV = c; break;
            case "Attribute1": mAttribute1 = c; break;
            case "Attribute2": mAttribute2 = c; break;
            case "Attribute3": mAttribute3 = c; break;
            case "UnlockDes": mUnlockDes = c; break;
            case "ExpropriationBtn": mExpropriationBtn = c; c.GetListener().onClick = OnExpropriationBtnClick; break;
            case "BNPC": mBNPC = c; break;
            case "GoldText": mGoldText = c; break;
            case "LeftBtn": mLeftBtn = c; c.GetListener().onClick = OnLeftBtnClick; break;
            case "RightBtn": mRightBtn = c; c.GetListener().onClick = OnRightBtnClick; break;
            case "ExitButton": mExitButton = c; c.GetListener().onClick = OnExitButtonClick; break;
        }
    }

    protected override void OnCreate(object? param) { }

    protected override void OnShow(object? param)
    {
        // Screens of this kind draw in sibling order: the hiring screen goes under the bubble and the toasts.
        CacheTransform.SetAsFirstSibling();
        ShowInfo();
        EventMgr.Instance.AttachEventListener(EventDefs.UpdateNumeric, this);
        Current = 1;
        ShowNpc(1);
        // The greeting is companion 1's own line, so its bubble is the one left showing.
        Sounds.Voice(Greetings[0].Voice);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Recruiter, "有我在、不必慌。"));
    }

    protected override void OnHide(object? param) => EventMgr.Instance?.DetachEventListener(EventDefs.UpdateNumeric, this);

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.UpdateNumeric) ShowInfo();
        return false;
    }

    public void ShowInfo() => DungeonStatusBar.Show(CacheTransform, Player);

    public void ShowNpc(int index)
    {
        for (int i = 1; i <= Hiring.Companions; i++)
        {
            mNPC?.CacheTransform?.Find("npc" + Invariant(i))?.SceneObject.SetActive(i == index);
            mBNPC?.CacheTransform?.Find("Npc" + Invariant(i))?.SceneObject.SetActive(i == index);
        }
        var row = RecruitConfig.Instance.GetRecruit(index);
        mUnlockDes?.SetTextCtx(Hiring.UnlockText(index));
        mGoldText?.SetTextCtx(Invariant(row?.Const ?? 0));
        mExpropriationBtn?.CacheKelmot?.SetActive(Persistence.Instance?.GetRecruitinfo(Current) == null);
        if (index >= 1 && index <= Greetings.Length)
        {
            Sounds.Voice(Greetings[index - 1].Voice);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Recruiter, Greetings[index - 1].Line));
        }
        ShowNpcInfo(index, 1);
    }

    /// <summary>The strike of that companion at that level, whether or not it is hired.</summary>
    public void ShowNpcInfo(int index, int grade)
    {
        var row = RecruitClassConfig.Instance.GetRecruitClass(index * 100 + grade);
        mAttribute1?.SetTextCtx(Invariant(row?.AD ?? 0));
        mAttribute2?.SetTextCtx(Invariant(row?.CRI ?? 0));
        mAttribute3?.SetTextCtx(Invariant(row?.BRU ?? 0));
    }

    public void OnExpropriationBtnClick(SceneObject? clicked)
    {
        var save = Persistence.Instance;
        if (save == null) return;
        var refusal = Hiring.Hire(Player, save, Current);
        if (refusal != null)
        {
            DlgMessageBoxCtrl.Show(refusal);
            return;
        }
        mExpropriationBtn?.CacheKelmot?.SetActive(false);
    }

    public void OnLeftBtnClick(SceneObject? clicked)
    {
        if (Current > 1) ShowNpc(--Current);
        else DlgMessageBoxCtrl.Show(First);
    }

    public void OnRightBtnClick(SceneObject? clicked)
    {
        if (Current < Hiring.Companions) ShowNpc(++Current);
        else DlgMessageBoxCtrl.Show(Last);
    }

    public void OnExitButtonClick(SceneObject? clicked) => CloseThisUI();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
}
