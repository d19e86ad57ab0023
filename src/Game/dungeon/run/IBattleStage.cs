using Game.Core;

namespace Game.Dungeon;

/// <summary>What the dungeon battle's referee asks of the screen: actor switches, pop-ups, redraws, timers and skill effects.</summary>
public interface IBattleStage
{
    void Hero(StateEnum state, int skillButton = 0);
    void Monster(StateEnum state);
    void PopUp(AtkTypeEnum side, int damage, AttackType style);
    void MonsterHealthChanged();
    void HeroHealthChanged();
    /// <summary>Starts the 0.5 s delay after which <see cref="BattleReferee.BleedTick"/> runs.</summary>
    void ScheduleBleed();
    /// <summary>The blood animation of a tick; its end calls <see cref="BattleReferee.BleedEnded"/>.</summary>
    void PlayBlood();
    /// <summary>Sends the monster's bout-over itself: a stunned monster's strike is skipped.</summary>
    void ResendMonsterBout();
    /// <summary>An abyss monster has died: the chain moves on.</summary>
    void AbyssDeath();
    void UseSkill(int id);
    void UseTurnSkills();
    void UseBlock();
    /// <summary>The part of a monster's hit the learned block takes off (0 when it does not block); shown to the player.</summary>
    int Block(int hit);
}
