namespace Game.Idle;

/// <summary>Which fight an actor, skill or event belongs to.</summary>
public enum BattleType
{
    general = 0,
    abyss = 1,
    pet = 2,
}

/// <summary>The challenge the application object records while a challenge fight runs.</summary>
public enum GameType
{
    Default = 0,
    Pet = 1,
    Abyss = 2,
}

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

/// <summary>The three restraint attributes; each value is also the numeric key of the player's total for it.</summary>
public enum PlaceAttribute
{
    Yellow = 3014,
    Green = 3015,
    Blue = 3016,
}

/// <summary>Damage-type codes reported beside every computed damage.</summary>
public static class DamageCode
{
    public const int Plain = 0;
    public const int Restraint = 1;
    public const int Crit = 2;
    public const int CritRestraint = 3;

    /// <summary>Pop-up style of a strike's code; skill strikes of the challenge fight fall back to Skill.</summary>
    public static AttackType ToStyle(int code, AttackType fallback = AttackType.NormalAttack) => code switch
    {
        Crit => AttackType.Crit,
        Restraint => AttackType.PropertyrRestrain,
        CritRestraint => AttackType.CritRestrain,
        _ => fallback,
    };
}
