using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Legacy;

/// <summary>One prize of the reward pool: its name and amount on a white or yellow tile.</summary>
public sealed class BonusIem : Behaviour
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Yellow = new(1, 235f / 255f, 4f / 255f, 1);

    public BonusModel? bonusData;
    public Text? Desc;
    public Image? img;

    public void UpdateItem(BonusModel? model)
    {
        if (img != null) img.Color = Rng.Range(0, 2) == 0 ? White : Yellow;
        bonusData = model;
        if (model != null && Desc != null)
            Desc.Value = model.Name + "\n" + model.Reward.ToString(CultureInfo.InvariantCulture);
    }
}
