using Engine;
using Engine.UI;

namespace Game.Legacy;

/// <summary>The tip that names the last prize won.</summary>
public sealed class RewardTipView : Behaviour
{
    public Button? Back;
    public Text? Context;

    public void SetText(string context) { if (Context != null) Context.Value = context; }
}
