using Engine;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// Runs the wave fight on a stage made from the "IdleWaveFight" template (hero "Player", monster
/// holder "Monster", pet slots "Pet/1" and "Pet/2", health bar "MonsterHp", drop pop-up
/// "EquipmentDrop"): binds the actors, hears the fight's events and starts the first wave. The
/// main screen hosts the same fight with its heads-up display as the view.
/// </summary>
public class WaveFightHost : Behaviour, IEventListener
{
    public const string StageTemplate = "IdleWaveFight";

    public WaveFight? Fight { get; private set; }
    public IWaveFightView? View;
    /// <summary>Where coin flights fly to; the main screen sets its currency icons.</summary>
    public Transform? GoldFlag, DiamondFlag;
    bool attached;

    /// <summary>Makes the stage under a parent and hosts the fight on it.</summary>
    public static WaveFightHost Create(Transform? parent = null)
    {
        var stage = Engine.Resources.Instantiate(StageTemplate, parent)
            ?? throw new InvalidOperationException($"template \"{StageTemplate}\" is missing");
        return stage.AddComponent<WaveFightHost>();
    }

    protected override void Start() => Begin();

    /// <summary>Binds and starts the fight (once); safe to call before the first frame.</summary>
    public void Begin()
    {
        if (Fight != null) return;
        var hero = SceneObject.Find("Player")?.GetComponent<PlacePlayerStateCtrl>()
            ?? throw new InvalidOperationException("the stage has no hero \"Player\"");
        var monster = SceneObject.Find("Monster")?.GetComponent<PlaceMonsterStateCtrl>()
            ?? throw new InvalidOperationException("the stage has no monster holder \"Monster\"");
        var pets = SceneObject.Find("Pet");
        var feedback = new FightFeedback
        {
            PlacePlayer = hero.Transform,
            PlaceMonster = monster.Transform,
            CoinParent = Transform.Parent ?? Transform,
            GoldFlag = GoldFlag,
            DiamondFlag = DiamondFlag,
            mEquipmentDrop = SceneObject.Find("EquipmentDrop"),
        };
        feedback.mEquipmentDrop?.SetActive(false);
        feedback.HideQuality(-1);
        monster.SetBattleType(BattleType.general, 0, SceneObject.Find("MonsterHp"));
        hero.SetBattleType(BattleType.general);
        Fight = new WaveFight(hero, monster, pets, SceneObject.FindWithTag("Pool")?.Transform, feedback) { View = View };
        Attach();
        Fight.StartGame();
        Fight.CreatPet(0);
    }

    void Attach()
    {
        if (attached || EventMgr.Instance == null) return;
        foreach (var id in WaveFight.Events) EventMgr.Instance.AttachEventListener(id, this);
        attached = true;
    }

    protected override void OnDestroy()
    {
        if (!attached || EventMgr.Instance == null) return;
        foreach (var id in WaveFight.Events) EventMgr.Instance.DetachEventListener(id, this);
        attached = false;
    }

    public bool HandleEvent(int id, object? param1, object? param2) => Fight?.HandleEvent(id, param1, param2) ?? false;
    public int EventProority => 99;
}
