using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The wheel of fortune and its gold chest. A spin turns the wheel in four stages and pays its prize
/// when the last one ends; closing the panel mid-turn pays it at once, so a paid spin is never lost.
/// The rules live in <see cref="Wheel"/>; this panel draws them and runs the countdown.
/// </summary>
public class TurntablePanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/TurntablePanel";
    public const string Greeting = "如果运气不好，别赖我。";
    public const string KeeperLine = "别碰我，霉气会传染。";
    public const string SmallWin = "恭喜，恭喜。", BigWinVoice = "手气真好", BigWinLine = "手气真好!";
    public const int Stages = 4;
    public const float ScaleSeconds = 0.3f, DarkenSeconds = 3f;
    /// <summary>Duration and ease of each stage of a spin (4.4 s in all).</summary>
    public static readonly (float Seconds, Ease Ease)[] StagePlan =
    {
        (1.2f, Ease.InCubic), (0.85f, Ease.Linear), (0.85f, Ease.Linear), (1.5f, Ease.OutQuad),
    };
    public static readonly Color newColor = new(103 / 255f, 103 / 255f, 103 / 255f, 1);

    /// <summary>The generator all wheels share; the world's seeded source unless a test sets one.</summary>
    public static IRandomSource? SharedRandom;
    static IRandomSource Random => SharedRandom ?? World.Current?.Random ?? (SharedRandom = new SeededRandom());

    public Transform? skinTrans, Turntable;
    public Button? ExitButton, StarBtn, ChestBtn, NpcButton;
    public Text? TurntableNumberText, TreasureBoxCountText, IntervalTimeText, NextDes;
    public Image? BgImage;
    public Wheel? wheel;
    /// <summary>Stages of the current spin already started (0..4).</summary>
    public int NumberTurns;
    /// <summary>Target angle of the current spin: segment × 45.</summary>
    public int TurnIndex = 1;
    /// <summary>Segment won by the current spin (1..8).</summary>
    public int PropID;
    public TimeDelayData? time;
    Tween? stage, darken;

    public int EventProority => 99;
    static PlayerData Player => App.Instance.mPlayerData;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        Sounds.Voice(Greeting);
        EventMgr.Instance.AttachEventListener(EventDefs.AdsLoadSuccess, this);
        wheel = new Wheel(Player, Random);
        if (skin == null) return;
        skinTrans = skin.Transform;
        TweenPlay();
        ExitButton = ButtonAt("ExitButton");
        StarBtn = ButtonAt("StarBtn");
        ChestBtn = ButtonAt("right/ChestBtn");
        NpcButton = ButtonAt("npc");
        ExitButton?.OnClick.AddListener(ExitButtonClick);
        StarBtn?.OnClick.AddListener(OnClick_Start);
        ChestBtn?.OnClick.AddListener(OnClick_Chest);
        NpcButton?.OnClick.AddListener(() =>
        {
            Sounds.Voice(KeeperLine);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.WheelKeeper, KeeperLine));
        });
        Turntable = skinTrans.Find("Turntable");
        for (int seg = 1; seg <= Wheel.Segments; seg++)
        {
            var row = TurntableConfig.GetInstance().GetTurntablec(seg);
            var label = Turntable?.Find(Invariant(seg))?.SceneObject.GetComponent<Text>();
            if (label != null && row != null) label.Value = row.Name;
        }
        TurntableNumberText = TextAt("TurntableNumber");
        TreasureBoxCountText = TextAt("TreasureBoxCount");
        IntervalTimeText = TextAt("IntervalTime");
        NextDes = TextAt("NextDes");
        if (wheel.Open()) Time();
        BgImage = skinTrans.Find("bg")?.SceneObject.GetComponent<Image>();
        UpdateNumber();
        ShowInfo();
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.WheelKeeper, Greeting));
        if (NextDes != null) NextDes.Value = wheel.OpeningChestLine();
    }

    public override void OnClosing()
    {
        StopCountdown();
        EventMgr.Instance?.DetachEventListener(EventDefs.AdsLoadSuccess, this);
        stage?.Kill();
        darken?.Kill();
        stage = darken = null;
        // Closed mid-turn: the spin was paid for, so its prize is paid now.
        if (wheel?.Unpaid > 0 && wheel.Pay() is { } won) DlgMessageBoxCtrl.Show(won);
    }

    public bool HandleEvent(int id, object? param1, object? param2) => false;

    Button? ButtonAt(string path) => skinTrans?.Find(path)?.SceneObject.GetComponent<Button>();
    Text? TextAt(string path) => skinTrans?.Find(path)?.SceneObject.GetComponent<Text>();

    public void TweenPlay()
    {
        if (skinTrans == null) return;
        skinTrans.LocalScale = new Vector3(1.2f, 1.2f, 0);
        Tween.Scale(skinTrans, Vector3.One, ScaleSeconds).Eased(Ease.OutQuad);
        skinTrans.LocalPosition = Vector3.Zero;
    }

    /// <summary>One step of the countdown, one second of game time.</summary>
    public void Time()
    {
        StopCountdown();
        time = TimeDelay.Delay(1f, _ =>
        {
            time = null;
            if (wheel == null) return;
            bool more = wheel.Tick();
            if (IntervalTimeText != null) IntervalTimeText.Value = wheel.IntervalText;
            if (more) Time();
        });
    }

    void StopCountdown()
    {
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        time = null;
    }

    public void UpdateNumber()
    {
        if (wheel == null) return;
        if (TurntableNumberText != null) TurntableNumberText.Value = Invariant(wheel.SpinsLeft);
        if (TreasureBoxCountText != null) TreasureBoxCountText.Value = Invariant(wheel.ChestsLeft);
        if (IntervalTimeText != null) IntervalTimeText.Value = wheel.IntervalText;
    }

    public void ShowInfo() => DungeonStatusBar.Show(skinTrans, Player);

    public void TweenColor()
    {
        if (BgImage == null) return;
        darken?.Kill();
        BgImage.Color = Color.White;
        darken = Tween.Colour(BgImage, newColor, DarkenSeconds).Eased(Ease.Linear);
    }

    public void ExitButtonClick()
    {
        Sounds.Effect(GameHallPanel.ExitEffect);
        PanelMgr.instance.ClosePanel(nameof(TurntablePanel));
    }

    public bool IsNetwork()
    {
        Engine.Log.Info("wheel: no video is shown, the network is not needed");
        return true;
    }

    public void OnClick_Chest()
    {
        Sounds.Effect(GameHallPanel.ClickEffect);
        if (wheel == null) return;
        var message = wheel.Chest(App.Instance.mTaskManager, out var opened);
        DlgMessageBoxCtrl.Show(message);
        if (!opened) return;
        if (!Player.IsNoAds()) IsNetwork();
        Time();
        if (NextDes != null) NextDes.Value = wheel.AfterChestLine();
        ShowInfo();
        UpdateNumber();
    }

    public void OnClick_Start()
    {
        Sounds.Effect(GameHallPanel.ClickEffect);
        // A turning wheel ignores the button.
        if (wheel == null || wheel.Unpaid > 0) return;
        var refusal = wheel.Spin(App.Instance.mTaskManager);
        if (refusal != null)
        {
            if (refusal.Length > 0) DlgMessageBoxCtrl.Show(refusal);
            return;
        }
        Time();
        if (!Player.IsNoAds()) IsNetwork();
        TweenColor();
        PropID = wheel.Unpaid;
        NumberTurns = 0;
        TurnIndex = PropID * 360 / Wheel.Segments;
        UpdateNumber();
        LuckyDraw();
    }

    /// <summary>One stage of the spin: from the present angle to −(360 + target), the long way round.</summary>
    public void LuckyDraw()
    {
        var (seconds, ease) = StagePlan[Math.Clamp(NumberTurns, 0, Stages - 1)];
        NumberTurns++;
        if (Turntable == null)
        {
            OnAnimationComplete();
            return;
        }
        float now = ((Turntable.LocalRotation % 360) + 360) % 360;
        Turntable.LocalRotation = now;
        stage = Tween.LocalRotate(Turntable, -(360 + TurnIndex), seconds).Eased(ease).WhenDone(OnAnimationComplete);
    }

    public void OnAnimationComplete()
    {
        stage = null;
        if (NumberTurns < Stages)
        {
            LuckyDraw();
            return;
        }
        if (wheel == null) return;
        int segment = wheel.Unpaid;
        var won = wheel.Pay();
        darken?.Kill();
        darken = null;
        if (BgImage != null) BgImage.Color = Color.White;
        ShowInfo();
        Announce(segment, won);
        UpdateNumber();
    }

    // A prize the bag refused is not announced: the bag has said so itself.
    void Announce(int segment, string? won)
    {
        if (won == null) return;
        PlaySound(segment);
        DlgMessageBoxCtrl.Show(won);
    }

    public void PlaySound(int segment)
    {
        if (segment is >= 1 and <= 3)
        {
            Sounds.Voice(SmallWin);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.WheelKeeper, SmallWin));
        }
        else if (segment is >= 5 and <= 7)
        {
            Sounds.Voice(BigWinVoice);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.WheelKeeper, BigWinLine));
        }
    }

    static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
}
