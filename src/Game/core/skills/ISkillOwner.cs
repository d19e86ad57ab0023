using Game.Data;

namespace Game.Core;

/// <summary>
/// The fighter whose learned skills these are, as the shared skill and buff objects see it: the fight
/// it belongs to, the monster fought now, the player it heals, and its own rule for a skill's damage.
/// </summary>
public interface ISkillOwner
{
    BattleType mBattleType { get; }
    /// <summary>Full health of the monster fought now; a bleed takes its share of it.</summary>
    long MonsterHP { get; }
    PlayerData? SkillPlayer { get; }
    /// <summary>A damaging skill's strike on the monster fought now, with its damage-type code.</summary>
    long SkillDamage(DamageData data, out int code);
}
