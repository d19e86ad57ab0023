using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The wheel of fortune and the gold chest (rules in <see cref="Wheel"/>). A spin is paid when drawn and
/// turns the wheel in four stages to show it; the spin button does nothing while it turns, and a
/// panel closed mid-turn announces the prize at once.
/// </summary>
public class TurntablePanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/TurntablePanel";
    public const string Greeting = "如果运气不好，别赖我。";
    public const string Touch = "别碰我，霉气会传染。";
    static readonly (float Seconds, Ease Ease)[] Stages = { (1.2f, Ease.InCubic), (0.85f, Ease.Linear), (0.85f, Ease.Linear), (1.5f, Ease.OutQuad) };
    static readonly Color Dark = new(103 / 255f, 103 / 255f, 103 / 255f, 1);

    /// <summary>The draw of every wheel panel: the game's own generator (seeded once per run), or a test's.</summary>
    public static IRandomSource? Random;

    public Wheel? Rules;
    public int NumberTurns, TurnIndex = 1;
    public Tween? Turning;
    TimeDelayData? time;
    Transform? skinTrans, turntable;
    Image? BgImage;
    /// <summary>The backdrop's own colour: "white" for the darkening, which tints from it.</summary>
    Color bgColour = Color.White;

    public int EventProority => 99;
    public bool HandleEvent(int id, object? param1, object? param2) => false;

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
        Sound.Voice(Greeting);
        EventMgr.Instance.AttachEventListener(EventDefs.AdsLoadSuccess, this);
        Rules = new Wheel(Player, Random ?? World.Current!.Random);
        if (skin == null) return;
        skinTrans = skin.Transform;
        ScreenMotion.ScaleIn(skinTrans);
        skinTrans.LocalPosition = System.Numerics.Vector3.Zero;
        HallScreen.Wire(skinTrans, "ExitButton", ExitButtonClick);
        HallScreen.Wire(skinTrans, "StarBtn", OnClick_Start);
        HallScreen.Wire(skinTrans, "right/ChestBtn", OnClick_Chest);
        HallScreen.Wire(skinTrans, "npc", () =>
        {
            Sound.Voice(Touch);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.WheelKeeper, Touch));
        });
        turntable = skinTrans.Find("Turntable");
        BgImage = HallScreen.Get<Image>(skinTrans, "bg");
        if (BgImage != null) bgColour = BgImage.Color;
        for (int s = 1; s <= Wheel.Segments; s++)
        {
            var row = TurntableConfig.GetInstance().GetTurntablec(s);
            if (row == null) continue;
            string seg = "Turntable/Seg" + Inv(s);
            HallScreen.SetText(skinTrans, seg + "/Text", row.Name + "x" + Inv(row.Number));
            ItemPicture.SetSprite(skinTrans.Find(seg + "/Icon"), DungeonItems.PropPicture(row.PropID));
        }
        if (Rules.Open()) Time();
        UpdateNumber();
        ShowInfo();
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.WheelKeeper, Greeting));
        HallScreen.SetText(skinTrans, "right/NextDes", Rules.OpeningChestLine());
    }

    public override void OnClosing()
    {
        EventMgr.Instance?.DetachEventListener(EventDefs.AdsLoadSuccess, this);
        StopCountdown();
        Turning?.Kill();
        // the spin was paid when drawn: a panel closed before the wheel stops announces it now
        var won = Rules?.Reveal();
        if (won != null) DlgMessageBoxCtrl.Show(won);
    }

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    public void ShowInfo() => DungeonStatusBar.Show(skinTrans, Player);

    public void UpdateNumber()
    {
        if (Rules == null) return;
        HallScreen.SetText(skinTrans, "Counters/TurntableNumber", Inv(Rules.SpinsLeft));
        HallScreen.SetText(skinTrans, "Counters/TreasureBoxCount", Inv(Rules.ChestsLeft));
        HallScreen.SetText(skinTrans, "Counters/IntervalTime", Rules.IntervalText);
    }

    // ---- the one-second countdown on game time ----

    void Time()
    {
        StopCountdown();
        time = TimeDelay.Delay(1f, _ =>
        {
            time = null;
            if (Rules == null) return;
            bool more = Rules.Tick();
            HallScreen.SetText(skinTrans, "Counters/IntervalTime", Rules.IntervalText);
            if (more) Time();
        });
    }

    void StopCountdown()
    {
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        time = null;
    }

    /// <summary>Logs the network reachability, as the ad step did; it decides nothing.</summary>
    public static bool IsNetwork()
    {
        Engine.Log.Info("网络状态: " + (System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable() ? "局域网" : "无网络"));
        return true;
    }

    // ---- spin ----

    public void OnClick_Start()
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        if (Rules == null || Turning is { IsActive: true }) return;
        var refusal = Rules.Spin(App.Instance.mTaskManager);
        if (refusal != null)
        {
            if (refusal.Length > 0) DlgMessageBoxCtrl.Show(refusal);
            return;
        }
        if (!Player.IsNoAds()) IsNetwork();
        Time();
        if (BgImage != null)
        {
            BgImage.Color = bgColour;
            Tween.Colour(BgImage, bgColour * Dark, 3f).Eased(Ease.Linear);
        }
        UpdateNumber();
        NumberTurns = 0;
        TurnIndex = Rules.Drawn * 360 / Wheel.Segments;
        LuckyDraw();
    }

    /// <summary>One stage of a spin, always the whole way to −(360 + target), not the shortest.</summary>
    public void LuckyDraw()
    {
        if (turntable == null) { OnAnimationComplete(); return; }
        var (seconds, ease) = Stages[NumberTurns];
        float from = ((turntable.LocalRotation % 360) + 360) % 360;
        turntable.LocalRotation = from;
        NumberTurns++;
        Turning = Tween.LocalRotate(turntable, -(360 + TurnIndex), seconds).Eased(ease).WhenDone(OnAnimationComplete);
    }

    public void OnAnimationComplete()
    {
        if (NumberTurns < Stages.Length)
        {
            LuckyDraw();
            return;
        }
        Turning = null;
        int s = Rules?.Drawn ?? 0;
        var won = Rules?.Reveal();
        ShowInfo();
        if (BgImage != null) BgImage.Color = bgColour;
        UpdateNumber();
        // A prize the bag refused is not announced: the bag has said so itself.
        if (won == null) return;
        PlaySound(s);
        DlgMessageBoxCtrl.Show(won);
    }

    public static void PlaySound(int s)
    {
        string? line = s is >= 1 and <= 3 ? "恭喜，恭喜。" : s is >= 5 and <= 7 ? "手气真好" : null;
        if (line == null) return;
        Sound.Voice(line);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.WheelKeeper, line == "手气真好" ? "手气真好!" : line));
    }

    // ---- chest ----

    public void OnClick_Chest()
    {
        Sound.Effect(GameHallPanel.ClickEffect);
        if (Rules == null) return;
        var message = Rules.Chest(App.Instance.mTaskManager, out bool opened);
        DlgMessageBoxCtrl.Show(message);
        if (!opened) return;
        if (!Player.IsNoAds()) IsNetwork();
        Time();
        HallScreen.SetText(skinTrans, "right/NextDes", Rules.AfterChestLine());
        ShowInfo();
        UpdateNumber();
    }

    public void ExitButtonClick()
    {
        Sound.Effect(GameHallPanel.ExitEffect);
        PanelMgr.instance.ClosePanel(nameof(TurntablePanel));
    }
}
