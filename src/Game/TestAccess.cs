using System.Runtime.CompilerServices;
using Game.Core;
using Game.Data;
using Game.Idle;

// The tests start each case with the process-wide singletons dropped, through the one hook below.
[assembly: InternalsVisibleTo("Game.Tests")]

namespace Game;

/// <summary>What the tests may reach that the game keeps to itself.</summary>
internal static class TestAccess
{
    /// <summary>
    /// Drops every instance the process keeps across scenes: the table store and its tables, the
    /// notification facade and the fight rules' stand-ins.
    /// </summary>
    internal static void ResetSingletons()
    {
        ProcessSingletons.DropAll();
        JsonDataMgr.ForgetCurrent();
        Facade.ResetInstance();
        BattleRules.Reset();
    }
}
