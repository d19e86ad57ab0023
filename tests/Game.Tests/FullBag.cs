using Game.Data;

namespace Game.Tests;

/// <summary>Fills a bag to its limit with single stones (no box shown); the stones are handed back to make room later.</summary>
static class FullBag
{
    public static List<Item> Fill(BagComponent bag)
    {
        var stones = new List<Item>();
        while (bag.ItemsDict.Count < BagComponent.MaxLoad)
        {
            var stone = new Item(13, 0, 1);
            stones.Add(stone);
            bag.AddContainer(stone);
        }
        return stones;
    }
}
