namespace Game.Idle;

/// <summary>
/// An idle hero as its referee sees it: the fight record and the turn flags the referee keeps on it.
/// The hero actor is one; a test may hand the referee a plain one.
/// </summary>
public interface IFightHero
{
    /// <summary>The hero's numbers for the fight under way (renewed at each set-up).</summary>
    PlaceNumerical Record { get; }
    /// <summary>The monster is stunned and loses its next strike.</summary>
    bool Stun { get; set; }
    /// <summary>The hero's current strike is a skill whose damage has already been dealt.</summary>
    bool IsSkill { get; set; }
    /// <summary>A bleed tick is due after the monster's next strike.</summary>
    bool mTurn { get; set; }
    /// <summary>The damage of that tick.</summary>
    int DamagePerTick { get; set; }
}
