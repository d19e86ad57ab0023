/*
 * Listens for CreatPlayer events from Start until OnDestroy and turns those for its own slot into
 * pooled pets. Awake reads the slot from the parent's name, HandleEvent filters by it, and
 * CreatPlayer places the pet and starts its PetMove. A PetMove leaving the right edge sends the
 * same event with its layer less one, which carries the pet to the next maker.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>A tower floor's pet maker: makes the pet a 603 sends to its slot, at the left of the floor.</summary>
public class PetPlayerMgr : Behaviour, IEventListener
{
    public const string WalkerName = "vrelk";

    [NotCopied] public int Layer;
    [NotCopied] public SceneObject? PoolPre;

    public int EventProority => 99;

    protected override void Awake()
    {
        var slot = Transform.Parent?.SceneObject.Name;
        Layer = int.TryParse(slot, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
    }

    protected override void Start() => EventMgr.Instance?.AttachEventListener(EventDef.CreatPlayer, this);

    protected override void OnDestroy() => EventMgr.Instance?.DetachEventListener(EventDef.CreatPlayer, this);

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id != EventDef.CreatPlayer || param2 is not LayPetData data) return false;
        if (!int.TryParse(Convert.ToString(param1, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot) || slot != Layer) return false;
        CreatPlayer(data);
        // False is returned even after a pet was made.
        return false;
    }

    public SceneObject? CreatPlayer(LayPetData data)
    {
        var pet = BattlePool.Spawn(TowerFloors.PetTemplateOf(data.ID));
        PoolPre = pet;
        if (pet == null) return null;
        var t = pet.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalEulerAngles = Vector3.Zero;
        var walker = t.Find(WalkerName);
        if (walker == null) return pet;
        // A MonsterScale of 150 gives 0.75; a missing row counts as 100 and gives 0.5.
        float s = (PlacePetConfig.Instance.GetPlacePet(data.ID)?.MonsterScale ?? 100) * 0.5f / 100;
        walker.LocalScale = new Vector3(s, s, 1);
        LuaDebug.LogError("这里赋值  " + data.RemainingHp);
        // SetNumber reads the slot name three parents up, so the pet must already be parented
        // here.
        walker.SceneObject.GetComponent<PetMove>()?.SetNumber(data.ID, data.Hp, data.Ad, 0, data.RemainingHp, data);
        walker.LocalEulerAngles = Vector3.Zero;
        return pet;
    }
}
