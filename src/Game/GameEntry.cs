using Engine;
using Game.Core;

namespace Game;

/// <summary>Where both hosts hand the freshly made world to the game.</summary>
public static class GameEntry
{
    /// <summary>Builds the scene's service objects; the application object's start opens the login panel.</summary>
    public static void Boot(World world)
    {
        world.MakeCurrent();
        GameScene.Build();
    }
}
