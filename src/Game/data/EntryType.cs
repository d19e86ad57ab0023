namespace Game.Data;

/// <summary>Kind of a stat entry on a piece of equipment.</summary>
public enum EntryType
{
    Common = 1,
    Special = 2,
    Attribute = 3,
}
