using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>One stat entry of a piece of equipment: a numeric key and its value.</summary>
public class AttributeEntry
{
    public int Key;
    public long Value;
    public EntryType Type;

    [JsonConstructor]
    public AttributeEntry() { }

    public AttributeEntry(int key, long value, EntryType type)
    {
        Key = key;
        Value = value;
        Type = type;
    }
}
