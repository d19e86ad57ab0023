namespace Game.Data;

/// <summary>The four worn positions (the EquipPosition of an item row); props use other values.</summary>
public static class EquipPosition
{
    public const int None = 0;
    public const int Weapon = 1;
    public const int Clothes = 2;
    public const int Ring = 3;
    public const int Shoes = 4;
}
