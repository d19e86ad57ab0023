using Game.Idle;

// Types that each name an idle type through one channel; the layering test shows its assembly
// check catches every one of them.
namespace Game.Tests.LayeringProbes;

sealed class ViaField { public PlaceNumerical Kind = new(0, 0, 0, 0); }

abstract class ViaBaseType : PlacePlayerStateCtrl { }

interface ViaInterface : IWaveFightView { }

sealed class ViaReturnType { public static PlaceNumerical? Kind() => null; }

sealed class ViaParameter { public static int Use(WaveFight fight) => fight.GetHashCode(); }

sealed class ViaStaticCall { public static void Use() => BattleRules.Reset(); }

sealed class ViaLambda { public static Action Use() => () => BattleRules.Reset(); }

sealed class ViaTypeTest { public static bool Use(object o) => o is WaveFight; }

sealed class ViaGenericArgument { public static int Use() => new List<PlaceNumerical>().Count; }

sealed class ViaLocal
{
    public static string Use(object o)
    {
        var kind = (PlaceNumerical)o;
        return kind.ToString() ?? "";
    }
}
