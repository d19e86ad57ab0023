namespace Engine.UI;

/// <summary>Anything whose opacity can be faded (a canvas group, a graphic).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
