using System.Globalization;
using System.Numerics;
using Game.Core;

namespace Game.Idle;

/// <summary>What the wave fight and the challenge fight do alike: reading payloads, where the fighters start, the block and the hero's turn flags.</summary>
public static class FightCommon
{
    /// <summary>The learned-skill id of the block.</summary>
    public const int BlockSkillId = 8;

    /// <summary>Where the hero and the monster stand before they walk in.</summary>
    public static readonly Vector3 HeroStart = new(-500, 83.3f, 0), MonsterStart = new(510, 87.4f, 0);

    /// <summary>A payload as a 32-bit integer: boxed numbers and enums as they are, anything else through its text (0 when it does not parse).</summary>
    public static int Int(object? o) => o switch
    {
        null => 0,
        int i => i,
        long l => (int)l,
        Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
        _ => int.TryParse(Convert.ToString(o, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0,
    };

    /// <summary>A payload as a 64-bit integer, read as <see cref="Int"/> does.</summary>
    public static long Long(object? o) => o switch
    {
        null => 0,
        long l => l,
        int i => i,
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture),
        _ => long.TryParse(Convert.ToString(o, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0,
    };

    public static BattleType BattleTypeOf(object o) => o is BattleType b ? b : (BattleType)Int(o);

    /// <summary>
    /// The monster's hit after the hero's block roll: a successful block takes its share of the hit
    /// itself, and never turns the hit into a heal.
    /// </summary>
    public static long AfterBlock(long hit, int blocked) => blocked >= 1 ? Math.Max(0, hit - blocked) : hit;

    /// <summary>Clears the hero's turn flags, so a new turn chain starts clean.</summary>
    public static void ClearTurn(IFightHero hero)
    {
        hero.Stun = false;
        hero.IsSkill = false;
        hero.mTurn = false;
    }
}

/// <summary>
/// Tells callbacks armed for an older wave or challenge from current ones: each set-up renews it,
/// and a guarded callback of an earlier round does nothing.
/// </summary>
public sealed class FightRound
{
    int round;

    public void Renew() => round++;

    public Action Guard(Action action)
    {
        int armed = round;
        return () => { if (armed == round) action(); };
    }
}
