namespace Game.Core;

/// <summary>Which fight an actor, skill or event belongs to; both modes' battles send it.</summary>
public enum BattleType
{
    general = 0,
    abyss = 1,
    pet = 2,
}

/// <summary>Payload of the skill-damage event (532), heard by both modes' battles.</summary>
public sealed class LaunchAttackData
{
    public int DamageType = -1;
    public long Damage;
}
