using Game.Core;
namespace Game.Core;

/// <summary>Block: a chance in percent to take a share off an incoming hit.</summary>
public sealed class DamageReflectBuff : Buff
{
    /// <summary>Chance in percent, compared with a roll from 1 to 99.</summary>
    public float ReflectChance { get; set; }
    /// <summary>Share of a hit a block removes, as a fraction.</summary>
    public float ReflectPercentage { get; set; }

    public DamageReflectBuff(object? owner, string name, int duration, float reflectChance, float reflectPercentage)
        : base(owner, name, duration)
    {
        ReflectChance = reflectChance;
        ReflectPercentage = reflectPercentage;
    }

    public override void ApplyBuff()
    {
        BattleLog.Info("Applying damage reflect buff: " + Name);
        BattleLog.Info($"Reflect Chance: {ReflectChance}%");
        BattleLog.Info($"Reflect Percentage: {ReflectPercentage}%");
    }

    public override void Turn() => throw new NotImplementedException("a block is not a turn buff");

    /// <summary>Rolls the block on a hit and announces the hit after it (unchanged when the roll fails).</summary>
    public void OnHit(float damage)
    {
        if (ReflectChance >= Engine.Rng.Range(1, 100))
            damage = damage - ReflectPercentage * damage;
        BattleEvents.Send(EventDefs.ReboundInjury, (int)damage, OwnerBattleType);
    }
}
