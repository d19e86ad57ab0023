namespace Game.Dungeon;

/// <summary>The battle's X1/X3 toggle; its index and scale live on the application object and outlive a battle.</summary>
public static class BattleSpeed
{
    /// <summary>One press: an odd index gives scale 3, an even one 1; the index then grows by one.</summary>
    public static int Press(ref int speedIndex)
    {
        int scale = speedIndex % 2 != 0 ? 3 : 1;
        speedIndex += 1;
        return scale;
    }

    /// <summary>The scale a battle opens with: 3 stays 3, anything else is 1.</summary>
    public static int Opening(int timeScale) => timeScale == 3 ? 3 : 1;

    public static string Label(int scale) => scale == 3 ? "X3" : "X1";
}
