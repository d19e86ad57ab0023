using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;

namespace Game.Balance;

/// <summary>
/// The dispatch tower played headless by a new player: the pets of the guide's draw (the first ten
/// cards of the card draw, which the pools force into the lowest stages) are dispatched, and each time
/// the tower's gold pays for it the cheapest next level of the always-on tower skills (faster return,
/// faster walk, more pets) is studied. The gold is the tower's alone: the stock starts at 0 and no
/// wave fight runs. The timed skills are never pressed. Game time runs at the normal speed.
/// </summary>
public sealed class TowerClimb : IDisposable, IEventListener
{
    static readonly int[] StudiedSkills = { TowerSkills.CoolDownSkill, TowerSkills.SpeedSkill, TowerSkills.PetCountSkill };
    const float Frame = 1 / 20f;

    readonly World world;
    readonly string dataDir;
    readonly PlaceMapCanvasCtrl tower;
    readonly PlayerData player;
    public readonly List<int> Pets = new();
    /// <summary>Game seconds at which each building was cleared, in order.</summary>
    public readonly List<double> Cleared = new();
    public readonly Dictionary<int, int> SkillLevels = new();
    /// <summary>The highest floor whose guardian has fallen so far.</summary>
    public int HighestFloor { get; private set; }

    public TowerClimb(string assetsRoot, int seed)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tower-climb-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { AssetsRoot = assetsRoot, DataDir = dataDir, Seed = seed });
        player = IdleServices.Make().Player;
        new SceneObject("UpdateManager").AddComponent<UpdateManager>();
        new SceneObject(GameScene.EffectCanvas);
        player.NumericDic[NumericType.MapLayer] = 1;
        player.NumericDic[NumericType.Gold] = 0;

        var draw = new CardDrawPools(new SeededRandom(seed));
        draw.LoadDrawCardConfig();
        draw.LoadPetCardNum(player.mPetComponent);
        for (int i = 0; i < 10; i++)
        {
            int pet = draw.DrawCard(i);
            if (pet <= 0) continue;
            player.mPetComponent.AddItemByConfigId(pet, 1);
            Pets.Add(pet);
        }
        tower = PlaceMapCanvasCtrl.Create() ?? throw new InvalidOperationException("no tower template");
        world.Step(Frame);
        EventMgr.Instance.AttachEventListener(EventDef.BossDie, this);
        EventMgr.Instance.SendEvent(EventDef.Dispatch);
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (param1 is int slot) HighestFloor = Math.Max(HighestFloor, 10 * Building - slot + 1);
        return false;
    }

    public int EventProority => 100;

    public int Building => player.GetAsInt(NumericType.MapLayer);
    public double Seconds => world.Time.Time;

    /// <summary>Plays until the given building has been cleared or the game time runs out.</summary>
    public void Climb(int buildings, double maxSeconds)
    {
        while (Cleared.Count < buildings && world.Time.Time < maxSeconds)
        {
            int before = Building;
            world.Step(Frame);
            if (Building > before) Cleared.Add(world.Time.Time);
            StudyWhatGoldPays();
        }
    }

    /// <summary>Studies the cheapest next level the tower's own study rule lets the gold pay for, while there is one.</summary>
    void StudyWhatGoldPays()
    {
        while (true)
        {
            long gold = player.GetByKey(NumericType.Gold);
            int best = 0;
            long cost = long.MaxValue;
            foreach (var id in StudiedSkills)
            {
                var answer = tower.Skills.Study(id, gold);
                if (answer.Done && answer.Cost < cost) { cost = answer.Cost; best = id; }
            }
            if (best == 0) return;
            tower.Study(best);
            SkillLevels[best] = tower.Skills.Level(best);
        }
    }

    public void Dispose()
    {
        world.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
