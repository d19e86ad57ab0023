namespace Game.Core;

/// <summary>The challenge the application object records while a challenge fight runs.</summary>
public enum GameType
{
    Default = 0,
    Pet = 1,
    Abyss = 2,
}
