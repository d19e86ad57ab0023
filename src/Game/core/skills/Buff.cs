using Game.Core;
namespace Game.Core;

/// <summary>An effect a hero skill carries: applied when the skill is used, advanced once per fight turn for turn skills.</summary>
public abstract class Buff
{
    public string Name { get; set; }
    /// <summary>Kept and printed; no rule reads it.</summary>
    public int Duration { get; set; }
    public ISkillOwner? PlayerCtrl { get; protected set; }

    protected Buff(object? owner, string name, int duration)
    {
        PlayerCtrl = owner as ISkillOwner;
        Name = name;
        Duration = duration;
    }

    /// <summary>The owner's battle type, carried by every event a buff sends.</summary>
    protected int OwnerBattleType => (int)(PlayerCtrl?.mBattleType ?? BattleType.general);

    public abstract void ApplyBuff();
    public abstract void Turn();
}
