using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// How a flying damage number reads over the fight: a dark rim around every number, critical hits
/// larger with a gold rim. Pooled numbers are restyled every time, so a crit's size never sticks.
/// </summary>
public static class DamageNumberLook
{
    public const int NormalSize = 16;
    public const int CritSize = 20;
    static readonly Color Rim = new(0.08f, 0.05f, 0.04f, 0.85f);
    static readonly Color GoldRim = new(1f, 0.843f, 0.369f, 1f);

    public static void Apply(Text text, bool crit)
    {
        text.FontSize = crit ? CritSize : NormalSize;
        text.OutlineColor = crit ? GoldRim : Rim;
        text.OutlineWidth = crit ? 1.6f : 1.1f;
    }
}
