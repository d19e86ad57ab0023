using Engine;
using Engine.UI;

namespace Game.BootScreens;

/// <summary>The temporary first screen: a root canvas with one panel whose button opens a second one.</summary>
public static class FirstScreen
{
    public const string CanvasName = "Canvas";
    public const string FirstTemplate = "UIPre/FirstScreen";
    public const string SecondTemplate = "UIPre/SecondScreen";

    public static SceneObject Show(World world)
    {
        var canvas = new SceneObject(CanvasName);
        canvas.AddComponent<Canvas>();
        SceneObject.KeepOnSceneLoad(canvas);
        if (world.Spawn(FirstTemplate, canvas.Transform) == null) Log.Error($"template {FirstTemplate} is missing");
        return canvas;
    }

    /// <summary>Plays the short click effect on the world's sound device.</summary>
    public static void PlayClick(World world)
    {
        var clip = world.Assets.LoadAudio("Click");
        if (clip != null) world.Audio.Backend.Play(clip, loop: false, stream: false, volume: 1f);
    }
}

/// <summary>The first panel: its button plays the click and opens the second panel.</summary>
public sealed class FirstScreenPanel : Behaviour
{
    public Button? OpenButton { get; set; }

    protected override void Start()
    {
        OpenButton?.OnClick.AddListener(Open);
    }

    void Open()
    {
        var world = SceneObject.World ?? World.Current!;
        FirstScreen.PlayClick(world);
        // The confirm box answers each button with a toast, so both message boxes can be tried here.
        MessageBoxCtrl.Show(new Message("要开始冒险吗？",
            () => DlgMessageBoxCtrl.Show("勇者出发了！点击任意处关闭。"),
            () => DlgMessageBoxCtrl.Show("下次再来吧。点击任意处关闭。")));
    }
}

/// <summary>The second panel: its button plays the click and closes it.</summary>
public sealed class SecondScreenPanel : Behaviour
{
    public Button? CloseButton { get; set; }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(() =>
        {
            FirstScreen.PlayClick(SceneObject.World ?? World.Current!);
            SceneObject.Destroy(SceneObject);
        });
    }
}
