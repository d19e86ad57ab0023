namespace Game.Legacy;

/// <summary>Games played on the reward pool and what they won, for this run only.</summary>
public sealed class PlayerDataModel
{
    public int PlayGameCount { get; set; }
    public int RewardTotal { get; set; }
}
