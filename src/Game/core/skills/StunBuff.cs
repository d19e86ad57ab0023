/*
 * Rolls once per skill use in ApplyBuff and, on success, sends MonsterStun with the owner's battle
 * type; the stun itself is left to that event's listeners.
 */
using Game.Core;
namespace Game.Core;

/// <summary>Stun: a chance in percent that the monster loses its next strike.</summary>
public sealed class StunBuff : Buff
{
    public float MonsterStun { get; set; }
    public float PlayerStun { get; set; }

    public StunBuff(object? owner, string name, int duration, float monsterStun, float playerStun) : base(owner, name, duration)
    {
        MonsterStun = monsterStun;
        PlayerStun = playerStun;
    }

    public override void ApplyBuff()
    {
        int r = Engine.Rng.Range(1, 100);
        BattleLog.Info($"计算出的晕眩的值 {PlayerStun}随机的值是  {r}");
        // A PlayerStun of 30 succeeds on rolls 1 to 30.
        if (PlayerStun > 0 && PlayerStun >= r)
        {
            BattleLog.Info("造成了晕眩");
            BattleEvents.Send(EventDefs.MonsterStun, OwnerBattleType);
        }
    }

    /// <summary>
    /// Does nothing, so Skills.Turn can pass over a stun.
    /// </summary>
    public override void Turn() { }
}
