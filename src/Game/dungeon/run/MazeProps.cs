using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The maze's side of the run inventory: the prop selected last, the target arrows over the shown
/// monsters, and the damage of the attacking props (5, 6 and 7 take a share of the monster's full
/// health). Consumables never show arrows.
/// </summary>
public sealed class MazeProps
{
    public const int Cancel = 1;
    public static readonly int[] Consumables = { 13, 14, 101, 102, 103 };
    public static readonly int[] Attacking = { 5, 6, 7 };

    /// <summary>The prop id last selected; not cleared by a use.</summary>
    public int CurentClickProp;
    public bool ArrowsShown { get; private set; }

    public static bool IsConsumables(int p) => Consumables.Contains(p);

    /// <summary>What the maze does on a selection (event 522).</summary>
    public readonly record struct Selection(bool HideArrows, bool ShowArrows, bool TakeUnit);

    /// <summary>A prop selected (or cancelled) on the run inventory; <paramref name="used"/> when that screen has used a unit itself.</summary>
    public Selection Select(int p, bool used, int shownMonsters)
    {
        CurentClickProp = p;
        if (p == 0) return default;
        if (p == Cancel)
        {
            ArrowsShown = false;
            return new Selection(true, false, false);
        }
        bool show = !IsConsumables(p) && shownMonsters > 0;
        if (show) ArrowsShown = true;
        // Taking the unit hides the arrows again.
        if (used) ArrowsShown = false;
        return new Selection(false, show, used);
    }

    /// <summary>Taking a unit hides the arrows.</summary>
    public void UnitTaken() => ArrowsShown = false;

    /// <summary>
    /// The damage of an attacking prop: the monster's full health times the prop's percent over 100,
    /// rounded half to even, and at least 1.
    /// </summary>
    public static int CalculatedDamage(int totalHp, int percent)
    {
        int product = unchecked(totalHp * percent);
        int d = (int)Math.Round(product / 100f, MidpointRounding.ToEven);
        return d == 0 ? 1 : d;
    }

    /// <summary>The percent of a prop's consumables row, 0 when it has none.</summary>
    public static int Percent(int p) => ConsumablesConfig.Instance.GetConsumables(p)?.Percent ?? 0;
}
