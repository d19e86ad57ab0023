namespace Game.Dungeon;

/// <summary>
/// Play on one placed floor, as a state machine over taps. A cell is unlit, lit or opened; an
/// unopened cell next to a revealed monster is sealed until the monster that sealed it first dies;
/// the door is lit from the start and never opened. Each cell's shown item (coin, prop, chest,
/// trap, seal marker, key) is kept here as a number, the picture's name on screen. The floor
/// counts into the run's record and inventory; the screen plays the sounds and pictures.
/// </summary>
public sealed class MazeFloor
{
    public const int Coin = 1, ChestProp = 2, KeyPicture = 3, SealPicture = 10, OpenDoorPicture = 11, TrapPicture = 15, HurtProp = 16;
    /// <summary>The props that go into the run inventory when picked up.</summary>
    public static readonly int[] InventoryProps = { 4, 5, 6, 7, 13, 14 };

    public readonly FloorLayout Layout;
    /// <summary>The kill quota of this floor: grid monsters to kill before the key drops.</summary>
    public readonly int Quota;
    readonly MazeOverInfo info;
    readonly RunInventory inventory;

    readonly bool[] lit = new bool[MazeGrid.Cells + 1];
    readonly int?[] items = new int?[MazeGrid.Cells + 1];
    /// <summary>Opened cells.</summary>
    public readonly HashSet<int> ClickDic = new();
    /// <summary>Sealed cell → the monster cell that sealed it first.</summary>
    public readonly Dictionary<int, int> MonsterClickDic = new();
    /// <summary>The cells of the revealed, living monsters, in order of reveal.</summary>
    public readonly List<int> CurrentmonsterDic = new();

    public bool Isopen { get; private set; }
    /// <summary>The cell where the key dropped; 0 while none has.</summary>
    public int iskey { get; private set; }
    public int NumberDeaths { get; private set; }
    /// <summary>The door shows the unlocked picture (the dropped key opened it).</summary>
    public bool DoorShowsOpen { get; private set; }
    /// <summary>Once the run has a result the grid answers no tap.</summary>
    public bool Frozen { get; set; }

    public MazeFloor(FloorLayout layout, int quota, MazeOverInfo info, RunInventory inventory)
    {
        Layout = layout;
        Quota = quota;
        this.info = info;
        this.inventory = inventory;
        int door = layout.DoorIndex;
        if (door >= 1 && door <= MazeGrid.Cells)
        {
            lit[door] = true;
            Light(door);
        }
    }

    public bool IsLit(int c) => lit[c];
    public bool IsOpened(int c) => ClickDic.Contains(c);
    public bool IsSealed(int c) => MonsterClickDic.ContainsKey(c);
    public bool IsDoor(int c) => c == Layout.DoorIndex;
    /// <summary>The number of the item shown on a cell, or none.</summary>
    public int? Item(int c) => items[c];

    /// <summary>Each cell's tile turn as this floor leaves it, by cell: opening a cell laid its tile flat.</summary>
    public bool[] TurnsLeft()
    {
        var turned = (bool[])Layout.Turned.Clone();
        foreach (var c in ClickDic) turned[c] = false;
        return turned;
    }

    // ---- opening ----

    public enum TapKind { Nothing, Unlit, DoorLocked, NextFloor, Sealed, Opened }

    /// <summary>What a tap on a cell did. For an opened cell: the item shown and the monster revealed, if any.</summary>
    public readonly record struct Tap(TapKind Kind, int? Shown = null, MazeStruct? Monster = null)
    {
        public bool Hurts => Shown == HurtProp;
    }

    /// <summary>A tap on the cell's face.</summary>
    public Tap ClickGrid(int c)
    {
        if (Frozen || c < 1 || c > MazeGrid.Cells) return new Tap(TapKind.Nothing);
        if (!lit[c]) return new Tap(TapKind.Unlit);
        if (IsDoor(c)) return new Tap(Isopen ? TapKind.NextFloor : TapKind.DoorLocked);
        if (IsSealed(c)) return new Tap(TapKind.Sealed);
        if (IsOpened(c)) return new Tap(TapKind.Nothing);

        ClickDic.Add(c);
        info.Brick++;
        int? shown = null;
        if (Layout.ChestDic.TryGetValue(c, out var chest)) shown = chest.ChestID;
        if (Layout.GoldDic.ContainsKey(c)) shown = Coin;
        if (Layout.PropDic.TryGetValue(c, out var prop)) shown = prop;
        if (Layout.TrapDic.ContainsKey(c)) shown = TrapPicture;
        else Light(c);
        if (shown != null) items[c] = shown;

        MazeStruct? monster = null;
        if (Layout.HasMonster(c))
        {
            monster = Layout.GetMazeInfo(c);
            if (!CurrentmonsterDic.Contains(c)) CurrentmonsterDic.Add(c);
            NotClick(c);
        }
        return new Tap(TapKind.Opened, shown, monster);
    }

    /// <summary>Lights the orthogonal neighbours of a cell, whatever their state.</summary>
    void Light(int c)
    {
        foreach (var n in MazeGrid.Orthogonal(c)) lit[n] = true;
    }

    /// <summary>A revealed monster seals every unopened cell around it (a cell stays tied to the first).</summary>
    void NotClick(int m)
    {
        foreach (var n in MazeGrid.Around(m))
        {
            if (IsOpened(n)) continue;
            items[n] = SealPicture;
            MonsterClickDic.TryAdd(n, m);
        }
    }

    /// <summary>Releases every cell that monster sealed first and hides its marker.</summary>
    void ClearClick(int m)
    {
        foreach (var n in MonsterClickDic.Where(kv => kv.Value == m).Select(kv => kv.Key).ToList())
        {
            MonsterClickDic.Remove(n);
            items[n] = null;
        }
    }

    // ---- items ----

    public enum ItemKind { Nothing, OfferChest, Coin, Prop }

    /// <summary>
    /// What a tap on a cell's item did: the number of "ErrorClick"s, the chest offered, the coin
    /// taken, the prop picked up, and whether it unlocked the door (with the dropped key: the boss
    /// may be offered, which the screen decides).
    /// </summary>
    public sealed record ItemTap(ItemKind Kind, int Errors = 0, ChestData? Chest = null, int Prop = 0,
        bool AddedToInventory = false, bool Unlocked = false, bool KeyTaken = false);

    /// <summary>A tap on the item shown on a cell.</summary>
    public ItemTap ItemClick(int c)
    {
        if (Frozen || c < 1 || c > MazeGrid.Cells || items[c] is not int n) return new ItemTap(ItemKind.Nothing);
        int errors = n == SealPicture ? 1 : 0;
        if (n > 200 && Layout.ChestDic.TryGetValue(c, out var chest)) return new ItemTap(ItemKind.OfferChest, errors, chest);
        var result = new ItemTap(ItemKind.Nothing, errors);
        if (Layout.GoldDic.ContainsKey(c) && n == Coin)
        {
            items[c] = null;
            info.Gold++;
            result = result with { Kind = ItemKind.Coin };
        }
        if (Layout.PropDic.TryGetValue(c, out var p))
        {
            if (IsSealed(c)) return result with { Errors = result.Errors + 1 };
            if (p != HurtProp) items[c] = null;
            bool added = false, unlocked = false;
            if (p == ChestProp) info.Chest++;
            else if (p == KeyPicture) unlocked = Isopen = true;
            else if (InventoryProps.Contains(p))
            {
                inventory.Add(p);
                added = true;
            }
            result = result with { Kind = ItemKind.Prop, Prop = p, AddedToInventory = added, Unlocked = unlocked };
        }
        if (iskey == c)
        {
            Isopen = true;
            DoorShowsOpen = true;
            items[c] = null;
            result = result with { Unlocked = true, KeyTaken = true };
        }
        return result;
    }

    /// <summary>The opened chest's item goes; it cannot be opened again.</summary>
    public void ChestOpened(int c) => items[c] = null;

    // ---- monsters ----

    /// <summary>Whether the monster on that cell is shown and can be fought (a monster at 0 health cannot).</summary>
    public bool CanFight(int c) => CurrentmonsterDic.Contains(c) && Layout.GetMazeInfo(c).Hp > 0;

    /// <summary>The count of a grid kill: the run's kills, and the floor's deaths when the monster was shown.</summary>
    public void CountKill(MazeStruct r)
    {
        info.Monster++;
        if (CurrentmonsterDic.Remove(r.Index)) NumberDeaths++;
    }

    /// <summary>The key drops on the victim's cell once the floor's kills reach the quota, once per floor. True when it dropped now.</summary>
    public bool KeyCheck(MazeStruct r)
    {
        if (NumberDeaths < Quota || iskey != 0) return false;
        iskey = r.Index;
        items[r.Index] = KeyPicture;
        return true;
    }

    /// <summary>Releases the seals of a monster (at its death).</summary>
    public void Release(MazeStruct r) => ClearClick(r.Index);

    /// <summary>A grid kill all at once: count, key check, seals released. True when the key dropped.</summary>
    public bool Kill(MazeStruct r)
    {
        CountKill(r);
        bool key = KeyCheck(r);
        Release(r);
        return key;
    }

    /// <summary>The health the hurting prop takes: 15 % of the maximum, truncated.</summary>
    public static int HurtDamage(int totalHp) => (int)(totalHp * 15L / 100);
}
