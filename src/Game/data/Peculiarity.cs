using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>One rolled pet speciality: its row id, value and, for ids 13 to 16, the restraint numeric it adds to.</summary>
public class Peculiarity
{
    public int ID;
    public int value;
    public int Attribute;

    [JsonConstructor]
    public Peculiarity() { }

    public Peculiarity(int id, int value, int attribute)
    {
        ID = id;
        this.value = value;
        Attribute = attribute;
    }
}
