/*
 * Heals in one step when the skill is used: ApplyBuff raises the player's HP, caps it at TotalHP,
 * then sends UpdateInformation.
 */
using Game.Core;
namespace Game.Core;

/// <summary>Heal: raises the player's current health up to its total and announces the full amount.</summary>
public sealed class HealthBuff : Buff
{
    public int HealthIncrease { get; set; }

    public HealthBuff(object? owner, string name, int duration, int healthIncrease) : base(owner, name, duration)
    {
        HealthIncrease = healthIncrease;
    }

    public override void ApplyBuff()
    {
        BattleLog.Info("Applying health buff: " + Name);
        BattleLog.Info($"Health increase: {HealthIncrease}");
        BattleLog.Info($"Buff duration: {Duration}");
        // The owner's SkillPlayer comes first; without one, the running App's player data is used.
        var player = PlayerCtrl?.SkillPlayer ?? (App.Instance != null && !App.Instance.IsDestroyed ? App.Instance.mPlayerData : null);
        if (player != null)
        {
            player.HP += HealthIncrease;
            if (player.HP > player.TotalHP) player.HP = player.TotalHP;
        }
        // Sent even when no player was found, and uncapped: at 95 of 100 HP, a heal of 20 adds 5
        // but announces 20.
        BattleEvents.Send(EventDefs.UpdateInformation, HealthIncrease, OwnerBattleType);
    }

    public override void Turn() => throw new NotImplementedException("a heal is not a turn buff");
}
