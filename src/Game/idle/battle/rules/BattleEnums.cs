using Game.Core;
namespace Game.Idle;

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
