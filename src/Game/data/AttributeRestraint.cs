using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>The restraint record a pet gets when its specialities are rolled.</summary>
public class AttributeRestraint
{
    public int Red;
    public int Green;
    public int Blue;

    [JsonConstructor]
    public AttributeRestraint() { }

    public AttributeRestraint(int red, int green, int blue)
    {
        Red = red;
        Green = green;
        Blue = blue;
    }
}
