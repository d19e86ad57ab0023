using System.Globalization;

namespace Game.Idle;

/// <summary>
/// How the dispatch tower numbers its floors: a building has ten slots, slot "10" at the bottom and
/// slot "1" at the top, and building b holds floors 10 (b − 1) + 1 to 10 b.
/// </summary>
public static class TowerFloors
{
    public const int Slots = 10;
    public const int TopSlot = 1;
    /// <summary>Where a sent pet starts: the lowest floor, or four floors higher while tower skill 3 runs.</summary>
    public const int EntrySlot = 10, RaisedEntrySlot = 6;
    /// <summary>The pet kinds the tower has templates for ("DispatchPet_1" to "DispatchPet_66").</summary>
    public const int PetKinds = 66;
    public const string PetTemplate = "DispatchPet_", GuardianTemplate = "Dispatch_", DamageTemplate = "MapTipsKelmot";

    public static int Floor(int building, int slot) => 10 * (building - 1) + 11 - slot;

    /// <summary>The slot that holds a floor of a building (the inverse of <see cref="Floor"/>).</summary>
    public static int Slot(int building, int floor) => 10 * building - floor + 1;

    /// <summary>The top bar's range of a building: "0-10" for the first.</summary>
    public static string TierText(int building)
    {
        int b = 10 * building - 10;
        return b.ToString(CultureInfo.InvariantCulture) + "-" + (b + 10).ToString(CultureInfo.InvariantCulture);
    }

    public static int EntryFor(bool raised) => raised ? RaisedEntrySlot : EntrySlot;

    public static string PetTemplateOf(long configId) => PetTemplate + configId.ToString(CultureInfo.InvariantCulture);

    public static string GuardianTemplateOf(int monsterIndex) => GuardianTemplate + monsterIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gold for a guardian: its floor's award, twice while tower skill 4 runs.</summary>
    public static long Award(long award, bool doubled) => doubled ? award * 2 : award;

    public static string AwardText(long amount) => "获得" + amount.ToString(CultureInfo.InvariantCulture) + "金币";
}
