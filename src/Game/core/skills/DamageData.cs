using Game.Core;
namespace Game.Core;

/// <summary>The damage record of one skill.</summary>
public sealed class DamageData
{
    public BattleType mBattleType;
    /// <summary>The idle stage, or the challenge's abyss id for the challenge fight.</summary>
    public int Chapter { get; set; }
    /// <summary>Added to the hero's attack for this skill.</summary>
    public int AttributeAddition;
    /// <summary>Negative marks a skill that deals no damage.</summary>
    public int Zero;
}
