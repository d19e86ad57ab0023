using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The decisions of a challenge fight (an abyss level or a pet capture): the start spends an abyss
/// attempt and counts the daily task, the turn cycle deals the plain strike damage on both sides, the
/// end pays the award and raises the best abyss level after an abyss win, and the bait throw spends
/// the chosen bait. It names no scene object: the overlay carries its orders out.
/// </summary>
public sealed class ChallengeReferee
{
    public const string ChallengeMusic = "挑战bgm", IdleMusic = "放置BGM";
    public const string NoBait = "请选择宠物诱饵！", BaitUsedUp = "诱饵数量不足！";
    /// <summary>The abyss stages; the ids above them are the pets of the manor.</summary>
    public const int AbyssLevels = 24;
    public const float EntranceDelay = 0.4f, HideDelay = 0.3f, BleedDelay = 0.5f;

    readonly IChallengeStage stage;
    readonly PlayerData? player;
    readonly TaskManager? tasks;
    readonly AbyssAttempts? attempts;

    public int Award, AbyssLevle;
    /// <summary>True from the start of a challenge until its overlay is hidden.</summary>
    public bool AbyssState;
    /// <summary>Baits thrown in the current capture, by bait id.</summary>
    public readonly Dictionary<int, int> UsePetProp = new();

    /// <summary>The kind of the challenge under way (kept after the game state goes back, for the end's award).</summary>
    public GameType Kind { get; private set; } = GameType.Default;
    bool ended;
    /// <summary>Renewed at each start and when the overlay closes; a callback of an older challenge does nothing.</summary>
    readonly FightRound round = new();

    /// <summary>The player state, the task tracker and the attempts default to the application's; a test hands in its own.</summary>
    public ChallengeReferee(IChallengeStage stage, PlayerData? player = null, TaskManager? tasks = null, AbyssAttempts? attempts = null)
    {
        this.stage = stage;
        this.player = player;
        this.tasks = tasks;
        this.attempts = attempts;
    }

    PlayerData Player => player ?? App.Instance.mPlayerData;
    TaskManager Tasks => tasks ?? App.Instance.mTaskManager;
    AbyssAttempts Attempts => attempts ?? AbyssAttempts.Of(Player);
    IFightHero Hero => stage.Hero;
    PlaceNumerical Boss => stage.BossRecord;

    // ---- start ----

    /// <summary>A new challenge replaces the one under way; without an id only the cut-in and the entrance play.</summary>
    public void Start(int? challenge, bool abyss)
    {
        if (challenge is int id)
        {
            var r = PlaceAbyssConfig.Instance.GetPlaceAbyss(id);
            if (r == null)
            {
                Engine.Log.Error("PlaceAbyssConfig has no row " + id.ToString(CultureInfo.InvariantCulture) + "; the challenge does not start");
                return;
            }
            stage.ShowOverlay(false);
            StopActors();
            stage.ReturnBoss();
            stage.Music(ChallengeMusic);
            Kind = abyss ? GameType.Abyss : GameType.Pet;
            stage.GameState = Kind;
            if (abyss)
            {
                // Pet captures never touch the abyss attempts, whatever their id.
                int c = Attempts.Get(id);
                if (c >= 1) Attempts.Set(id, c - 1);
            }
            AbyssState = true;
            ended = false;
            round.Renew();
            Award = r.Award;
            AbyssLevle = id;
            Tasks.UpdateTask(TaskType.DAY_Abyss_COUNT, 1);
            stage.SetUpFighters(r, id);
            stage.SetUpBoss(r, id, abyss);
        }
        if (stage.GameState == GameType.Pet) UsePetProp.Clear();
        stage.SweepCut(inwards: true);
        stage.AfterCut(EntranceDelay, Entrance);
    }

    void Entrance()
    {
        stage.ShowOverlay(true);
        stage.ShowCurrencies();
        // Actors that have never started walk in by themselves when the overlay first shows.
        if (!stage.ActorsStarted) return;
        stage.FightersToStart();
        stage.SwitchBoss(StateEnum.Move, strikesFirst: true);
        stage.SwitchHero(StateEnum.Move);
    }

    // A replaced challenge leaves nothing of its own turn chain running.
    void StopActors()
    {
        stage.CancelBleed();
        FightCommon.ClearTurn(Hero);
        stage.StopFighters();
    }

    // ---- turns ----

    /// <summary>A strike of the challenge has landed.</summary>
    public void StrikeLanded(AtkTypeEnum side)
    {
        if (side == AtkTypeEnum.Monster) BossStrikeLanded();
        else HeroStrikeLanded();
    }

    void BossStrikeLanded()
    {
        var hero = Hero;
        long hit = Boss.GetDamage(hero.Record.BaseDefense);
        long m = FightCommon.AfterBlock(hit, stage.BlockRoll(hit));
        if (!hero.IsSkill && !hero.Stun)
        {
            stage.HitNumber(AtkTypeEnum.Player, m);
            hero.Record.DecreaseHealth(m);
            stage.HeroHealthChanged();
        }
        if (hero.Record.CurrentHealth <= 0)
        {
            stage.SwitchHero(StateEnum.Dead);
            hero.Stun = false;
            hero.IsSkill = false;
            return;
        }
        if (hero.mTurn)
        {
            hero.mTurn = false;
            LuaDebug.Log("回合执行进来了！！！");
            stage.ScheduleBleed(BleedDelay, round.Guard(BleedTick));
            return;
        }
        stage.HeroNextAction();
    }

    void HeroStrikeLanded()
    {
        var hero = Hero;
        long h = hero.Record.GetDamage(Boss.BaseDefense);
        LuaDebug.Log("深渊玩家打完进来了" + h.ToString(CultureInfo.InvariantCulture));
        if (!hero.IsSkill && !hero.Stun)
        {
            stage.HitNumber(AtkTypeEnum.Monster, h);
            HitBoss(h);
        }
        if (Boss.CurrentHealth <= 0)
        {
            BossDown();
            return;
        }
        if (hero.Stun)
        {
            hero.Stun = false;
            return;
        }
        stage.SwitchBoss(StateEnum.Attack);
        hero.IsSkill = false;
        stage.HeroTurnSkills();
    }

    void BleedTick()
    {
        int dmg = Hero.DamagePerTick;
        HitBoss(dmg);
        stage.PlayBlood(dmg, round.Guard(() =>
        {
            stage.HeroNextAction();
            if (Boss.CurrentHealth <= 0) BossDown();
        }));
    }

    public void SkillEnded(int n)
    {
        stage.HeroSkill(100 + n);
        if (!Hero.Stun) Hero.IsSkill = true;
        else if (Boss.CurrentHealth >= 1) stage.ResendBossBout();
    }

    public void SkillDamage(LaunchAttackData data)
    {
        stage.PopUp(AtkTypeEnum.Monster, data.Damage, DamageCode.ToStyle(data.DamageType, AttackType.Skill));
        HitBoss(data.Damage);
        if (Boss.CurrentHealth <= 0) BossDown();
    }

    public void Heal(int amount)
    {
        stage.Tip(FightFeedback.TipKind.Heal, amount);
        Hero.Record.ModifyHealth(amount);
    }

    public void BossStunned()
    {
        stage.Tip(FightFeedback.TipKind.Stun, 0);
        Hero.Stun = true;
    }

    public void BleedDue(int damage)
    {
        Hero.mTurn = true;
        Hero.DamagePerTick = damage;
    }

    public void Blocked(int amount) => stage.Tip(FightFeedback.TipKind.Block, amount);

    void HitBoss(long damage)
    {
        Boss.DecreaseHealth(damage);
        stage.BossHealthChanged();
    }

    void BossDown()
    {
        stage.SwitchBoss(StateEnum.Dead);
        stage.PlayDiamonds();
    }

    // ---- end ----

    /// <summary>A death animation of the challenge has ended: the boss's wins it, the hero's loses it.</summary>
    public void End(bool bossDied)
    {
        // One end per challenge: a second death report (or one after the overlay closed) pays nothing.
        if (!AbyssState || ended) return;
        ended = true;
        if (bossDied)
        {
            LuaDebug.Log("表示怪物死亡");
            var p = Player;
            p.Set(NumericType.Diamond, p.GetByKey(NumericType.Diamond) + Award);
            // The best abyss level counts abyss fights only, told by their kind: a capture raises
            // nothing whatever its pet's id, and pets come from the card draw and eggs, never from a capture.
            if (Kind == GameType.Abyss && p.GetByKey(NumericType.AbyssNum) < AbyssLevle)
            {
                p.Set(NumericType.AbyssNum, p.GetByKey(NumericType.AbyssNum) + 1);
                Tasks.UpdateTask(TaskType.Abyss_COUNT, 1);
            }
        }
        Hero.Stun = false;
        Hero.IsSkill = false;
        HideCut();
        stage.Music(IdleMusic);
        foreach (var (k, v) in UsePetProp)
            LuaDebug.LogError(string.Format(CultureInfo.InvariantCulture, "UsePetProp Key: {0}, Value: {1}", k, v));
    }

    /// <summary>The cut-in sweeps out; the overlay hides after it and no challenge runs any more.</summary>
    public void HideCut()
    {
        stage.SweepCut(inwards: false);
        stage.AfterCut(HideDelay, () =>
        {
            stage.ShowOverlay(false);
            stage.GameState = GameType.Default;
            AbyssState = false;
            round.Renew();
        });
    }

    /// <summary>The bait throw of a pet capture: the chosen bait is spent and counted, or the player is told why not.</summary>
    public void ThrowBait()
    {
        var bait = Player.ClickPetProp;
        if (bait != null && bait.ItemNumber >= 1)
        {
            Player.mBagComponent.ExpendItem(bait, 1);
            UsePetProp[bait.ConfigId] = UsePetProp.TryGetValue(bait.ConfigId, out var n) ? n + 1 : 1;
            stage.ThrowNet();
            return;
        }
        stage.Message(bait != null ? BaitUsedUp : NoBait);
    }
}

/// <summary>Where the abyss attempts left today are read and written: the player state's encrypted counters by default.</summary>
public sealed record AbyssAttempts(Func<int, int> Get, Action<int, int> Set)
{
    public static AbyssAttempts Of(PlayerData player) => new(player.GetAbyssCount, player.SetAbyssCount);
}
