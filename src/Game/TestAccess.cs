using System.Runtime.CompilerServices;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Game.Idle;

// The tests start each case with the process-wide singletons dropped, through the hook below.
[assembly: InternalsVisibleTo("Game.Tests")]

namespace Game;

/// <summary>What the tests may reach that the game keeps to itself.</summary>
internal static class TestAccess
{
    /// <summary>
    /// Drops every instance the process keeps across scenes: the table store and the lazily made
    /// singletons (the tables), the notification facade, the fight rules' stand-ins and the dungeon
    /// run's props (a test that leaves its run midway would hand them to the next one).
    /// </summary>
    internal static void ResetSingletons()
    {
        DropTables();
        Facade.ResetInstance();
        BattleRules.Reset();
        GlobalData.ItemPropDic.Clear();
    }

    /// <summary>Only the table store and the lazily made singletons, for a test that swaps tables in a running scene.</summary>
    internal static void DropTables()
    {
        ProcessSingletons.DropAll();
        JsonDataMgr.ForgetCurrent();
    }
}
