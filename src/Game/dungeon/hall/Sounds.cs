using Game.Core;

namespace Game.Dungeon;

/// <summary>The dungeon screens' sounds; nothing plays when the scene has no sound service.</summary>
static class Sounds
{
    public static void Music(string name) { if (Sound.HasInstance) Sound.Instance.PlayBg(name); }
    public static void Effect(string name) { if (Sound.HasInstance) Sound.Instance.PlayEffect(name); }
    public static void Voice(string name) { if (Sound.HasInstance) Sound.Instance.PlayVoice(name); }
}
