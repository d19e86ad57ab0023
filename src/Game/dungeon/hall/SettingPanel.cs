using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The dungeon hall's settings: music, effect and voice volumes (applied and stored on every change),
/// quit, and from hero level 7 a redemption code that pays gold. A request already sent keeps going
/// when the panel closes, so its reply is still paid.
/// </summary>
public class SettingPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/SettingPanel";
    public const string MusicKey = SettingPrefs.MusicKey, SoundKey = SettingPrefs.SoundKey, VoiceKey = SettingPrefs.VoiceKey;
    public const int CodeLevel = 7;

    public Button? QuitButton, ExchangeButton, ExitButton;
    public InputField? ExchangeInputField;
    public SceneObject? LvShowPre;
    public Slider? BGMusicSlider, SoundSlider, VoiceSlider;
    Transform? skinTrans;

    /// <summary>The request of this panel; tests give it a client of their own server.</summary>
    public RedemptionExchange Exchange = new();

    public int EventProority => 99;
    public bool HandleEvent(int id, object? param1, object? param2) => false;

    static PlayerData Player => App.Instance.mPlayerData;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Tips;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        if (skin == null) return;
        skinTrans = skin.Transform;
        skinTrans.LocalPosition = Vector3.Zero;
        QuitButton = HallScreen.Wire(skinTrans, "QuitButton", QuitButtonClick);
        ExchangeButton = HallScreen.Wire(skinTrans, "LvShow/ExchangeButton", ExchangeButtonClick);
        ExitButton = HallScreen.Wire(skinTrans, "ExitButton", ExitButtonClick);
        ExchangeInputField = HallScreen.Get<InputField>(skinTrans, "LvShow/InputField");
        LvShowPre = HallScreen.Node(skinTrans, "LvShow");
        BGMusicSlider = HallScreen.Get<Slider>(skinTrans, "bg/BGMusic");
        SoundSlider = HallScreen.Get<Slider>(skinTrans, "bg/Sound");
        VoiceSlider = HallScreen.Get<Slider>(skinTrans, "bg/Voice");
        BGMusicSlider?.OnValueChanged.AddListener(OnBGMusicSliderValueChanged);
        SoundSlider?.OnValueChanged.AddListener(OnSoundSliderValueChanged);
        VoiceSlider?.OnValueChanged.AddListener(OnVoiceSliderValueChanged);
        LvShowPre?.SetActive(Player.GetAsInt(NumericType.Lv) > CodeLevel - 1);
        // The sliders show the volumes in use and change nothing until moved: opening writes no key.
        BGMusicSlider?.SetValueWithoutNotify(SettingPrefs.Volume(MusicKey));
        SoundSlider?.SetValueWithoutNotify(SettingPrefs.Volume(SoundKey));
        VoiceSlider?.SetValueWithoutNotify(SettingPrefs.Volume(VoiceKey));
    }

    public void OnBGMusicSliderValueChanged(float value) => SettingPrefs.SetVolume(MusicKey, value);

    public void OnSoundSliderValueChanged(float value) => SettingPrefs.SetVolume(SoundKey, value);

    public void OnVoiceSliderValueChanged(float value) => SettingPrefs.SetVolume(VoiceKey, value);

    public void QuitButtonClick() => Engine.Application.Quit();

    public void ExitButtonClick() => PanelMgr.instance.ClosePanel(nameof(SettingPanel));

    public void ExchangeButtonClick()
    {
        var code = ExchangeInputField?.Text ?? "";
        if (DungeonCode.Refusal(code) is { } refusal)
        {
            DlgMessageBoxCtrl.Show(refusal);
            return;
        }
        SendPostRequest(code);
    }

    public void SendPostRequest(string code) => Exchange.Send(code, reply =>
    {
        var message = RedemptionRules.Apply(reply, code, Player.SetAds,
            award => Player.Set(NumericType.Gold, Player.GetByKey(NumericType.Gold) + award), DungeonCode.PaidMessage);
        if (message != null) DlgMessageBoxCtrl.Show(message);
    });
}
