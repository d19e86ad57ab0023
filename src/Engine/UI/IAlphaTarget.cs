namespace Engine.UI;

/// <summary>Something whose opacity can be driven as one number (fade tweens use it).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
