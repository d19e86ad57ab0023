using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;

namespace Game.Balance;

/// <summary>
/// Dungeon chapters and abyss stages fought by a hero with given numbers, through the battle's own
/// referee and strikes: the referee's orders are carried out at once instead of after the actors'
/// animations. A maze run builds its floors as the maze does (<see cref="MazeRun"/> from the run's
/// seed), fights every monster of every floor and then the chapter's boss on the last floor (which
/// the game offers but does not ask for), with the health carried from fight to fight; the health
/// potions lying on a floor (prop 13) are drunk when health falls below 40 %, and the attacking
/// scrolls of the floors are thrown at the boss.
/// Nothing is bought, no companion is hired and no skill is cast: the figures are those of a hero
/// who only strikes. An abyss stage fights its monsters in a chain, each striking first.
/// </summary>
public static class DungeonOutcomes
{
    public readonly record struct Outcome(bool Won, double HealthLeft);

    /// <summary>Carries the referee's orders out at once: a strike ordered lands next.</summary>
    sealed class Stage : IBattleStage
    {
        public BattleReferee? Referee;
        public Func<MazeStruct?>? NextAbyssMonster;
        readonly Queue<AtkTypeEnum> strikes = new();
        public bool HeroDown, MonsterDown;

        public void Hero(StateEnum state, int skillButton = 0)
        {
            if (state == StateEnum.Attack) strikes.Enqueue(AtkTypeEnum.Player);
            else if (state == StateEnum.Dead) HeroDown = true;
        }

        public void Monster(StateEnum state)
        {
            if (state == StateEnum.Attack) strikes.Enqueue(AtkTypeEnum.Monster);
            else if (state == StateEnum.Dead && NextAbyssMonster == null) MonsterDown = true;
        }

        public void AbyssDeath()
        {
            var next = NextAbyssMonster!();
            if (next == null) { MonsterDown = true; return; }
            Referee!.MonsterData = next;
            Referee.MonsterArrived();
            strikes.Enqueue(AtkTypeEnum.Monster);
        }

        public void Run(AtkTypeEnum first)
        {
            strikes.Enqueue(first);
            for (int n = 0; n < 100_000 && strikes.Count > 0 && !HeroDown && !MonsterDown; n++)
                Referee!.Bout(strikes.Dequeue());
        }

        public void PopUp(AtkTypeEnum side, int damage, AttackType style) { }
        public void MonsterHealthChanged() { }
        public void HeroHealthChanged() { }
        public void ScheduleBleed() { }
        public void PlayBlood() { }
        public void ResendMonsterBout() { }
        public void UseSkill(int id) { }
        public void UseTurnSkills() { }
        public void UseBlock() { }
        // Skills are never cast here, the block included: a figure that holds without it holds with it.
        public int Block(int hit) => 0;
    }

    static PlayerData Hero(ParHero par)
    {
        var p = new PlayerData((int)par.Health);
        par.Apply(p);
        p.TotalMP = p.MP = 300;
        return p;
    }

    static bool Fight(PlayerData hero, MazeStruct monster, IRandomSource random)
    {
        var stage = new Stage();
        stage.Referee = new BattleReferee(monster, hero, BattleType.general, stage, random);
        stage.Run(AtkTypeEnum.Player);
        return stage.MonsterDown && !stage.HeroDown;
    }

    static Monsterlevel Row(int id) => MonsterlevelConfig.Instance.GetMonsterlevel(id) ?? throw new InvalidOperationException($"no dungeon monster {id}");

    /// <summary>One run of a chapter: its floors as the maze builds them from the run's seed.</summary>
    public static Outcome Chapter(int chapter, ParHero par, int seed)
    {
        var run = new MazeRun(chapter, seed, new RunInventory());
        var random = new SeededRandom(unchecked(seed * 7919 + chapter));
        var hero = Hero(par);
        int potions = 0, scrollPercent = 0;
        while (true)
        {
            var floor = run.Floor.Layout;
            foreach (var prop in floor.PropDic.Values)
            {
                if (prop == 13) potions++;
                if (MazeProps.Attacking.Contains(prop)) scrollPercent += MazeProps.Percent(prop);
            }
            var fights = floor.MonsterList.ToList();
            if (run.OffersBoss) fights.Add(new MazeGenerator(random).MakeMonster(0, Row(run.Row.BossID)));
            foreach (var m in fights)
            {
                while (hero.HP < hero.TotalHP * 0.4 && potions > 0)
                {
                    potions--;
                    hero.HP = Math.Min(hero.TotalHP, hero.HP + PropertyPanel.Restore(hero.TotalHP, 13));
                }
                if (m.MonsterlevelConfig?.MonsterID == run.Row.BossID && scrollPercent > 0)
                    m.Hp = Math.Max(1, m.Hp - MazeProps.CalculatedDamage(m.TotalHp, scrollPercent));
                if (!Fight(hero, m, random)) return new Outcome(false, 0);
            }
            if (run.ToNextLevel() == MazeRun.Passage.ChapterCleared) return new Outcome(true, (double)hero.HP / hero.TotalHP);
        }
    }

    /// <summary>One fight of an abyss stage: its monsters in a chain, each striking first.</summary>
    public static Outcome Abyss(int stageId, ParHero par, int seed)
    {
        var random = new SeededRandom(seed);
        var hero = Hero(par);
        var chain = new AbyssChain(AbyssalConfig.Instance.GetAbyssal(stageId)!, MonsterlevelConfig.Instance.GetMonsterlevel, random);
        var stage = new Stage { NextAbyssMonster = () => chain.Advance() };
        stage.Referee = new BattleReferee(chain.First(), hero, BattleType.abyss, stage, random);
        stage.Run(AtkTypeEnum.Monster);
        bool won = stage.MonsterDown && !stage.HeroDown;
        return new Outcome(won, won ? (double)hero.HP / hero.TotalHP : 0);
    }

    /// <summary>The share of seeds 1..n won, and the mean health left in the wins.</summary>
    public static (double Wins, double HealthLeft) Rate(Func<int, Outcome> run, int seeds)
    {
        int won = 0;
        double left = 0;
        for (int s = 1; s <= seeds; s++)
        {
            var o = run(s);
            if (!o.Won) continue;
            won++;
            left += o.HealthLeft;
        }
        return ((double)won / seeds, won > 0 ? left / won : 0);
    }

    /// <summary>The chapter that opens an abyss category (its <c>UnlockNum</c>).</summary>
    public static int OpeningChapter(int category) => AbyssalClassificationConfig.Instance.GetAbyssalClassification(category)!.UnlockNum;

    /// <summary>The abyss stages of a category.</summary>
    public static IEnumerable<int> StagesOf(int category) => Enumerable.Range(AbyssStages.StagesBefore(category) + 1, AbyssalClassificationConfig.Instance.GetAbyssalClassification(category)?.ChapterNumber ?? 0);
}
