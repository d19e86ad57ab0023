namespace Game.Data;

/// <summary>One contribution to an attribute total: a numeric key and the amount it adds.</summary>
public class Attribute
{
    public int id;
    public int AttributeAddition;
}
