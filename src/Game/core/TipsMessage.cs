using Engine;

namespace Game.Core;

/// <summary>A request for one floating damage number (payload of event PublicTips).</summary>
public class TipsMessage
{
    public AtkTypeEnum EnumType;
    /// <summary>Sorting order of the number's canvas.</summary>
    public int Layer;
    /// <summary>The screen element the number is shown under.</summary>
    public Transform? Parent;
    public long Damage;
    public AttackType Type = AttackType.NormalAttack;

    public TipsMessage() { }

    public TipsMessage(AtkTypeEnum enumType, int layer, Transform? parent, long damage, AttackType type = AttackType.NormalAttack)
    {
        EnumType = enumType;
        Layer = layer;
        Parent = parent;
        Damage = damage;
        Type = type;
    }
}
