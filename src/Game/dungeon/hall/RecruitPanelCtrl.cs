/*
 * Pages through the companions one at a time and hires the one on show. OnKavoComponentInit stores
 * the named components and wires the buttons; OnShow then starts at companion 1, and the arrows
 * move Current and call ShowNpc. Hiring does the trade and returns a refusal text or null, so this
 * class only shows the result. While the screen is shown it listens for UpdateNumeric to keep the
 * status bar right, and OnHide ends that.
 */
using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// Companion hiring: browse the four companions, read their level-1 stats and the chapter each needs,
/// and hire one for gold (see <see cref="Hiring"/>). Made once, then shown and hidden.
/// </summary>
public class RecruitPanelCtrl : KavoUIBase, IEventListener
{
    public const string UI = "RecruitPanel";

    /// <summary>Each companion's voice and its line.</summary>
    public static readonly (string Voice, string Line)[] Greetings =
    {
        ("1-有我在、不必慌", "有我在，不必慌。"),
        ("2-我的枪、会保护你的", "我的枪，会保护你的。"),
        ("3-助你 一臂之力", "助你一臂之力。"),
        ("4-我的猫猫很厉害", "我的猫猫很厉害。"),
    };

    /// <summary>
    /// The component names this screen asks for. A name is stored or wired only if
    /// OnKavoComponentInit has a case for it, so the two must be changed together.
    /// </summary>
    readonly List<string> mFindNames = new()
    {
        "NPC", "EXPSlider", "Equipment", "LV", "Attribute1", "Attribute2", "Attribute3", "UnlockDes",
        "ExpropriationBtn", "BNPC", "GoldText", "LeftBtn", "RightBtn", "ExitButton",
    };

    [NotCopied] ZulmFindComponent? mNPC, mBNPC, mAttribute1, mAttribute2, mAttribute3, mUnlockDes, mExpropriationBtn, mGoldText;
    /// <summary>
    /// The companion on show, counted from 1. The arrows keep it between 1 and Hiring.Companions,
    /// which ShowNpc needs for its look-up in Greetings.
    /// </summary>
    [NotCopied] public int Current = 1;
    /// <summary>
    /// Keeps a second OnShow without an OnHide between them from attaching the listener twice.
    /// </summary>
    [NotCopied] bool listening;

    public override List<string> FindNames => mFindNames;
    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "NPC": mNPC = c; break;
            case "BNPC": mBNPC = c; break;
            case "Attribute1": mAttribute1 = c; break;
            case "Attribute2": mAttribute2 = c; break;
            case "Attribute3": mAttribute3 = c; break;
            case "UnlockDes": mUnlockDes = c; break;
            case "GoldText": mGoldText = c; break;
            case "ExpropriationBtn": mExpropriationBtn = c; c.GetListener().onClick = _ => OnExpropriationBtnClick(); break;
            case "LeftBtn": c.GetListener().onClick = _ => OnLeftBtnClick(); break;
            case "RightBtn": c.GetListener().onClick = _ => OnRightBtnClick(); break;
            case "ExitButton": c.GetListener().onClick = _ => OnExitButtonClick(); break;
        }
    }

    protected override void OnCreate(object? param) { }

    protected override void OnShow(object? param)
    {
        // Screens of this kind draw in sibling order: the hiring screen goes under the bubble and the toasts.
        CacheTransform.SetAsFirstSibling();
        ShowInfo();
        if (!listening) EventMgr.Instance.AttachEventListener(EventDefs.UpdateNumeric, this);
        listening = true;
        // Current is set before ShowNpc, which takes the figure from its argument but the state of
        // the hire button from Current.
        Current = 1;
        ShowNpc(1);
        // The greeting is companion 1's own line, so its bubble is the one left showing.
        Sound.Voice(Greetings[0].Voice);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Recruiter, "有我在、不必慌。"));
    }

    protected override void OnHide(object? param)
    {
        EventMgr.Instance?.DetachEventListener(EventDefs.UpdateNumeric, this);
        listening = false;
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.UpdateNumeric) ShowInfo();
        return false;
    }

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    public void ShowInfo() => DungeonStatusBar.Show(Transform, Player);

    public void ShowNpc(int index)
    {
        // One pass shows the chosen companion's two figures and hides the others. The child names
        // differ in case, npc under one parent and Npc under the other.
        for (int i = 1; i <= Hiring.Companions; i++)
        {
            mNPC?.Transform.Find("npc" + Inv(i))?.SceneObject.SetActive(i == index);
            mBNPC?.Transform.Find("Npc" + Inv(i))?.SceneObject.SetActive(i == index);
        }
        var row = RecruitConfig.Instance.GetRecruit(index);
        mUnlockDes?.SetTextCtx(Hiring.UnlockText(index));
        mGoldText?.SetTextCtx(Inv(row?.Const ?? 0));
        // The hire button shows only while the save has no record of this companion. With no save
        // loaded the comparison is also true, so the button shows, but a click on it then does
        // nothing.
        mExpropriationBtn?.SceneObject.SetActive(Persistence.Instance?.GetRecruitinfo(Current) == null);
        // The table counts from 0, so companion 1 takes entry 0; an index outside the table would
        // throw.
        var (voice, line) = Greetings[index - 1];
        Sound.Voice(voice);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.Recruiter, line));
        ShowNpcInfo(index, 1);
    }

    public void ShowNpcInfo(int index, int grade)
    {
        // The row key joins companion and grade: companion 3 at grade 1 reads row 301. A missing
        // row shows zeros.
        var row = RecruitClassConfig.Instance.GetRecruitClass(index * 100 + grade);
        mAttribute1?.SetTextCtx(Inv(row?.AD ?? 0));
        mAttribute2?.SetTextCtx(Inv(row?.CRI ?? 0));
        mAttribute3?.SetTextCtx(Inv(row?.BRU ?? 0));
    }

    public void OnExpropriationBtnClick()
    {
        var save = Persistence.Instance;
        if (save == null) return;
        // Null means hired. A refusal leaves the button in place, so the player can try again.
        var refusal = Hiring.Hire(Player, save, Current);
        if (refusal != null)
        {
            DlgMessageBoxCtrl.Show(refusal);
            return;
        }
        mExpropriationBtn?.SceneObject.SetActive(false);
    }

    public void OnLeftBtnClick()
    {
        if (Current <= 1)
        {
            DlgMessageBoxCtrl.Show(CompanionViewer.FirstText);
            return;
        }
        // The decrement comes before the call, so ShowNpc already sees the new Current when it
        // sets the hire button.
        ShowNpc(--Current);
    }

    public void OnRightBtnClick()
    {
        if (Current >= Hiring.Companions)
        {
            DlgMessageBoxCtrl.Show(CompanionViewer.LastText);
            return;
        }
        // Raised before the call for the same reason; the check above stops it at the last
        // companion.
        ShowNpc(++Current);
    }

    public void OnExitButtonClick() => CloseThisUI();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);
}
