/*
 * Draws the hero's health, level, stats and level-up cost, and keeps them current through three
 * events: full health, damage and changed attack values. Showing the panel clears the restraint
 * numerics, has the player data compute its totals and then redraws from them. Damage sets
 * heroHurt, which stops a later show from refilling the bar; ShowFullHp clears it. Health text,
 * both fills and the running mask tween belong together, so ShowFullHp and ShowDamage change them
 * as a set. Level-up rules are left to HeroLevelUp.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The hero status panel: health bar, level, the seven fighting numerics, the restraint totals and the
/// level-up button. It stays shown beside the other idle panels and opens the defeat box when the
/// wave fight's hero falls. Its listeners are attached once, however often it is shown.
/// </summary>
public class PlaceRoleInfoPanelCtrl : KavoUIBase, IEventListener
{
    public const string UI = "PlaceRoleInfoPanel";
    public const string SkillPanel = "PlaceSkillPanel";
    const float MaskSeconds = 1.5f;

    readonly List<string> mFindNames = new()
    {
        "Slider", "HpText", "DesBtn", "SpecialityBtn", "SkillBtn", "UpdateInfo", "GoldText", "Info", "HpMask", "Green", "Blue", "Yellow",
    };

    [NotCopied] ZulmFindComponent? mSlider, mHpText, mUpdateInfoBtn, mGoldText, mInfo, mHpMask, mGreen, mBlue, mYellow;
    [NotCopied] ValueTween<float>? maskTween;
    readonly HashSet<int> attached = new();
    // True from a hit until the next wave start; while the hero is at full health a show may refresh
    // the text from the totals it has just computed.
    bool heroHurt;

    public override List<string> FindNames => mFindNames;
    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;

    public Image? HpBar => mSlider?.MekImage;
    public Image? HpMaskBar => mHpMask?.MekImage;
    public string HpText => mHpText?.MekText?.Value ?? "";
    public Transform? LevelUpButton => mUpdateInfoBtn?.Transform;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "Slider": mSlider = component; break;
            case "HpText": mHpText = component; break;
            case "DesBtn": component.GetListener().onClick = OnDesBtnClick; break;
            case "SpecialityBtn": component.GetListener().onClick = OnSpecialityBtnClick; break;
            case "SkillBtn": component.GetListener().onClick = OnSkillBtnClick; break;
            case "UpdateInfo":
                mUpdateInfoBtn = component;
                component.GetListener().onClick = OnUpdateInfoClick;
                break;
            case "GoldText": mGoldText = component; break;
            case "Info": mInfo = component; break;
            case "HpMask": mHpMask = component; break;
            case "Green": mGreen = component; break;
            case "Blue": mBlue = component; break;
            case "Yellow": mYellow = component; break;
        }
    }

    protected override void OnCreate(object? param) => ShowFullHp();

    /// <summary>
    /// The order matters: the restraint numerics go to zero before TotalAttribute computes, so a
    /// reopened panel does not start from the previous sums, and UpdateUI reads the result
    /// afterwards.
    /// </summary>
    protected override void OnShow(object? param)
    {
        Attach(EventDefs.UpdatePlayerDamage);
        Attach(EventDefs.UpdateHpUI);
        InitAttribute();
        Player.TotalAttribute(1);
        // On a first start the panel is made before any totals exist and misses the first wave's 556,
        // so without this it would read 0/0 for the whole first wave.
        if (!heroHurt) ShowFullHp();
        UpdateUI();
        // Attached after the computation, so on a first show an UpdatePlayerAtk sent while the
        // totals are being worked out does not reach this listener.
        Attach(EventDefs.UpdatePlayerAtk);
        if (Player.IsNewPlayer())
        {
            var canvas = SceneObject.GetComponent<Canvas>() ?? SceneObject.GetComponentInParent<Canvas>();
            EventMgr.Instance.SendEvent(EventDef.NoviceGuide, mUpdateInfoBtn?.Transform, canvas);
        }
    }

    protected override void OnHide(object? param)
    {
        Detach(EventDefs.UpdatePlayerDamage);
        Detach(EventDefs.UpdateHpUI);
        Detach(EventDefs.UpdatePlayerAtk);
    }

    /// <summary>
    /// Goes through OnHide so a panel destroyed while shown leaves no listener behind; after a
    /// normal hide the set is already empty and the detaches do nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        OnHide(null);
        base.OnDestroy();
    }

    void Attach(int id)
    {
        if (attached.Add(id)) EventMgr.Instance.AttachEventListener(id, this);
    }

    void Detach(int id)
    {
        // EventMgr may already be gone at teardown, so its absence is tolerated; the id has left
        // the set by then.
        if (attached.Remove(id)) EventMgr.Instance?.DetachEventListener(id, this);
    }

    public void InitAttribute()
    {
        Player.Set(NumericType.Green, 0);
        Player.Set(NumericType.Blue, 0);
        Player.Set(NumericType.Yellow, 0);
    }

    /// <summary>
    /// Without a level row the level reads 0. Children named 1 to 7 under Info receive the stat
    /// texts, and a restraint total of 12 reads 12%.
    /// </summary>
    public void UpdateUI()
    {
        var p = Player;
        var row = p.GetPlaceRolelevel();
        SetInfo("lv", (row?.Lv ?? 0).ToString(CultureInfo.InvariantCulture));
        for (int i = 1; i <= 7; i++) SetInfo(i.ToString(CultureInfo.InvariantCulture), HeroLevelUp.StatText(p, i));
        mGoldText?.SetTextCtx(HeroLevelUp.CostText(p));
        mGreen?.SetTextCtx(Percent(p.GetByKey(NumericType.Green)));
        mBlue?.SetTextCtx(Percent(p.GetByKey(NumericType.Blue)));
        mYellow?.SetTextCtx(Percent(p.GetByKey(NumericType.Yellow)));
    }

    static string Percent(long v) => v.ToString(CultureInfo.InvariantCulture) + "%";

    void SetInfo(string child, string text)
    {
        var t = mInfo?.Transform.FindComponent<Text>(child);
        if (t != null) t.Value = text;
    }

    public void OnDesBtnClick(SceneObject? go) { }
    public void OnSpecialityBtnClick(SceneObject? go) { }

    public void OnSkillBtnClick(SceneObject? go)
    {
        PlayClick();
        var type = Templates.ResolveType("PlaceSkillPanelCtrl");
        // The skill panel comes with its own screen; until then the button opens nothing.
        if (type == null || Engine.Resources.LoadTemplate(SkillPanel) == null) return;
        UIMgr.Instance.ShowUI(SkillPanel, null, type, null, false);
    }

    /// <summary>
    /// Writes the current level's cost first, then hands TryLevelUp this panel's UpdateUI as its
    /// redraw. At the top level that cost is replaced by the top-level text, which is why the
    /// outcome is handled afterwards.
    /// </summary>
    public void OnUpdateInfoClick(SceneObject? go)
    {
        var p = Player;
        var row = PlaceRolelevelConfig.Instance.GetLevelNumber(p.GetAsInt(NumericType.Lv));
        if (row != null) mGoldText?.SetTextCtx(PlayerData.ConvertNumberToUnit(row.Expend));
        switch (HeroLevelUp.TryLevelUp(p, App.Instance.mTaskManager, UpdateUI))
        {
            case HeroLevelUp.Outcome.NotEnoughGold: DlgMessageBoxCtrl.Show(HeroLevelUp.NotEnoughGold); break;
            case HeroLevelUp.Outcome.AtTopLevel:
                mGoldText?.SetTextCtx(HeroLevelUp.TopLevelCost);
                DlgMessageBoxCtrl.Show(HeroLevelUp.AtTopLevel);
                break;
        }
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        switch (id)
        {
            case EventDefs.UpdatePlayerAtk: UpdateUI(); break;
            case EventDefs.UpdateHpUI: ShowFullHp(); break;
            case EventDefs.UpdatePlayerDamage:
                if (param1 is PlaceNumerical n) ShowDamage(n);
                break;
        }
        return false;
    }

    /// <summary>
    /// Uses the player's HP total for both sides of the text, so the totals must be known for it to
    /// show a real figure. A mask tween still running would pull the fill away from 1, so it is
    /// killed before the fills are set.
    /// </summary>
    void ShowFullHp()
    {
        heroHurt = false;
        var hp = PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.HP));
        mHpText?.SetTextCtx(hp + "/" + hp);
        maskTween?.Kill();
        maskTween = null;
        if (HpBar != null) HpBar.FillAmount = 1;
        if (HpMaskBar != null) HpMaskBar.FillAmount = 1;
    }

    /// <summary>
    /// Current health is the sum of both parts: base 200 with bonus -50 leaves 150 and a ratio of
    /// 0.75. The bar jumps to the ratio at once, while the mask slides there over MaskSeconds.
    /// </summary>
    void ShowDamage(PlaceNumerical n)
    {
        heroHurt = true;
        long hp = n.BaseHealth + n.BonusHealth;
        if (hp <= 0)
        {
            // Further damage events can arrive while health is still at or below zero; the check
            // keeps them from opening the box again.
            if (!UIMgr.Instance.IsOpenOrShowing(PlaceMessageBoxCtrl.UI))
                UIMgr.Instance.ShowUI<PlaceMessageBoxCtrl>(PlaceMessageBoxCtrl.UI, null, null, PlaceMessageBoxCtrl.Question, false);
            hp = 0;
        }
        // hp was raised to 0 above, so overkill gives an empty bar and not a negative ratio. A
        // zero base would otherwise divide to NaN or infinity.
        float ratio = n.BaseHealth == 0 ? 0f : (float)hp / (float)n.BaseHealth;
        maskTween?.Kill();
        var mask = HpMaskBar;
        // Starts from the mask's present fill, so a second hit during the slide continues from
        // where the first had got to.
        if (mask != null) maskTween = Tween.Value(mask.FillAmount, ratio, MaskSeconds, v => mask.FillAmount = v);
        if (HpBar != null) HpBar.FillAmount = ratio;
        mHpText?.SetTextCtx(PlayerData.ConvertNumberToUnit(hp) + "/" + PlayerData.ConvertNumberToUnit(n.BaseHealth));
    }

    static void PlayClick()
    {
        Sound.Voice("点击");
    }
}
