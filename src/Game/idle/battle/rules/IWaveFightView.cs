using Game.Data;
namespace Game.Idle;

/// <summary>What the wave fight shows on the main screen's heads-up display; the fight runs without one.</summary>
public interface IWaveFightView
{
    /// <summary>The stage text ("12关") and the monster's name and attribute icon of the new wave.</summary>
    void ShowWave(int stage, PlaceMonsterlevel row);
    /// <summary>The monster's health bar, 0 to 1.</summary>
    void ShowMonsterHealth(float ratio);
    /// <summary>The fight background, "bg/1" to "bg/25".</summary>
    void ShowBackground(string spritePath);
}
