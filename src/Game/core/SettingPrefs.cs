using Engine;

namespace Game.Core;

/// <summary>
/// The settings' stored slider values (the volumes, the idle top bar's height), which both settings
/// screens and the login read. Each change is written at once: a slider dragged and the game closed keeps its place.
/// </summary>
public static class SettingPrefs
{
    public const string MusicKey = "BG", SoundKey = "Sound", VoiceKey = "Voice";

    public static float Get(string key, float fallback = 1f) => Prefs.HasKey(key) ? Prefs.GetFloat(key, fallback) : fallback;

    public static void Set(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save();
    }
}
