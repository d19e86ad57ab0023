using System.Globalization;
using Engine;

namespace Game.Idle;

/// <summary>
/// The treasure dig: 16 covered cells over ten fixed prize rows, two rows drawn from 7 to 12 (7 the
/// likeliest) and four empty cells, shuffled; the player uncovers up to five.
/// </summary>
public sealed class DigBoard
{
    public const int Cells = 16, Points = 5;
    public static readonly int[] Weights = { 30, 25, 20, 15, 10, 5 };

    public enum Dig { Prize, Empty, AlreadyOpen, NoPoints, Refused }

    readonly IRandomSource picks;
    readonly Func<IRandomSource> fresh;
    readonly bool[] opened = new bool[Cells];

    /// <summary>Entry k: the prize row under cell k + 1, 0 for an empty cell.</summary>
    public readonly int[] numbers = new int[Cells];

    /// <summary>Dig points left on this board.</summary>
    public int ClickNum { get; private set; } = Points;

    /// <summary>This board was paid for (its points are the player's until spent).</summary>
    public bool IsPaid { get; set; }

    /// <summary>Points paid for are left: the board stays as it is until they are spent.</summary>
    public bool HasPaidPoints => IsPaid && ClickNum > 0;

    /// <summary>The weighted picks come from <paramref name="picks"/>, each shuffle from a newly seeded generator.</summary>
    public DigBoard(IRandomSource picks, Func<IRandomSource> fresh)
    {
        this.picks = picks;
        this.fresh = fresh;
        for (int k = 0; k < Cells; k++) numbers[k] = k + 1;
    }

    public bool IsOpen(int cell) => cell is >= 1 and <= Cells && opened[cell - 1];

    /// <summary>Row under cell 1..16 (0 for an empty cell or outside the board).</summary>
    public int RowAt(int cell) => cell is >= 1 and <= Cells ? numbers[cell - 1] : 0;

    /// <summary>A fresh board: every cover back, five points, a new layout.</summary>
    public void Prepare()
    {
        Array.Clear(opened);
        ClickNum = Points;
        IsPaid = false;
        RoundEgg();
    }

    void RoundEgg()
    {
        int w1 = WeightedPick(), w2 = WeightedPick();
        for (int k = 0; k < Cells; k++) numbers[k] = k + 1;
        numbers[6] = 7 + w1;
        numbers[7] = 7 + w2;
        for (int k = 8; k <= 11; k++) numbers[k] = 0;
        ShuffleArray(numbers, fresh());
    }

    int WeightedPick()
    {
        int sum = Weights.Sum();
        int r = picks.Range(0, sum), running = 0;
        for (int i = 0; i < Weights.Length; i++)
        {
            running += Weights[i];
            if (running > r) return i;
        }
        return Weights.Length - 1;
    }

    static void ShuffleArray(int[] a, IRandomSource rng)
    {
        for (int i = a.Length; i >= 2; i--)
        {
            int j = rng.Range(0, i);
            (a[j], a[i - 1]) = (a[i - 1], a[j]);
        }
    }

    /// <summary>
    /// Uncovers cell 1..16: an empty cell costs a point as well, an opened one costs nothing. A prize is
    /// handed to <paramref name="pay"/> first; when it refuses, the cell stays covered and the point unspent.
    /// </summary>
    public Dig Open(int cell, Func<int, bool> pay, out int row)
    {
        row = 0;
        if (ClickNum <= 0) return Dig.NoPoints;
        if (cell < 1 || cell > Cells || opened[cell - 1]) return Dig.AlreadyOpen;
        row = numbers[cell - 1];
        if (row > 0 && !pay(row)) return Dig.Refused;
        opened[cell - 1] = true;
        ClickNum--;
        return row <= 0 ? Dig.Empty : Dig.Prize;
    }

    public Dig Open(int cell, out int row) => Open(cell, _ => true, out row);

    /// <summary>The "Atlas/Prop" picture of a prize: "S_" and the item's number up to 14, "D_" from 15, gold and diamonds "S_999" and "S_1000".</summary>
    public static string SpriteName(int propId)
    {
        int n = propId - 100;
        if (n <= 14) return "S_" + n.ToString(CultureInfo.InvariantCulture);
        if (n <= 799) return "D_" + n.ToString(CultureInfo.InvariantCulture);
        return "S_" + propId.ToString(CultureInfo.InvariantCulture);
    }
}
