using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The first screen: applies the stored volumes, shows the version and admits the player through the
/// age check. A stored user id starts the check as soon as the panel shows; every tap of the login
/// button makes a new id, starts the check with it and stores it in place of the old one.
/// </summary>
public class LoginPanel : PanelBase
{
    public const string SkinPath = "UIPre/LoginPanel";
    public const string GuidKey = "Guid";
    public const string LoginMusic = "登录BGM";

    public Button? LoginButton;
    public Text? VersionsText;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        Sound.Music(LoginMusic);
        if (skin == null) return;
        skin.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        LoginButton = skin.Transform.FindComponent<Button>("LoginButton");
        VersionsText = skin.Transform.FindComponent<Text>("VersionsText");
        LoginButton?.OnClick.AddListener(LoginButtonClick);

        var stored = CryptoPrefs.GetString(GuidKey, "");
        if (stored.Length > 0) StartAgeCheck(stored);

        if (Sound.HasInstance)
        {
            Sound.Instance.BgVolume = Get("BG");
            Sound.Instance.EffectVolume = Get("Sound");
            Sound.Instance.VoiceVolume = Get("Voice");
        }
        if (VersionsText != null) VersionsText.Value = App.Instance?.Versions ?? "";
    }

    /// <summary>A stored volume; 0.5 for the music and 1 for the others when none is stored.</summary>
    public static float Get(string name) => SettingPrefs.Get(name);

    public static void Set(string name, float value) => SettingPrefs.Set(name, value);

    public void LoginButtonClick()
    {
        LuaDebug.Log("点击了登录");
        var id = NewUserId();
        StartAgeCheck(id);
        CryptoPrefs.SetString(GuidKey, id);
        // the player's id: on disk at once, or a crash right after the login forgets who they are
        CryptoPrefs.SaveNow();
    }

    /// <summary>A version-4 GUID as 36 lower-case characters (8-4-4-4-12).</summary>
    public static string NewUserId() => Guid.NewGuid().ToString("D");

    static void StartAgeCheck(string userId) => PlatformSdk.AgeCheck.Startup(userId, false);
}
