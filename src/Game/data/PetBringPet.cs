namespace Game.Data;

/// <summary>The pets carried into the idle fight (at most two).</summary>
public class PetBringPet
{
    public List<PetItem> PetItemList = new();
}
