namespace Game.Data;

/// <summary>The running journey of the travel adventure.</summary>
public class TraveAttribute
{
    public Dictionary<int, int> Attributelist = new();
    public List<int> TraveEventlist = new();
    public List<int> CurrentTraveIDllist = new();
}
