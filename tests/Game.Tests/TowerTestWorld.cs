using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

/// <summary>
/// A headless world with the dispatch tower over the shipped tables: the idle-screen world plus the
/// update list, the player owning the given pets, and the tower's canvas made and started (not opened).
/// </summary>
sealed class TowerTestWorld : IDisposable
{
    public readonly MainScreenTestWorld W;
    public readonly PlaceMapCanvasCtrl Tower;

    public TowerTestWorld(params int[] pets) : this(null, pets) { }

    public TowerTestWorld(IRandomSource? random, params int[] pets)
    {
        W = new MainScreenTestWorld(random: random);
        new SceneObject("UpdateManager").AddComponent<UpdateManager>();
        foreach (var id in pets) Player.mPetComponent.AddItemByConfigId(id, 1);
        W.Hear(EventDef.CreatePet, EventDef.CreatPlayer, EventDef.BossDie, EventDef.PetDie);
        Tower = PlaceMapCanvasCtrl.Create()!;
        W.Step();
    }

    public PlayerData Player => W.Player;
    public World World => W.World;

    public void Open()
    {
        EventMgr.Instance.SendEvent(EventDef.Dispatch);
        W.Step();
    }

    public void Seconds(double s) => W.Seconds(s);

    public Transform Slot(int s) => Tower.Slot(s)!;
    public PetMonsterMgr Guardian(int s) => Slot(s).Find("monster")!.SceneObject.GetComponent<PetMonsterMgr>()!;

    /// <summary>The pets walking on a floor.</summary>
    public List<PetMove> PetsOn(int s) => Slot(s).Find("Pets")!.SceneObject.GetComponentsInChildren<PetMove>().Where(p => p.IsActiveAndEnabled).ToList();

    public List<PetMove> AllPets() => Enumerable.Range(1, TowerFloors.Slots).SelectMany(PetsOn).ToList();

    /// <summary>Sends a pet onto a floor as the tower's makers hear it.</summary>
    public PetMove Send(int slot, LayPetData data)
    {
        EventMgr.Instance.SendEvent(EventDef.CreatPlayer, slot, data);
        return PetsOn(slot).Last();
    }

    public string Text(string path) => Tower.Transform.Find(path)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;

    public void Tap(string path)
    {
        var go = Tower.Transform.Find(path)!.SceneObject;
        Game.Core.EventTriggerListener.Get(go).onClick!(go);
    }

    /// <summary>Steps until the condition holds; fails after the given game seconds.</summary>
    public void Until(Func<bool> condition, double seconds = 30, string what = "the condition")
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            W.Step();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s of game time");
    }

    public void Dispose() => W.Dispose();
}
