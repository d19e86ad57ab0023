using Game.Core;
namespace Game.Core;

/// <summary>Bleed: once armed by its skill, one tick per fight turn until TickInterval ticks have been announced.</summary>
public sealed class DamageOverTimeBuff : Buff
{
    public int TotalDamage { get; set; }
    public int DamagePerTick { get; set; }
    public int TickInterval { get; set; }
    public int currentTick;
    public bool flag;

    /// <summary>
    /// Share of the monster's full health the bleed takes; when set, the total is worked out again
    /// from the owner's current monster each time the skill is used.
    /// </summary>
    public float? MonsterHealthShare { get; set; }

    public DamageOverTimeBuff(object? owner, string name, int duration, int totalDamage, int tickInterval)
        : base(owner, name, duration)
    {
        TickInterval = tickInterval;
        SetTotal(totalDamage);
    }

    void SetTotal(int total)
    {
        TotalDamage = total;
        DamagePerTick = TickInterval == 0 ? 0 : TotalDamage / TickInterval;
    }

    public override void ApplyBuff()
    {
        if (MonsterHealthShare is float share && PlayerCtrl != null)
            SetTotal((int)(share * (float)PlayerCtrl.MonsterHP));
        currentTick = 0;
        flag = true;
        BattleLog.Info("回合持续掉血ApplyBuff");
        BattleLog.Info("Applying damage over time buff: " + Name);
        BattleLog.Info($"Total damage: {TotalDamage}");
        BattleLog.Info($"Damage per tick: {DamagePerTick}");
        BattleLog.Info($"Tick interval: {TickInterval}");
    }

    public override void Turn()
    {
        BattleLog.Info("回合持续掉血的类进来了");
        if (flag && currentTick < TickInterval) OnTick();
    }

    public void OnTick()
    {
        BattleEvents.Send(EventDefs.BattleTurn, DamagePerTick, OwnerBattleType);
        currentTick++;
    }

    public void OnInit()
    {
        currentTick = 0;
        flag = true;
    }
}
