using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// A tower floor's guardian keeper (on the slot's "monster"): takes the pets' blows, reports the
/// guardian's death (604) and, below the top floor, brings it back at full health after its revival time.
/// </summary>
public class PetMonsterMgr : Behaviour, IEventListener
{
    public const string BossName = "boss", BarPath = "HP/slider", AwardName = "Award";

    [NotCopied] public SceneObject? Monster;
    [NotCopied] public PlaceNumerical? MonsterNumerical;
    [NotCopied] public int layer;
    [NotCopied] public int CD;
    [NotCopied] public int count;
    [NotCopied] public int Hp;
    public System.Numerics.Vector2 forceRange = new(6, 10), ForceRange = new(18, 30);

    [NotCopied] TimeDelayData? revival;
    // Renewed with every guardian, so a revival armed for the one before does nothing.
    [NotCopied] int generation;

    public int EventProority => 99;

    /// <summary>Whether the guardian stands and can be hit.</summary>
    public bool IsAlive => Monster != null && !Monster.IsDestroyed && Monster.ActiveSelf && MonsterNumerical != null && MonsterNumerical.CurrentHealth > 0;

    /// <summary>Whether the guardian is down and counting towards its return.</summary>
    public bool IsReviving => revival != null;

    protected override void Awake()
    {
        var slot = Transform.Parent?.SceneObject.Name;
        layer = int.TryParse(slot, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
    }

    protected override void Start() => EventMgr.Instance?.AttachEventListener(EventDef.BossDie, this);

    protected override void OnDestroy()
    {
        EventMgr.Instance?.DetachEventListener(EventDef.BossDie, this);
        StopRevival();
    }

    public bool HandleEvent(int id, object? param1, object? param2) => false;

    public void SetMonster(int floor, SceneObject go)
    {
        // A new building replaces the guardian: the old one's revival must not touch this one.
        StopRevival();
        generation++;
        Monster = go;
        var box = go.Transform.FindComponent<Engine.Physics.BoxCollider>(BossName);
        if (box != null)
        {
            box.Size = TowerPhysics.GuardianBox;
            box.Offset = new System.Numerics.Vector2(0, TowerPhysics.GuardianBox.Y / 2);
        }
        var row = PlaceDispatchMonsterConfig.Instance.GetPlaceDispatchMonster(floor);
        MonsterNumerical = new PlaceNumerical(row?.HP ?? 0, row?.AD ?? 0, 0, 0);
        CD = row?.CD ?? 0;
        Hp = row?.HP ?? 0;
        ShowHealth();
    }

    public float HealthFill => MonsterNumerical == null || MonsterNumerical.BaseHealth <= 0 ? 0 : (float)MonsterNumerical.CurrentHealth / MonsterNumerical.BaseHealth;

    void ShowHealth()
    {
        var bar = Monster?.Transform.FindComponent<Image>(BarPath);
        if (bar != null) bar.FillAmount = HealthFill;
    }

    /// <summary>A pet's blow; false when the guardian was already down (nothing happens then).</summary>
    public bool Collision(int slot, long damage)
    {
        if (!IsAlive) return false;
        LuaDebug.Log("碰撞到的层数是 " + slot);
        bool died = MonsterNumerical!.DecreaseHealth(damage) == -1;
        var boss = Monster!.Transform.Find(BossName);
        ShowTipMessage(new TipsMessage(AtkTypeEnum.Monster, 111, boss, damage, AttackType.NormalAttack));
        ShowHealth();
        Monster.GetComponent<Engine.Animation.SkeletonFigure>()?.Hit();
        if (!died) return true;

        Monster.SetActive(false);
        BattleEvents.Send(EventDef.BossDie, slot);
        if (slot != TowerFloors.TopSlot) StartRevival();
        return true;
    }

    void StartRevival()
    {
        StopRevival();
        count = 0;
        int mine = generation;
        revival = TimeDelay.Delay(1, _ =>
        {
            if (IsDestroyed || mine != generation) { StopRevival(); return; }
            count++;
            if (count < CD) return;
            StopRevival();
            Revive();
        }, loop: true);
    }

    void StopRevival()
    {
        if (revival != null) TimeDelay.Instance?.DetachTimeDelay(revival);
        revival = null;
    }

    void Revive()
    {
        if (Monster == null || Monster.IsDestroyed || MonsterNumerical == null) return;
        Monster.SetActive(true);
        MonsterNumerical.BonusHealth = 0;
        MonsterNumerical.BonusAttackPower = 0;
        MonsterNumerical.BonusDefense = 0;
        ShowHealth();
        Transform.Parent?.Find(AwardName)?.SceneObject.SetActive(false);
    }

    public void ShowTipMessage(TipsMessage message) => TowerDamageText.Show(message, forceRange, ForceRange);
}
