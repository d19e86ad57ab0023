namespace Game.Core;

/// <summary>Style of a damage pop-up.</summary>
public enum AttackType
{
    Crit = 0,
    NormalAttack = 1,
    Skill = 2,
    StrikeBack = 3,
    PropertyrRestrain = 4,
    CritRestrain = 5,
}

/// <summary>Whose strike has just landed (first payload of the bout-over events).</summary>
public enum AtkTypeEnum
{
    Monster = 0,
    Player = 1,
}
