/*
 * Carries an id, name and price from BonusProxy to the item views and to PlayCommand.
 */
namespace Game.Legacy;

/// <summary>One entry of the reward pool.</summary>
public sealed class BonusModel
{
    public BonusModel(int id, string name, int reward)
    {
        Id = id;
        Name = name;
        Reward = reward;
    }

    public int Id { get; set; }
    public string Name { get; set; }
    public int Reward { get; set; }
}
