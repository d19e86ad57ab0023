/*
 * Holds the mutable level flags that GameDataProxy exposes, together with waypoint lists computed
 * once per instance by Circle and Line. The lists have no setter, but their contents can be
 * changed, and callers of GameDataProxy.GetPath receive these same objects.
 */
using System.Numerics;

namespace Game.Legacy;

/// <summary>The level state of the old mini-game and its fixed swim paths.</summary>
public sealed class GameDataModel
{
    public int CheckpointIndex { get; set; }
    public int FishLevel { get; set; }
    public bool IsPass { get; set; }
    public bool IsBossTime { get; set; }

    /// <summary>
    /// Thirteen points make twelve steps of 30 degrees: index 0 is (300, 0), index 3 about (0,
    /// 300), and index 12 is back at the start.
    /// </summary>
    public List<Vector3> CircularPath { get; } = Circle(13, 300f);
    public List<Vector3> LeftPath { get; } = Line(new Vector3(-420, 200, 0), new Vector3(420, 200, 0), 4);
    public List<Vector3> RightPath { get; } = Line(new Vector3(420, -200, 0), new Vector3(-420, -200, 0), 4);
    public List<Vector3> DiamondPath { get; } = new()
    {
        new(0, 300, 0), new(250, 0, 0), new(0, -300, 0), new(-250, 0, 0), new(0, 300, 0),
    };
    public List<Vector3> BossPath7_1 { get; } = Line(new Vector3(-400, 400, 0), new Vector3(400, -400, 0), 4);
    public List<Vector3> BossPath7_2 { get; } = Line(new Vector3(400, 400, 0), new Vector3(-400, -400, 0), 4);
    public List<Vector3> BossWireless1 { get; } = Circle(13, 200f);
    public List<Vector3> BossWireless2 { get; } = Circle(17, 350f);

    // A closed loop: the last point repeats the first.
    static List<Vector3> Circle(int points, float radius)
    {
        var list = new List<Vector3>(points);
        for (int i = 0; i < points; i++)
        {
            // Dividing by points - 1 puts the last point on a full turn; points must be at least
            // 2, as 1 gives 0/0 and NaN coordinates.
            double a = 2 * Math.PI * i / (points - 1);
            list.Add(new Vector3((float)(radius * Math.Cos(a)), (float)(radius * Math.Sin(a)), 0));
        }
        return list;
    }

    static List<Vector3> Line(Vector3 from, Vector3 to, int points)
    {
        var list = new List<Vector3>(points);
        // Both ends are included: LeftPath's four points have x of about -420, -140, 140 and 420.
        // The float cast matters, since integer division would give 0 for all but the last point.
        // Here too, points must be at least 2.
        for (int i = 0; i < points; i++) list.Add(Vector3.Lerp(from, to, i / (float)(points - 1)));
        return list;
    }
}
