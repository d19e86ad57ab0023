/*
 * Answers which restraint attribute beats which, from a table filled once in the constructor. Both
 * lookups go through IsAttributeOverpowered, so a change to the table reaches them without further
 * edits.
 */
namespace Game.Data;

/// <summary>The restraint cycle: yellow over green over blue over yellow.</summary>
public sealed class PlaceAttributeInteraction
{
    public readonly Dictionary<PlaceAttribute, List<PlaceAttribute>> attributeInteractions = new();

    public PlaceAttributeInteraction()
    {
        attributeInteractions.Add(PlaceAttribute.Yellow, new List<PlaceAttribute> { PlaceAttribute.Green });
        attributeInteractions.Add(PlaceAttribute.Green, new List<PlaceAttribute> { PlaceAttribute.Blue });
        attributeInteractions.Add(PlaceAttribute.Blue, new List<PlaceAttribute> { PlaceAttribute.Yellow });
    }

    /// <summary>
    /// The relation runs one way: yellow against green is true, green against yellow is false, and
    /// an attribute does not beat itself.
    /// </summary>
    public bool IsAttributeOverpowered(PlaceAttribute attacker, PlaceAttribute defender) =>
        attributeInteractions.TryGetValue(attacker, out var beaten) && beaten.Contains(defender);

    /// <summary>The attribute that overpowers the defender, tried yellow, green, blue; 0 when none does.</summary>
    public int GetAttributeId(PlaceAttribute defender)
    {
        // For a green defender this first test already succeeds and answers yellow, 3014.
        if (IsAttributeOverpowered(PlaceAttribute.Yellow, defender)) return (int)PlaceAttribute.Yellow;
        if (IsAttributeOverpowered(PlaceAttribute.Green, defender)) return (int)PlaceAttribute.Green;
        if (IsAttributeOverpowered(PlaceAttribute.Blue, defender)) return (int)PlaceAttribute.Blue;
        return 0;
    }

    /// <summary>
    /// The cast accepts any number; one outside the three is in no list and gives 0.
    /// </summary>
    public int GetAttributeId(int defender) => GetAttributeId((PlaceAttribute)defender);
}
