namespace Game.Data;

/// <summary>The three restraint attributes; each value is also the numeric key of the player's total for it.</summary>
public enum PlaceAttribute
{
    Yellow = 3014,
    Green = 3015,
    Blue = 3016,
}
