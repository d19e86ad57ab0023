using Game.Core;
using Engine;
using Game.Data;

namespace Game.Idle;

/// <summary>The combat numbers of one idle fighter for one fight.</summary>
public sealed class PlaceNumerical
{
    public long BaseHealth { get; set; }
    public long BaseAttackPower { get; set; }
    public long BaseDefense { get; set; }
    public long BonusHealth { get; set; }
    public long BonusAttackPower { get; set; }
    public long BonusDefense { get; set; }
    /// <summary>The attribute of the monster being fought (3014 to 3016), 0 for none.</summary>
    public int AttributeRestraint { get; set; }

    public long CurrentHealth => BaseHealth + BonusHealth;
    public long CurrentAttackPower => BaseAttackPower + BonusAttackPower;
    public long CurrentDefense => BaseDefense + BonusDefense;

    public PlaceNumerical(long baseHealth, long baseAttackPower, long baseDefense, int attributeRestraint)
    {
        BaseHealth = baseHealth;
        BaseAttackPower = baseAttackPower;
        BaseDefense = baseDefense;
        AttributeRestraint = attributeRestraint;
    }

    public void Init(long baseHealth, long baseAttackPower, long baseDefense)
    {
        BaseHealth = baseHealth;
        BaseAttackPower = baseAttackPower;
        BaseDefense = baseDefense;
        BonusHealth = 0;
        BonusAttackPower = 0;
        BonusDefense = 0;
    }

    public void ModifyHealth(int amount)
    {
        BonusHealth += amount;
        if (CurrentHealth <= 0) BattleLog.Error("Character died!");
    }

    /// <summary>Takes a hit (a negative amount heals); -1 once health is used up, else 0.</summary>
    public long DecreaseHealth(long amount)
    {
        BonusHealth -= amount;
        if (CurrentHealth > 0) return 0;
        BattleLog.Error("Character died!");
        return -1;
    }

    public void ModifyAttackPower(int amount) => BonusAttackPower += amount;
    public void ModifyDefense(int amount) => BonusDefense += amount;
    public void SetBonusHealth(long lostHealth) => BonusHealth = -lostHealth;

    /// <summary>Plain strike damage against a defence; the bonus attack is not part of it.</summary>
    public long GetDamage(long defence) => BattleMath.PlainStrike(BaseAttackPower, defence);

    /// <summary>The hero's strike damage with the restraint and crit bonuses of the player's numerics.</summary>
    public long GetDamage(long defence, out int code) =>
        GetDamage(defence, BattleRules.Numeric, BattleRules.Cycle, BattleRules.Random, out code);

    public long GetDamage(long defence, Func<int, long> numeric, PlaceAttributeInteraction cycle, IRandomSource rng, out int code)
    {
        BattleLog.Info($"当前关卡的属性克制是  {AttributeRestraint}damage {(double)GetDamage(defence)}");
        return BattleMath.StrikeWithBonuses(BaseAttackPower, defence, AttributeRestraint, numeric, cycle, rng, out code);
    }
}
