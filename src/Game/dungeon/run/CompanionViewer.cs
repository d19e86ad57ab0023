namespace Game.Dungeon;

/// <summary>
/// The hall's companion viewer: a list of the hero (0) and the hired companions' ids, and the
/// 1-based position of the figure shown. A step past either end is refused and changes nothing.
/// </summary>
public sealed class CompanionViewer
{
    public const string FirstText = "当前已是第一个！";
    public const string LastText = "当前已是最后一个！";

    /// <summary>1-based position in <see cref="Recruitlist"/> of the figure shown.</summary>
    public int Current = 1;
    /// <summary>0 (the hero) followed by the hired companions' ids.</summary>
    public List<int> Recruitlist = new() { 0 };

    /// <summary>The outcome of one arrow: the character to show, or the refusal text.</summary>
    public readonly record struct Step(int? Shown, string? Refusal);

    /// <summary>The list becomes the hero followed by the companions, in the order given.</summary>
    public void Rebuild(IEnumerable<int> hiredIds)
    {
        Recruitlist = new List<int> { 0 };
        Recruitlist.AddRange(hiredIds);
    }

    /// <summary>Back at the hero, as when the hero view opens again.</summary>
    public void Reset() => Current = 1;

    public Step Left()
    {
        Current--;
        if (Current < 1)
        {
            Current = 1;
            return new Step(null, FirstText);
        }
        return new Step(Recruitlist[Current - 1], null);
    }

    public Step Right()
    {
        Current++;
        if (Current > Recruitlist.Count)
        {
            Current = Recruitlist.Count;
            return new Step(null, LastText);
        }
        return new Step(Recruitlist[Current - 1], null);
    }
}
