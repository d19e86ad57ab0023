/*
 * Fills the rows once at creation and refreshes their changing parts on every show and after an
 * accepted challenge press. A row is found by its number below the bound scroll view and paired
 * with the config entry of the same number; if either is missing, that level is skipped. OnCreate
 * writes the fixed texts, icon and click handlers, while UpdateList writes the attempts left and
 * the lock. OnChallenge starts no fight itself: it sends CatchPet with the level, which the main
 * panel passes on to its ChallengeFight.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The abyss challenge list: 24 levels with their diamonds, attempts left today and unlock stage.
/// A press starts the level's fight on the main screen (552) unless no attempt is left or an abyss
/// fight already runs. It hides itself when the main screen opens another panel (547).
/// </summary>
public class PlaceChallengePanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceChallengePanel";
    public const string NoAttempts = "当前深渊已经挑战完毕！请明天再来。";
    public const string AbyssRunning = "当前正在深渊中......";
    public const int Levels = ChallengeFight.AbyssLevels;
    const string RowsPath = "Viewport/Content/";

    readonly List<string> mFindNames = new() { "MonsterScrollView" };
    [NotCopied] ZulmFindComponent? mMonsterScrollView;

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        // Row returns null as long as this reference is unset, and both list loops then skip every
        // level without an error.
        if (component?.Name == "MonsterScrollView") mMonsterScrollView = component;
    }

    /// <summary>Row i (1 to 24) of the list.</summary>
    public Transform? Row(int i) => mMonsterScrollView?.Transform.Find(RowsPath + i.ToString(CultureInfo.InvariantCulture));

    protected override void OnCreate(object? param)
    {
        // The sheet behind the panel catches every tap, so the panel carries its own way out.
        var close = Transform.Find("CloseBtn")?.SceneObject;
        if (close != null) EventTriggerListener.Get(close).onClick = _ => UIMgr.Instance.HideUI(UIName);
        for (int i = 1; i <= Levels; i++)
        {
            var row = Row(i);
            var r = PlaceAbyssConfig.Instance.GetPlaceAbyss(i);
            if (row == null || r == null) continue;
            SetText(row, "AwardText", r.Award.ToString(CultureInfo.InvariantCulture) + " 钻石");
            // Shows the configured number of attempts only until UpdateList overwrites the same
            // text with the player's own count at show.
            SetText(row, "NumText", r.ChallengeNum.ToString(CultureInfo.InvariantCulture) + "次");
            SetText(row, "NameText", r.Name);
            var icon = row.FindComponent<Image>("attribute");
            if (icon != null)
            {
                icon.Sprite = Engine.Resources.LoadSprite("Atlas/Prop:" + r.Attribute.ToString(CultureInfo.InvariantCulture));
                icon.SetNativeSize();
            }
            // The handler needs its own copy: a for variable is shared by all closures, so with 24
            // levels every button would otherwise send 25, the value that ends the loop.
            int level = i;
            var challenge = row.Find("ChallengeButton")?.SceneObject;
            if (challenge != null) EventTriggerListener.Get(challenge).onClick = _ => OnChallenge(level);
            var mopUp = row.Find("MopUpButton")?.SceneObject;
            if (mopUp != null)
            {
                string name = r.Name;
                EventTriggerListener.Get(mopUp).onClick = _ => LuaDebug.Log("点击的扫荡的是  " + name);
                // The button stays hidden; its handler only logs the level's name.
                mopUp.SetActive(false);
            }
        }
    }

    protected override void OnShow(object? param)
    {
        // Paired with the stop call in OnHide, so the panel listens for the button event only
        // while it is shown.
        ListenForBtnClick();
        UpdateList();
    }

    protected override void OnHide(object? param)
    {
        StopListeningForBtnClick();
    }

    public void UpdateList()
    {
        long stage = Player.GetByKey(NumericType.Chapter);
        for (int i = 1; i <= Levels; i++)
        {
            var row = Row(i);
            var r = PlaceAbyssConfig.Instance.GetPlaceAbyss(i);
            if (row == null || r == null) continue;
            SetText(row, "NumText", Player.GetAbyssCount(i).ToString(CultureInfo.InvariantCulture) + "次");
            var lockObj = row.Find("Lock")?.SceneObject;
            lockObj?.SetActive(true);
            // The comparison is strict because Chapter is the stage being fought, not the last one
            // beaten: a level with Lv 10 stays locked at stage 10 and opens at stage 11. The lock
            // is switched on first, so a row also locks again if the stage has gone back.
            if (r.Lv < stage) lockObj?.SetActive(false);
            SetText(row, "Lock/Des", "完成第" + r.Lv.ToString(CultureInfo.InvariantCulture) + "关后解锁");
        }
    }

    /// <summary>True when row i's lock is shown.</summary>
    public bool IsLocked(int i) => Row(i)?.Find("Lock")?.SceneObject.ActiveSelf == true;

    public void OnChallenge(int level)
    {
        LuaDebug.Log("点击的挑战的是  " + level.ToString(CultureInfo.InvariantCulture));
        Sound.Voice("点击");
        // Attempts are checked before the running fight, so a player with none left gets that
        // message even during an abyss fight. Both refusals return before the event is sent.
        if (Player.GetAbyssCount(level) <= 0)
        {
            DlgMessageBoxCtrl.Show(NoAttempts);
            return;
        }
        if (App.Instance.GameState == GameType.Abyss)
        {
            DlgMessageBoxCtrl.Show(AbyssRunning);
            return;
        }
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, level, 1);
        // Reads the counts again after the event, so a change made by its handlers shows without
        // reopening the panel.
        UpdateList();
    }

    static void SetText(Transform row, string child, string text)
    {
        // A row lacking this child or its Text is left as it is, so a template may omit labels.
        var t = row.FindComponent<Text>(child);
        if (t != null) t.Value = text;
    }
}
