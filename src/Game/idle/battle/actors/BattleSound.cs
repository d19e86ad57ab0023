using Game.Core;
namespace Game.Idle;

/// <summary>The fight's effects and voices; silent when no sound service runs.</summary>
public static class BattleSound
{
    public static void Effect(string clip)
    {
        if (Sound.HasInstance) Sound.Instance.PlayEffect(clip);
    }

    public static void Voice(string clip)
    {
        if (Sound.HasInstance) Sound.Instance.PlayVoice(clip);
    }
}
