using Engine;

namespace Game.Core;

/// <summary>
/// The settings' stored slider values (the volumes, the idle top bar's height), which both settings
/// screens and the login read. Each change asks the store for a save, which it writes behind (at most
/// once a second) and at once when the window loses focus or the game ends: a slider dragged and the
/// game closed keeps its place.
/// </summary>
public static class SettingPrefs
{
    public const string MusicKey = "BG", SoundKey = "Sound", VoiceKey = "Voice";

    /// <summary>The volume the game starts with when none is stored: half for the music, full for the rest.</summary>
    public static float Default(string key) => key == MusicKey ? 0.5f : 1f;

    /// <summary>A stored value, or the start-up default of that key, so every reader agrees with what plays.</summary>
    public static float Get(string key) => Get(key, Default(key));

    public static float Get(string key, float fallback) => Prefs.HasKey(key) ? Prefs.GetFloat(key, fallback) : fallback;

    /// <summary>The volume of a volume key as it plays now; the stored one while there is no sound service.</summary>
    public static float Volume(string key)
    {
        if (!Sound.HasInstance) return Get(key);
        var sound = Sound.Instance;
        return key switch
        {
            MusicKey => sound.BgVolume,
            SoundKey => sound.EffectVolume,
            VoiceKey => sound.VoiceVolume,
            _ => Get(key),
        };
    }

    /// <summary>A volume moved on a settings screen: it plays from now on and is kept.</summary>
    public static void SetVolume(string key, float value)
    {
        if (Sound.HasInstance)
        {
            var sound = Sound.Instance;
            switch (key)
            {
                case MusicKey: sound.BgVolume = value; break;
                case SoundKey: sound.EffectVolume = value; break;
                case VoiceKey: sound.VoiceVolume = value; break;
            }
        }
        Set(key, value);
    }

    public static void Set(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save();
    }
}
