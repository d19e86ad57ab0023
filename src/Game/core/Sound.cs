using Engine;
using Engine.Audio;

namespace Game.Core;

/// <summary>
/// The game's sound: looping music, one-shot effects and one-shot voices on three audio sources of
/// its own object, each at full volume to begin with. Clips are loaded by name at each request; a
/// name the resources lack plays nothing (and keeps the current music) and is logged once.
/// </summary>
public class Sound : Singleton<Sound>
{
    /// <summary>Folder prefix of clip names, when not empty.</summary>
    public string ResourceDir = "";

    AudioSource m_bgSound = null!;
    AudioSource m_effectSound = null!;
    AudioSource VoiceSound = null!;
    string bgName = "";

    public float BgVolume { get => m_bgSound.Volume; set => m_bgSound.Volume = value; }
    public float EffectVolume { get => m_effectSound.Volume; set => m_effectSound.Volume = value; }
    public float VoiceVolume { get => VoiceSound.Volume; set => VoiceSound.Volume = value; }

    /// <summary>The name the current music was asked for, empty when no music clip is set.</summary>
    public string CurrentBg => m_bgSound.Clip == null ? "" : bgName;

    protected override void Awake()
    {
        base.Awake();
        m_bgSound = SceneObject.AddComponent<AudioSource>();
        m_bgSound.PlayOnAwake = false;
        m_bgSound.Loop = true;
        m_effectSound = SceneObject.AddComponent<AudioSource>();
        VoiceSound = SceneObject.AddComponent<AudioSource>();
    }

    // through the mixer, which warns once per name the assets lack
    AudioClip? Load(string audioName)
        => World.Current?.Audio.Clip(string.IsNullOrEmpty(ResourceDir) ? audioName : ResourceDir + "/" + audioName);

    /// <summary>Starts the music unless that music is already on, so asking again neither restarts nor interrupts it.</summary>
    // Plays on the scene's sound service when it has one; silent otherwise (a scene without sound, tests, tools).
    public static void Music(string name) { if (HasInstance) Instance.PlayBg(name); }
    public static void Effect(string name) { if (HasInstance) Instance.PlayEffect(name); }
    public static void Voice(string name) { if (HasInstance) Instance.PlayVoice(name); }

    public void PlayBg(string audioName)
    {
        if (CurrentBg == audioName) return;
        var clip = Load(audioName);
        if (clip == null) return;
        bgName = audioName;
        m_bgSound.Clip = clip;
        m_bgSound.Play();
    }

    /// <summary>Stops the music and forgets its clip, so the next PlayBg of any name starts again.</summary>
    public void StopBg()
    {
        m_bgSound.Stop();
        m_bgSound.Clip = null;
        bgName = "";
    }

    public void PlayEffect(string audioName)
    {
        var clip = Load(audioName);
        if (clip != null) m_effectSound.PlayOneShot(clip);
    }

    public void PlayVoice(string audioName)
    {
        var clip = Load(audioName);
        if (clip != null) VoiceSound.PlayOneShot(clip);
    }
}
