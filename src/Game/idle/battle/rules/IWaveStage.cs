using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// What the wave fight's referee orders of the stage: the fighters' set-up and state switches, the
/// hero's skills, the pop-ups and flights, the bleed delay and the events the actors hear. The
/// stage carries the orders out; it decides nothing.
/// </summary>
public interface IWaveStage
{
    IFightHero Hero { get; }
    /// <summary>The monster's numbers for the wave under way.</summary>
    PlaceNumerical MonsterRecord { get; }
    bool HeroIs(StateEnum state);

    // ---- set-up ----
    /// <summary>A fresh hero record for the stage; the skill rotation starts again.</summary>
    void SetUpHero(int stage);
    /// <summary>Places the monster figure of the row at the scale and gives the monster its record (index: the capped stage).</summary>
    void SetUpMonster(PlaceMonsterlevel row, int scale, int index);
    /// <summary>The monster figure goes back to the pool.</summary>
    void ReturnMonsterFigure();
    /// <summary>The pet figures go back to the pool.</summary>
    void ClearPets();
    /// <summary>Places the carried pets in slot order; again when the carried pets changed mid-fight.</summary>
    void PlacePets(IReadOnlyList<PetItem> pets, bool again);
    /// <summary>The hero status panel refills its health bar (a wave was set up).</summary>
    void WaveSetUp();

    // ---- the heads-up display ----
    void ShowWave(int stage, PlaceMonsterlevel row);
    void ShowMonsterHealth(float ratio);
    void ShowBackground(string spritePath);

    // ---- the fighters ----
    void SwitchHero(StateEnum state);
    /// <summary>Switches the monster; a walk-in that strikes first when <paramref name="strikesFirst"/>.</summary>
    void SwitchMonster(StateEnum state, bool strikesFirst = false);
    /// <summary>Every pending delay, tween and animation callback of both fighters stops.</summary>
    void StopFighters();
    void StopMonster();
    void HeroToStart();
    void MonsterToStart();
    /// <summary>Every pet slot jumps back and walks in again.</summary>
    void PetsWalkIn();
    /// <summary>The pet of that slot strikes.</summary>
    void PetStrike(int slot);
    /// <summary>A stunned monster's strike is skipped: its bout-over is sent at once.</summary>
    void ResendMonsterBout();
    void HeroHealthChanged();
    void MonsterHealthChanged();

    // ---- the hero's skills ----
    /// <summary>Starts the hero's next action by the skill rotation.</summary>
    void HeroNextAction();
    void HeroSkill(int skillId);
    void HeroTurnSkills();
    /// <summary>The block roll on an incoming hit: the part the block takes off, 0 when there is none.</summary>
    int BlockRoll(long hit);

    // ---- feedback ----
    void PopUp(AtkTypeEnum side, long damage, AttackType style);
    void Tip(FightFeedback.TipKind kind, int value);
    /// <summary>The blood effect of a bleed tick on the monster; <paramref name="ended"/> runs when it has played.</summary>
    void PlayBlood(int damage, Action ended);
    void PlayCoin();
    /// <summary>The drop pop-up of an item of that quality, and the bag panel hears of it.</summary>
    void ShowDrop(int itemId, int quality);

    // ---- the bleed delay ----
    /// <summary>Runs the tick after that many seconds of game time, replacing one pending.</summary>
    void ScheduleBleed(float seconds, Action tick);
    void CancelBleed();
}
