using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// The idle settings: music and sound volumes, the main screen's top-bar height, a help voice and
/// quit. Each slider takes effect and is stored at once. It closes on 547.
/// </summary>
public class PlaceSettingPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceSettingPanel";
    public const string MusicKey = SettingPrefs.MusicKey, SoundKey = SettingPrefs.SoundKey, VoiceKey = SettingPrefs.VoiceKey, TopBarKey = "UIPos";
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    readonly List<string> mFindNames = new() { "GameHelpBtn", "ExitBtn", "MusicSlider", "SoundSlider", "UISlider" };
    [NotCopied] ZulmFindComponent? mMusicSlider, mSoundSlider, mUISlider;

    public override List<string> FindNames => mFindNames;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "GameHelpBtn": component.GetListener().onClick = _ => OnGameHelpBtnClick(); break;
            case "ExitBtn": component.GetListener().onClick = _ => OnExitBtnClick(); break;
            case "MusicSlider": mMusicSlider = component; break;
            case "SoundSlider": mSoundSlider = component; break;
            case "UISlider": mUISlider = component; break;
        }
    }

    // The handlers go on first, so each stored (or default) value reaches the sound service and the main screen.
    protected override void OnCreate(object? param)
    {
        mMusicSlider?.MekSlider?.OnValueChanged.AddListener(OnBGMusicSliderValueChanged);
        mSoundSlider?.MekSlider?.OnValueChanged.AddListener(OnSoundSliderValueChanged);
        mUISlider?.MekSlider?.OnValueChanged.AddListener(OnUISliderValueChanged);
        SetSlider(mMusicSlider, SettingPrefs.Get(MusicKey));
        SetSlider(mSoundSlider, SettingPrefs.Get(SoundKey));
        SetSlider(mUISlider, SettingPrefs.Get(TopBarKey));
    }

    // A slider already at the stored value fires no change, so the value is handed on either way.
    static void SetSlider(ZulmFindComponent? c, float value)
    {
        var slider = c?.MekSlider;
        if (slider == null) return;
        if (slider.Value != value) slider.Value = value;
        else slider.OnValueChanged.Invoke(slider.Value);
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, 0.3f);
    }

    protected override void OnHide(object? param) => StopListeningForBtnClick();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    public void OnBGMusicSliderValueChanged(float value)
    {
        if (Sound.HasInstance) Sound.Instance.BgVolume = value;
        SettingPrefs.Set(MusicKey, value);
    }

    // Voices follow the sound slider and keep its value across a restart too.
    public void OnSoundSliderValueChanged(float value)
    {
        if (Sound.HasInstance)
        {
            Sound.Instance.EffectVolume = value;
            Sound.Instance.VoiceVolume = value;
        }
        SettingPrefs.Set(SoundKey, value);
        SettingPrefs.Set(VoiceKey, value);
    }

    public void OnUISliderValueChanged(float value)
    {
        EventMgr.Instance.SendEvent(EventDefs.ChangeUI, value);
        SettingPrefs.Set(TopBarKey, value);
    }

    public void OnGameHelpBtnClick()
    {
        Sound.Voice("点击");
    }

    public void OnExitBtnClick()
    {
        Sound.Voice("点击");
        Engine.Application.Quit();
    }

    public void OnPublicClick() { }
    public void OnPublicPress() { }
}
