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

    // The sliders show what is in use and change nothing until moved: no volume is set, no key written.
    protected override void OnCreate(object? param)
    {
        mMusicSlider?.MekSlider?.OnValueChanged.AddListener(OnBGMusicSliderValueChanged);
        mSoundSlider?.MekSlider?.OnValueChanged.AddListener(OnSoundSliderValueChanged);
        mUISlider?.MekSlider?.OnValueChanged.AddListener(OnUISliderValueChanged);
        mMusicSlider?.MekSlider?.SetValueWithoutNotify(SettingPrefs.Volume(MusicKey));
        mSoundSlider?.MekSlider?.SetValueWithoutNotify(SettingPrefs.Volume(SoundKey));
        mUISlider?.MekSlider?.SetValueWithoutNotify(SettingPrefs.Get(TopBarKey, 1f));
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, 0.3f);
    }

    protected override void OnHide(object? param) => StopListeningForBtnClick();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    public void OnBGMusicSliderValueChanged(float value) => SettingPrefs.SetVolume(MusicKey, value);

    // Voices follow the sound slider and keep its value across a restart too.
    public void OnSoundSliderValueChanged(float value)
    {
        SettingPrefs.SetVolume(SoundKey, value);
        SettingPrefs.SetVolume(VoiceKey, value);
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
