using System.Runtime.CompilerServices;
using Game.Core;
using Game.Idle;

// The tests start each case with the process-wide singletons dropped, through the one hook below.
[assembly: InternalsVisibleTo("Game.Tests")]

namespace Game;

/// <summary>What the tests may reach that the game keeps to itself.</summary>
internal static class TestAccess
{
    /// <summary>
    /// Drops every instance the process keeps across scenes: the tables (rebuilt from the current store
    /// on their next use), the notification facade and the fight rules' stand-ins.
    /// </summary>
    internal static void ResetSingletons()
    {
        ProcessSingletons.DropAll();
        Facade.ResetInstance();
        BattleRules.Reset();
    }
}
