using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

/// <summary>
/// A headless world for the idle fight: the bus, timers and object pool, the shipped tables, a fresh
/// player state and a save service that holds the learned skills and carried pets (not started, so
/// nothing is loaded from or written to a saved game). Every event of the bus is recorded with its
/// game time.
/// </summary>
sealed class WaveFightTestWorld : IDisposable, IEventListener
{
    public readonly World World;
    public readonly PlayerData Player;
    public readonly Persistence Save;
    public readonly List<(int id, object? p1, object? p2, double time)> Events = new();
    readonly string dataDir;

    static readonly int[] Recorded =
    {
        EventDefs.BoutOver, EventDefs.SkillOver, EventDefs.EndBattle, EventDefs.UpdateInformation, EventDefs.LaunchAttack,
        EventDefs.MonsterStun, EventDefs.BattleTurn, EventDefs.ReboundInjury, EventDefs.PetBatter, EventDefs.PetMove,
        EventDefs.UpdateEquipment, EventDefs.UpdatePlayerDamage, EventDefs.UpdateHpUI,
    };

    public WaveFightTestWorld(IRandomSource? random = null, int seed = 1)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "battle-tests-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { AssetsRoot = CoreTestWorld.AssetsRoot, DataDir = dataDir, Seed = seed, Random = random });
        // The application object and the save service exist (ids, saving) but do not start: no
        // login, no saved game is read. The tables are the fixture's.
        (Player, Save) = Game.Balance.IdleServices.Make(TableFixture.Reapply);
        foreach (var id in Recorded) EventMgr.Instance.AttachEventListener(id, this);
    }

    /// <summary>The player's fight numbers; the crit, block and stun chances are whole percents.</summary>
    public void SetHero(long hp, long ad, long dm, int critPercent = 0, int critDamage = 0, int blockPercent = 0, int stunPercent = 0)
    {
        Player.NumericDic[3003] = hp;
        Player.NumericDic[3001] = ad;
        Player.NumericDic[3002] = dm;
        Player.NumericDic[3005] = critPercent * 10000L;
        Player.NumericDic[3006] = critDamage;
        Player.NumericDic[3004] = blockPercent * 10000L;
        Player.NumericDic[3008] = stunPercent * 10000L;
        Player.TotalHP = (int)hp;
        Player.HP = (int)hp;
    }

    public long Numeric(int key) => Player.GetByKey(key);
    public void SetNumeric(int key, long value) => Player.NumericDic[key] = value;

    public void Learn(int skillId, int level) => Save.skillInfo[skillId] = new SkillInfo { ID = skillId, Lv = level };

    public void Carry(params int[] petConfigIds)
    {
        Save.mPetBringPet.PetItemList.Clear();
        foreach (var id in petConfigIds)
        {
            var row = PlacePetConfig.Instance.GetPlacePet(id)!;
            var pet = Player.mPetComponent.GetItemListByConfigId(id)
                ?? new PetItem { ConfigId = id, Attack = row.AD, Crit = row.Crit, CriticalDamage = row.CriticalDamage, ItemNumber = 1, StarNum = 1 };
            Player.mPetComponent.AddContainer(pet);
            Save.mPetBringPet.PetItemList.Add(pet);
        }
    }

    public WaveFightHost StartFight()
    {
        var host = WaveFightHost.Create();
        host.Begin();
        return host;
    }

    public double Now => World.Time.Time;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    /// <summary>Steps until the condition holds; false when it has not within the given game seconds.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        double end = Now + seconds;
        while (Now < end)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public IEnumerable<(int id, object? p1, object? p2, double time)> Of(int id) => Events.Where(e => e.id == id);

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        Events.Add((id, param1, param2, Now));
        return false;
    }

    public int EventProority => 100;

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
