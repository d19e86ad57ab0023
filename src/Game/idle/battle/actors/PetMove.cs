using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// A pet walking a tower floor (on the "vrelk" child of "DispatchPet_" + id): it walks right by
/// physics velocity, trades one blow per contact with a floor's "boss", is thrown back and walks on a
/// second later, and either dies or walks off the right edge to the floor above with its damage.
/// </summary>
public class PetMove : Behaviour
{
    public const string PlayerTag = "Player", BossName = "boss", BarPath = "HP/Slider";
    public const string WalkAnimation = "Walk", DeadAnimation = "Dead";
    public const float PauseSeconds = 1f;

    [NotCopied] public RigidBody? m_rigidbody;
    [NotCopied] public PlaceNumerical? placeNumerical;
    [NotCopied] public SkeletonFigure? skeletonAnimation;
    [NotCopied] public int layer;
    [NotCopied] public long Index;
    public float speed = 5;
    [NotCopied] public TimeDelayData? time;
    [NotCopied] public TimeDelayData? Movetime;
    [NotCopied] public LayPetData? layPetData;
    [NotCopied] public bool isflag;
    /// <summary>Dead pets neither walk nor strike while they wait to be removed.</summary>
    [NotCopied] public bool IsDead;
    public Vector2 forceRange1 = new(3, 5), ForceRange1 = new(3, 7);
    public Vector2 forceRange = new(100, 500), ForceRange = new(600, 1000);

    // Bumped whenever the pet leaves the tower, so a timer of an earlier life does nothing.
    [NotCopied] int life;

    /// <summary>The pooled pet object this walker belongs to.</summary>
    public SceneObject Pet => Transform.Parent?.SceneObject ?? SceneObject;

    BoxCollider? Box => SceneObject.GetComponent<BoxCollider>();

    protected override void Awake()
    {
        m_rigidbody = SceneObject.GetComponent<RigidBody>() ?? TowerPhysics.SetUpPetBody(SceneObject.AddComponent<RigidBody>());
        skeletonAnimation = SceneObject.GetComponent<SkeletonFigure>();
        TowerPhysics.SetUpPetBox(SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>());
    }

    protected override void OnEnable()
    {
        isflag = false;
        IsDead = false;
        Transform.LocalPosition = new Vector3(TowerPhysics.EntryX, 0, 0);
        if (m_rigidbody != null) m_rigidbody.Velocity = Vector2.Zero;
        // Pets pass through each other: only the guardians stop them.
        var own = Box;
        var physics = SceneObject.World?.Physics;
        if (own == null || physics == null) return;
        var colliders = physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (other == own || other is not BoxCollider || other.SceneObject.Tag != PlayerTag) continue;
            physics.IgnoreCollision(own, other);
        }
    }

    protected override void OnDisable()
    {
        life++;
        Cancel(ref time);
        Cancel(ref Movetime);
    }

    static void Cancel(ref TimeDelayData? timer)
    {
        if (timer != null) TimeDelay.Instance?.DetachTimeDelay(timer);
        timer = null;
    }

    public void SetNumber(long index, long baseHealth, long baseAttackPower, long baseDefense, long remainingHp, LayPetData data)
    {
        placeNumerical = new PlaceNumerical(baseHealth, baseAttackPower, baseDefense, 0);
        Index = index;
        var slot = Transform.Parent?.Parent?.Parent;
        layer = slot != null && int.TryParse(slot.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
        layPetData = data;
        speed = data.Speed;
        if (remainingHp > 0)
        {
            placeNumerical.BonusHealth = -remainingHp;
            LuaDebug.LogError("这里进来了！！！！");
        }
        ShowHealth();
        skeletonAnimation?.SetAnimation(0, WalkAnimation, true);
    }

    public float HealthFill => placeNumerical == null || placeNumerical.BaseHealth <= 0 ? 0 : (float)placeNumerical.CurrentHealth / placeNumerical.BaseHealth;

    void ShowHealth()
    {
        var bar = Transform.FindComponent<Image>(BarPath);
        if (bar != null) bar.FillAmount = HealthFill;
    }

    protected override void FixedUpdate()
    {
        if (m_rigidbody == null) return;
        TowerPhysics.Land(Transform, m_rigidbody);
        if (isflag || IsDead || placeNumerical == null) return;
        m_rigidbody.Velocity = new Vector2(speed * TowerPhysics.UnitsPerSpeed, m_rigidbody.Velocity.Y);
        if (Transform.LocalPosition.X <= TowerPhysics.ExitX) return;

        isflag = true;
        var next = new LayPetData(Index, placeNumerical.BaseHealth, placeNumerical.BaseAttackPower, -placeNumerical.BonusHealth, layPetData?.Speed ?? speed);
        LuaDebug.LogError("这里发送了~~" + next.RemainingHp);
        if (layer - 1 > 0) BattleEvents.Send(EventDef.CreatPlayer, layer - 1, next);
        BattlePool.Unspawn(Pet);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Name != BossName) return;
        if (IsDead || placeNumerical == null) return;
        var guardian = collision.SceneObject.Transform.Parent?.Parent?.SceneObject.GetComponent<PetMonsterMgr>();
        // A fallen or hidden guardian takes no further blows, and deals none.
        if (guardian == null || !guardian.IsAlive) return;
        guardian.Collision(layer, placeNumerical.BaseAttackPower);
        // The blow may have cleared the building and sent this pet back to the pool.
        if (!IsActiveAndEnabled) return;

        long damage = guardian.MonsterNumerical?.BaseAttackPower ?? 0;
        bool died = placeNumerical.DecreaseHealth(damage) == -1;
        PopUpDamageText(new TipsMessage(AtkTypeEnum.Monster, 111, Transform, damage, AttackType.StrikeBack));
        ShowHealth();
        skeletonAnimation?.Hit();
        isflag = true;
        mo();
        if (!died) return;

        IsDead = true;
        skeletonAnimation?.SetAnimation(0, DeadAnimation, false);
        BattleEvents.Send(EventDef.PetDie, Index);
        int mine = life;
        time = TimeDelay.Delay(PauseSeconds, _ =>
        {
            time = null;
            if (!IsDestroyed && life == mine) BattlePool.Unspawn(Pet);
        });
    }

    /// <summary>The knock-back: the pet stops, jumps up and back, and walks again a second after its last blow.</summary>
    public void mo()
    {
        if (m_rigidbody != null)
        {
            var rng = BattleRules.Random;
            float r1 = rng.Range(forceRange.X, forceRange.Y), r2 = rng.Range(ForceRange.X, ForceRange.Y);
            m_rigidbody.Velocity = Vector2.Zero;
            m_rigidbody.AddForce(new Vector2(r1 * -3.5f, r2), ForceMode.Impulse);
        }
        Cancel(ref Movetime);
        int mine = life;
        Movetime = TimeDelay.Delay(PauseSeconds, _ =>
        {
            Movetime = null;
            if (!IsDestroyed && life == mine) isflag = false;
        });
    }

    public void PopUpDamageText(TipsMessage message) => TowerDamageText.Show(message, forceRange1, ForceRange1);
}
