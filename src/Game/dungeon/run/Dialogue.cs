using System.Numerics;

namespace Game.Dungeon;

/// <summary>One line for the speech bubble: where it stands, what it says, which way it points and how long it types.</summary>
public class Dialogue
{
    public const float DefaultTime = 1.5f;

    /// <summary>Local position of the bubble on its screen.</summary>
    public Vector3 v3;
    public string Content = "";
    /// <summary>True points the bubble the other way (its picture turned half a turn about the vertical axis).</summary>
    public bool IsRotate;
    /// <summary>Seconds the text takes to type out.</summary>
    public float time = DefaultTime;
}
