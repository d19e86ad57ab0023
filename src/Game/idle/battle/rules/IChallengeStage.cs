using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// What the challenge fight's referee orders of the overlay: the boss and hero set-up and state
/// switches, the cut-in, the overlay's texts, the music, the pop-ups, the delays and the bait net.
/// The overlay carries the orders out; it decides nothing.
/// </summary>
public interface IChallengeStage
{
    IFightHero Hero { get; }
    /// <summary>The boss's numbers for the challenge under way.</summary>
    PlaceNumerical BossRecord { get; }
    /// <summary>Both actors have their state machines (false until the overlay first shows).</summary>
    bool ActorsStarted { get; }
    /// <summary>The application's record of which challenge runs.</summary>
    GameType GameState { get; set; }

    // ---- set-up ----
    void ShowOverlay(bool shown);
    /// <summary>The boss figure of the last challenge goes back to the pool.</summary>
    void ReturnBoss();
    /// <summary>Places the figure of the challenge ("Abyss_" or "MonsterBattle_" and its id) and shows the row's name and attribute; a capture shows the bait button.</summary>
    void SetUpBoss(PlaceAbyss row, int id, bool abyss);
    /// <summary>Fresh records for the boss and the hero of the challenge.</summary>
    void SetUpFighters(PlaceAbyss row, int id);
    void ShowCurrencies();
    void Music(string clip);
    /// <summary>The cut-in sweeps in (the start) or out (the end).</summary>
    void SweepCut(bool inwards);
    /// <summary>Runs the action after that many seconds of game time, replacing the pending cut-in delay.</summary>
    void AfterCut(float seconds, Action action);

    // ---- the fighters ----
    void SwitchHero(StateEnum state);
    /// <summary>Switches the boss; a walk-in that strikes first when <paramref name="strikesFirst"/>.</summary>
    void SwitchBoss(StateEnum state, bool strikesFirst = false);
    void StopFighters();
    void FightersToStart();
    /// <summary>A stunned boss's strike is skipped: its bout-over is sent at once.</summary>
    void ResendBossBout();
    void HeroHealthChanged();
    void BossHealthChanged();

    // ---- the hero's skills ----
    void HeroNextAction();
    void HeroSkill(int skillId);
    void HeroTurnSkills();
    /// <summary>The block roll on an incoming hit: the part the block takes off, 0 when there is none.</summary>
    int BlockRoll(long hit);

    // ---- feedback ----
    /// <summary>The number of a normal hit over the side struck.</summary>
    void HitNumber(AtkTypeEnum side, long damage);
    void PopUp(AtkTypeEnum side, long damage, AttackType style);
    void Tip(FightFeedback.TipKind kind, int value);
    void PlayBlood(int damage, Action ended);
    void PlayDiamonds();
    /// <summary>The bait net is thrown over the boss and the bag panel hears of the spent bait.</summary>
    void ThrowNet();
    void Message(string text);

    // ---- the bleed delay ----
    void ScheduleBleed(float seconds, Action tick);
    void CancelBleed();
}
