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

    /// <summary>
    /// Rolls the block on a hit: the part a successful block takes off (hit × share, truncated), else 0.
    /// Nothing strikes back; the caller lowers the hit by the answer.
    /// </summary>
    public int Block(float hit, Engine.IRandomSource random)
        => ReflectChance >= random.Range(1, 100) ? (int)(hit * ReflectPercentage) : 0;
}
