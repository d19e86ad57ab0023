namespace Game.Data;

/// <summary>Payload of the worn-equipment change event: which way a piece went.</summary>
public enum EquipOp
{
    Load = 0,
    Unload = 1,
}
