using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Legacy;

/// <summary>
/// The start menu: plays its music, raises the real-name form while the player has not passed it,
/// writes two default keys, and loads "Scene1" behind a progress bar from its default button.
/// </summary>
public sealed class MainButton : Behaviour
{
    public const float EffectPeriod = 3.5f;

    public Slider? slider;
    /// <summary>The scene's two buttons, bound when the menu starts.</summary>
    public Button? defaultButton;
    public Button? bossButton;
    public HeldSceneLoad? mAsyncOperation;
    public TimeDelayData? musictime;
    public GameDataProxy? GameData = MyFacade.GetInstance()?.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME);

    protected override void Start()
    {
        Sound.Music("Sea");
        Sound.Effect("blisters");
        if (GameData != null) GameData.GameData.CheckpointIndex = 0;
        if (CryptoPrefs.GetString("Code", "") == "")
            MyFacade.GetInstance()?.SendEvent(MyFacade.AntiAddiction);
        if (CryptoPrefs.GetString("heroid", "") == "") CryptoPrefs.SetString("heroid", "0");
        if (CryptoPrefs.GetString("checkpoint", "") == "") CryptoPrefs.SetString("checkpoint", "1");
        CryptoPrefs.Save();
        slider?.SceneObject.SetActive(false);
        defaultButton?.OnClick.AddListener(DefautClick);
        bossButton?.OnClick.AddListener(BossClick);
    }

    public void DefautClick()
    {
        LuaDebug.Log("这里是合成模式");
        if (GameData != null)
        {
            GameData.GameData.CheckpointIndex = 0;
            GameData.Invincible = false;
        }
        slider?.SceneObject.SetActive(true);
        LoadScene("Scene1");
        Sound.Effect("Click");
        Sound.Music("BG1");
    }

    public void BossClick()
    {
        MyFacade.GetInstance()?.SendEvent(MyFacade.Checkpoint_Choice);
        Sound.Effect("Click");
        LuaDebug.Log("这里是Boss模式");
    }

    /// <summary>Plays "blisters" every 3.5 seconds of game time from now on.</summary>
    public void PlayCallback()
    {
        if (musictime != null) TimeDelay.Instance?.DetachTimeDelay(musictime);
        musictime = null;
        musictime = new TimeDelayData(EffectPeriod, _ =>
        {
            PlayCallback();
            Sound.Effect("blisters");
        });
        TimeDelay.Instance?.AttachTimeDelay(musictime);
    }

    /// <summary>Starts reading the scene with its switch held back until the bar is full.</summary>
    public HeldSceneLoad? LoadScene(string scenename)
    {
        if (World.Current == null || mAsyncOperation != null) return mAsyncOperation;
        mAsyncOperation = new HeldSceneLoad(World.Current, scenename);
        return mAsyncOperation;
    }

    protected override void Update() => UpdateSlider();

    public void UpdateSlider()
    {
        if (mAsyncOperation == null || slider == null) return;
        if (slider.Value >= 1f) mAsyncOperation.AllowSceneActivation = true;
        else if (slider.Value >= HeldSceneLoad.ReadyProgress) slider.Value += Engine.Time.DeltaTime;
        else slider.Value = mAsyncOperation.Progress;
    }

    protected override void OnDestroy()
    {
        if (musictime != null) TimeDelay.Instance?.DetachTimeDelay(musictime);
    }
}
