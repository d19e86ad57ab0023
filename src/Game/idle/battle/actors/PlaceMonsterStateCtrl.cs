using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The idle monster holder: the referee places the monster's figure under it as the child "vrelk";
/// the actor walks in, strikes and dies on that child and reports each end on the bus.
/// </summary>
public class PlaceMonsterStateCtrl : Behaviour
{
    public const string FigureChild = "vrelk";

    public StateMachine? mState;
    public BattleType mBattleType;
    public PlaceNumerical placeNumerical = new(0, 0, 0, 0);
    public int Monsterid;
    public Image? MaskhpSlider;
    public Image? HpSlider;
    public Text? BossHpText;

    public static readonly System.Numerics.Vector3 FightPos = new(80, 87.4f, 0);
    public static readonly System.Numerics.Vector3 LungePos = new(0, 87.4f, 0);
    public static readonly System.Numerics.Vector3 StartPos = FightCommon.MonsterStart;

    protected override void Start()
    {
        EnsureStates();
        // The referee may already have started this actor before its first frame.
        if (mState!.CurState == null) mState.SwitchState((uint)StateEnum.Move, null, null);
    }

    public void EnsureStates()
    {
        if (mState != null) return;
        mState = new StateMachine();
        mState.RegisterState(new PlaceMonsterDefaultState(this));
        mState.RegisterState(new PlaceMonsterMoveState(this));
        mState.RegisterState(new PlaceMonsterAttackState(this));
        mState.RegisterState(new PlaceMonsterDeadState(this));
    }

    public bool SwitchState(StateEnum id, object? param1 = null, object? param2 = null) =>
        mState != null && mState.SwitchState((uint)id, param1, param2);

    public bool InState(StateEnum id) => mState != null && mState.InState((uint)id);

    /// <summary>The object that carries the monster's figure now.</summary>
    public SceneObject? Figure => Transform.Find(FigureChild)?.SceneObject;

    public void SetBattleType(BattleType type, int monsterId, SceneObject? healthBar)
    {
        mBattleType = type;
        Monsterid = monsterId;
        if (healthBar == null) return;
        MaskhpSlider = healthBar.Find("HpMaskSlider")?.GetComponent<Image>();
        HpSlider = healthBar.Find("HpSlider")?.GetComponent<Image>();
        BossHpText = healthBar.Find("BossHpText")?.GetComponent<Text>();
    }

    public void InitInfo(BattleType type, long health, long attack, long defence, int index)
    {
        mBattleType = type;
        int attribute = type == BattleType.pet
            ? PlaceAbyssConfig.Instance.GetPlaceAbyss(index)?.Attribute ?? 0
            : StageRows.Monster(index)?.Attribute ?? 0;
        placeNumerical = new PlaceNumerical(health, attack, defence, attribute);
        float ratio = Ratio();
        if (MaskhpSlider != null) { ActorMotion.StopFill(MaskhpSlider); MaskhpSlider.FillAmount = ratio; }
        if (HpSlider != null) HpSlider.FillAmount = ratio;
        ShowHealthText();
    }

    public void UpdateHp(long damage)
    {
        placeNumerical.DecreaseHealth(damage);
        ShowHealth();
    }

    /// <summary>The record's health changed: the bars and the health text follow.</summary>
    public void ShowHealth()
    {
        float ratio = Ratio();
        if (MaskhpSlider != null) ActorMotion.Fill(MaskhpSlider, ratio, 1.5f);
        if (HpSlider != null) HpSlider.FillAmount = ratio;
        ShowHealthText();
    }

    float Ratio() => placeNumerical.BaseHealth == 0 ? 0f : (float)placeNumerical.CurrentHealth / placeNumerical.BaseHealth;

    void ShowHealthText()
    {
        if (BossHpText == null) return;
        // An overkill leaves the health below 0; the bar reads 0 then.
        BossHpText.Value = PlayerData.ConvertNumberToUnit(Math.Max(0, placeNumerical.CurrentHealth)) + "/" + PlayerData.ConvertNumberToUnit(placeNumerical.BaseHealth);
    }

    /// <summary>Every pending delay, tween and animation callback of this monster stops.</summary>
    public void StopAll()
    {
        mState?.StopState(null, null);
        ActorMotion.StopMoves(Transform);
    }

    internal int StrikeOrder => mBattleType == BattleType.pet ? SortingOrders.ChallengeStriker : SortingOrders.Striker;
    internal int RestOrder => mBattleType == BattleType.pet ? SortingOrders.ChallengeFighter : SortingOrders.Fighter;
}
