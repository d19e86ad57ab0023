/*
 * Names the integers by which TaskManager.ActionTask groups tasks: UpdateTask advances the tasks
 * whose TaskActionType equals the reported number and ignores a number no task uses. Saved tasks
 * carry these numbers, so renumbering one would detach them from their reports.
 */
namespace Game.Data;

/// <summary>Action types that advance tasks; reporters pass one with an amount.</summary>
public static class TaskType
{
    public const int IDE = 0;
    public const int AD_CLICKS = 1;
    public const int UPGRADE = 2;
    public const int ADD_QQ_GROUP = 3;
    public const int STRENGTHEN_EQUIPMENT = 4;
    public const int ENCHANT_EQUIPMENT = 5;
    public const int WEAR_EQUIPMENT = 6;
    public const int Upgrade_Medal = 7;
    public const int STRENGTHEN_EQUIPMENT_LEVEL = 8;
    public const int Hatch_PET = 9;
    public const int Abyss_COUNT = 10;
    public const int Climbing_Tower = 11;
    /// <summary>
    /// Amounts add up across reports: 30 and then 70 complete a task whose TargetAmount is 100.
    /// </summary>
    public const int SPEND_COINS = 12;
    public const int PURCHASE_ITEM_AMOUNT = 13;
    public const int DAY_Abyss_COUNT = 14;
    public const int Use_Speed_Count = 15;
    public const int Online_Time = 16;
    public const int Forge_Rune = 17;
    public const int Travel_Count = 18;
    public const int Potholing_Count = 19;
    public const int DrawCard_Count = 20;
    public const int STRENGTHEN_EQUIPMENT_LEVEL_MAX = 21;
}
