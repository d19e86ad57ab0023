using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The card draw's staged pools: a stage by weight, then a pet by weight inside it. A pet held 95
/// times leaves every pool for good, a stage left empty weighs 0, and a player's first draws are
/// forced into stage 1, then stage 2.
/// </summary>
public sealed class CardDrawPools
{
    public const int Cap = 95;
    public const int PetKinds = 66;
    public const int Stages = 8;

    public readonly OrderedDictionary<int, int> AllPool = new();
    public readonly OrderedDictionary<int, OrderedDictionary<int, int>> CardPool = new();
    public readonly Dictionary<int, int> PetCard = new();
    public List<PetItem> ItemList = new();
    readonly IRandomSource? random;

    public CardDrawPools(IRandomSource? random = null) => this.random = random;

    public void LoadDrawCardConfig()
    {
        AllPool.Clear();
        CardPool.Clear();
        for (int key = 1; key <= Stages; key++)
        {
            var row = PlaceDrawCardAllPoolConfig.Instance.GetDrawCardAllPool(key)
                      ?? throw new InvalidOperationException($"PlaceDrawCardAllPoolConfig has no row {key}");
            AllPool.Add(row.Stage, row.Weight);
        }
        for (int key = 1; key <= Stages; key++)
        {
            var row = PlaceDrawCardStagePoolConfig.Instance.GetPlaceDrawCardStagePool(key)
                      ?? throw new InvalidOperationException($"PlaceDrawCardStagePoolConfig has no row {key}");
            var inner = new OrderedDictionary<int, int>();
            for (int i = 0; i < row.PetIndex.Length; i++)
                inner.Add(int.Parse(row.PetIndex[i], CultureInfo.InvariantCulture), int.Parse(row.Weight[i], CultureInfo.InvariantCulture));
            CardPool.Add(row.Stage, inner);
        }
    }

    public void LoadPetCardNum(PetComponent pets)
    {
        pets.GetPetItemList(out ItemList);
        foreach (var p in ItemList) PetCard[p.ConfigId] = p.ItemNumber;
        LuaDebug.Log("已有宠物的种类有 " + PetCard.Count);
    }

    public bool DrawCardComplete()
    {
        if (PetCard.Count != PetKinds) return false;
        bool full = true;
        foreach (var (id, n) in PetCard)
        {
            if (n >= Cap) continue;
            LuaDebug.Log("当前数量没有满的宠物ID是 " + id);
            full = false;
        }
        return full;
    }

    /// <summary>An index picked by weight, or -1 when every weight is 0.</summary>
    public int CalculateWeightedRandom(IReadOnlyList<int> weights)
    {
        int sum = 0;
        foreach (var w in weights) sum += w;
        int r = sum > 0 ? (random != null ? random.Range(0, sum) : Rng.Range(0, sum)) : 0;
        LuaDebug.Log("随机值是 " + r);
        int run = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            run += weights[i];
            if (run > r) return i;
        }
        return -1;
    }

    /// <summary>The forced stage for a player who has drawn <paramref name="drawn"/> pets: 1, 2 or -1 for none.</summary>
    public static int GetPoolIndex(long drawn) => drawn < 25 ? 1 : drawn <= 70 ? 2 : -1;

    public int GetKey(int stage, int position)
    {
        if (!CardPool.TryGetValue(stage, out var inner) || position <= 0 || position > inner.Count) return 0;
        return inner.GetAt(position - 1).Key;
    }

    /// <summary>The quality frame around a drawn pet, a sprite of "Atlas/Prop".</summary>
    public static int FrameOf(int petId) => petId < 25 ? 999 : petId < 44 ? 1000 : petId < 58 ? 1001 : petId < 67 ? 1002 : 0;

    public static int GetQuality(int petId) => FrameOf(petId);

    // Capped pets leave every pool for good; a stage left empty weighs 0.
    void Prune()
    {
        foreach (var (id, n) in PetCard)
        {
            if (n < Cap) continue;
            LuaDebug.Log("超过个数的宠物id是 " + id);
            foreach (var inner in CardPool.Values) inner.Remove(id);
        }
        foreach (var (stageId, inner) in CardPool)
            if (inner.Count == 0 && AllPool.ContainsKey(stageId)) AllPool[stageId] = 0;
    }

    static bool HasWeight(OrderedDictionary<int, int>? pool) => pool != null && pool.Values.Sum() > 0;

    /// <summary>Whether the next card can bring out a pet, drawing nothing: a batch that cannot is not paid for.</summary>
    public bool CanDraw(long drawn)
    {
        Prune();
        int forced = GetPoolIndex(drawn);
        if (forced > 0) return HasWeight(CardPool.GetValueOrDefault(forced));
        return AllPool.Any(s => s.Value > 0 && HasWeight(CardPool.GetValueOrDefault(s.Key)));
    }

    /// <summary>Draws one card: a pet id, or 0 when no pet can come out.</summary>
    public int DrawCard(long drawn)
    {
        LuaDebug.Log("已有宠物的种类有 " + PetCard.Count);
        Prune();

        int stage = CalculateWeightedRandom(AllPool.Values.ToList()) + 1;
        LuaDebug.Log(string.Format(CultureInfo.InvariantCulture, "总池子随机选择的结果索引: {0}", stage));
        int forced = GetPoolIndex(drawn);
        if (forced > 0)
        {
            stage = forced;
            LuaDebug.Log(string.Format(CultureInfo.InvariantCulture, "poolindex 修改后的: {0}", stage));
        }
        if (!CardPool.TryGetValue(stage, out var pool)) return 0;
        LuaDebug.Log("当前权重的数组大小是  " + pool.Count);
        int k = CalculateWeightedRandom(pool.Values.ToList());
        LuaDebug.Log(string.Format(CultureInfo.InvariantCulture, "当前随机选择的结果索引: {0}", k + 1) + "result " + stage);
        int pet = k < 0 ? 0 : GetKey(stage, k + 1);
        LuaDebug.Log("当前抽到的宠物ID是  " + pet);
        if (pet > 0) PetCard[pet] = PetCard.TryGetValue(pet, out int had) ? had + 1 : 1;
        return pet;
    }
}
