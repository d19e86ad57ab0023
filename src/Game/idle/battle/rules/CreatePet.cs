using Game.Core;

namespace Game.Idle;

/// <summary>
/// The spawn cool-down of one dispatched pet kind, ticked by the update list on scaled time. When it
/// runs out it switches off and asks for the pet (607); the tower starts it again when the pet dies or
/// the building changes.
/// </summary>
public sealed class CreatePet : IUpdatable
{
    public float currentTime;
    public int ConfigId;
    public bool Switch { get; set; }
    public float CD { get; set; }

    public CreatePet(float cd, int configId)
    {
        CD = cd;
        ConfigId = configId;
        Switch = true;
        currentTime = 0;
    }

    public void Update() => Advance(Engine.Time.DeltaTime);

    public void Advance(float seconds)
    {
        if (!Switch) return;
        currentTime += seconds;
        if (currentTime < CD) return;
        LuaDebug.Log("Enemy is updating..." + ConfigId + "当前的cd是" + currentTime);
        Switch = false;
        BattleEvents.Send(EventDef.CreatePet, ConfigId);
    }

    public void Reset()
    {
        currentTime = 0;
        Switch = true;
    }
}
