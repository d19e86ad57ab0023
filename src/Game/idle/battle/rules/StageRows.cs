using Game.Data;
namespace Game.Idle;

/// <summary>
/// The stage table rows of the idle stages. The table ends at stage 828; every reader (monster,
/// hero set-up, monster strike, drop, gold) takes the last row for stages beyond it, while the
/// stage number itself keeps counting.
/// </summary>
public static class StageRows
{
    public const int LastStage = 828;

    public static int Capped(int stage) => Math.Clamp(stage, 1, LastStage);

    public static PlaceMonsterlevel? Monster(int stage) =>
        PlaceMonsterlevelConfig.Instance.GetMonsterlevel(Capped(stage) + 100);
}
