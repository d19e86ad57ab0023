namespace Game.Dungeon;

/// <summary>
/// The maze floor's grid: 30 cells in 6 columns and 5 rows, numbered 1..30 row by row from the top
/// left. Content goes on cells 1..29 only; cell 30 is an ordinary cell that opens empty.
/// </summary>
public static class MazeGrid
{
    public const int Columns = 6, Rows = 5, Cells = 30;
    /// <summary>The highest cell that can hold content.</summary>
    public const int ContentCells = 29;

    public static bool IsTop(int c) => c >= 1 && c <= Columns;
    public static bool IsDown(int c) => c > Cells - Columns && c <= Cells;
    public static bool Isleft(int c) => (c - 1) % Columns == 0;
    public static bool IsRight(int c) => c % Columns == 0;

    /// <summary>The lit neighbours of a cell, in the order right, left, up, down, where the edges allow.</summary>
    public static IEnumerable<int> Orthogonal(int c)
    {
        if (!IsRight(c)) yield return c + 1;
        if (!Isleft(c)) yield return c - 1;
        if (!IsTop(c)) yield return c - Columns;
        if (!IsDown(c)) yield return c + Columns;
    }

    /// <summary>
    /// The cells a monster seals, in the order right, upper right, lower right, left, lower left,
    /// upper left, up, down, where the edges allow.
    /// </summary>
    public static IEnumerable<int> Around(int m)
    {
        if (!IsRight(m))
        {
            yield return m + 1;
            if (!IsTop(m)) yield return m - 5;
            if (!IsDown(m)) yield return m + 7;
        }
        if (!Isleft(m))
        {
            yield return m - 1;
            if (!IsDown(m)) yield return m + 5;
            if (!IsTop(m)) yield return m - 7;
        }
        if (!IsTop(m)) yield return m - Columns;
        if (!IsDown(m)) yield return m + Columns;
    }
}
