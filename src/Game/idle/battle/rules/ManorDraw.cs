using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>The manor's pet draw: one pet of a manor level's list, picked by the pets' weights.</summary>
public static class ManorDraw
{
    /// <summary>The pet ids living in a manor level, in table order.</summary>
    public static List<int> Pets(int level)
    {
        var r = PlaceManorConfig.Instance.GetPlaceManor(level);
        var ids = new List<int>();
        if (r == null) return ids;
        foreach (var s in r.MonsterList)
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        return ids;
    }

    /// <summary>
    /// R from 0 to total − 1; the first pet whose running weight sum reaches R is chosen (so the first
    /// pet also takes R = its weight). 0 when the level lists no pet.
    /// </summary>
    public static int GetMonsterIndex(int level, IRandomSource random)
    {
        var ids = Pets(level);
        if (ids.Count == 0) return 0;
        var weights = ids.Select(id => PlacePetConfig.Instance.GetPlacePet(id)?.Weight ?? 0).ToList();
        int total = 0;
        foreach (var w in weights) total += w;
        int r = total > 0 ? random.Range(0, total) : 0;
        LuaDebug.LogError("随机的数是" + r.ToString(CultureInfo.InvariantCulture) + "总权重值是 " + total.ToString(CultureInfo.InvariantCulture));
        int sum = 0;
        for (int j = 0; j < ids.Count; j++)
        {
            sum += weights[j];
            if (sum >= r)
            {
                LuaDebug.Log("索引是 " + j.ToString(CultureInfo.InvariantCulture));
                LuaDebug.Log("宠物的下标是 " + ids[j].ToString(CultureInfo.InvariantCulture));
                return ids[j];
            }
        }
        return ids[^1];
    }
}
