/*
 * Drives the main screen panel through whole fights, boosts, restarts and panel switches, and
 * checks the texts, player numbers and events that come out. MainScreen owns the setup: it swaps
 * in a scripted video service, builds the test world, lets a callback change the saved state, then
 * shows the panel. Tests press buttons through Tap, advance frames with the world's Step or
 * Seconds, and read labels through Text. The video service and the time scale are static state
 * shared by all tests, so each MainScreen must be disposed to put them back.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Core;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

/// <summary>The main screen over the shipped tables and templates, with the advertising bridge on a scripted video service.</summary>
sealed class MainScreen : IDisposable
{
    public readonly MainScreenTestWorld W;
    public readonly ScriptedVideoSdk Videos = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the service that was in
    /// place before the scripted one replaces it.
    /// </summary>
    readonly IRewardedVideoSdk savedSdk = AdSdk.RewardedVideo;
    public PlaceMainPanelCtrl Panel = null!;

    /// <summary>
    /// The order matters: the scripted service is in place before SDKMgr exists, one frame passes
    /// before beforeShow runs, and beforeShow finishes before the panel opens, so the panel's first
    /// texts already reflect the changed player. With show false, Panel stays null and neither Text
    /// nor Tap can be used.
    /// </summary>
    public MainScreen(string? dataDir = null, ManualClock? clock = null, IRandomSource? random = null, Action<MainScreenTestWorld>? beforeShow = null, bool show = true)
    {
        AdSdk.RewardedVideo = Videos;
        W = new MainScreenTestWorld(dataDir, clock, random);
        new SceneObject("SDKMgr").AddComponent<SDKMgr>();
        W.Step();
        beforeShow?.Invoke(W);
        if (show) Panel = W.Show<PlaceMainPanelCtrl>(PlaceMainPanelCtrl.UI);
    }

    public PlayerData Player => W.Player;
    public string Text(string path) => Panel.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;
    /// <summary>
    /// Calls the click handler directly, so no pointer input or hit test is involved. FindDeep
    /// takes the bare button name, while Text needs the full path: the boost button is "SpeendBtn"
    /// here and "down/SpeendBtn" there. A missing object or handler throws and fails the test.
    /// </summary>
    public void Tap(string path) => EventTriggerListener.Get(Panel.Transform.FindDeep(path)!.SceneObject).onClick!(Panel.Transform.FindDeep(path)!.SceneObject);

    /// <summary>
    /// The time scale is reset because a test may end while a boost still runs at 3, which would
    /// speed up whatever test comes next. The saved service returns last, after the world that used
    /// the scripted one is gone.
    /// </summary>
    public void Dispose()
    {
        Engine.Time.TimeScale = 1;
        W.Dispose();
        AdSdk.RewardedVideo = savedSdk;
    }
}

public class PlaceMainPanelCtrlTests
{
    [Fact]
    public void TheHudShowsCurrenciesStageAndTheMonsterAndTheFightRuns()
    {
        using var m = new MainScreen(beforeShow: w =>
        {
            w.Player.Set(NumericType.Gold, 1500);
            w.Player.Set(NumericType.Diamond, 42);
            w.Player.Set(NumericType.Chapter, 3);
        });
        m.W.Hear(EventDefs.BoutOver);
        // Monster rows are keyed by 100 plus the chapter, so chapter 3 reads row 103; the started
        // game below is at chapter 1 and reads row 101.
        var row = PlaceMonsterlevelConfig.Instance.GetMonsterlevel(103)!;
        Assert.Equal("1.5K", m.Text("Top/GoldText"));
        Assert.Equal("42", m.Text("Top/DiamondText"));
        Assert.Equal("3关", m.Text("Top/LevelText"));
        Assert.Equal(row.MonsterName, m.Text("Top/Name"));
        Assert.Equal(1f, m.Panel.Transform.Find("Top/MonsterHp/HpSlider")!.SceneObject.GetComponent<Image>()!.FillAmount);
        Assert.Equal("Prop:" + row.Attribute, SpriteRef(m.Panel.Attribute!.Sprite));
        Assert.False(m.Panel.Transform.Find("PublicFight")!.SceneObject.ActiveSelf);
        Assert.False(m.Panel.AutoMarkShown);

        // Six seconds are enough for at least one strike to finish, which shows that the fight
        // started with the panel and needed no further call.
        m.W.Seconds(6);
        Assert.NotEmpty(m.W.Of(EventDefs.BoutOver));
        // No frame is stepped between the change and the check, so the label has to follow the
        // number at once.
        m.Player.Set(NumericType.Gold, 7);
        Assert.Equal("7", m.Text("Top/GoldText"));
    }

    [Fact]
    public void AfterAdmissionTheGameShowsTheFightTheHudAndTheHeroStatusPanel()
    {
        // StartedGame is used here without MainScreen, so the test swaps and restores the video
        // service itself. The game is declared inside the try and is therefore disposed before the
        // finally block restores the service.
        var saved = AdSdk.RewardedVideo;
        AdSdk.RewardedVideo = new ScriptedVideoSdk();
        try
        {
            var ageCheck = new ScriptedAgeCheck();
            using var g = new StartedGame(ageCheck);
            g.W.Step(1 / 60f, 10);
            // The game waits for the age check's answer; the twenty frames after it give the fight
            // and both panels time to open.
            ageCheck.Callback!(500, "ok");
            for (int i = 0; i < 20; i++) g.W.Step();

            var main = (PlaceMainPanelCtrl)UIMgr.Instance.GetUI(PlaceMainPanelCtrl.UI)!;
            var role = (PlaceRoleInfoPanelCtrl)UIMgr.Instance.GetUI(PlaceRoleInfoPanelCtrl.UI)!;
            Assert.True(main.IsOpen);
            Assert.True(role.IsOpen);
            Assert.NotNull(SDKMgr.Instance);
            string T(UIBase ui, string path) => ui.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;
            var p = g.App.mPlayerData;
            Assert.Equal(PlayerData.ConvertNumberToUnit(p.GetByKey(NumericType.Gold)), T(main, "Top/GoldText"));
            Assert.Equal("1关", T(main, "Top/LevelText"));
            Assert.Equal(PlaceMonsterlevelConfig.Instance.GetMonsterlevel(101)!.MonsterName, T(main, "Top/Name"));
            Assert.Equal("1", T(role, "Info/lv"));
            Assert.Equal(p.GetByKey(NumericType.AD).ToString(System.Globalization.CultureInfo.InvariantCulture), T(role, "Info/1"));
            Assert.Equal(PlayerData.ConvertNumberToUnit(PlaceRolelevelConfig.Instance.GetLevelNumber(1)!.Expend), T(role, "GoldText"));
            Assert.Equal("0%", T(role, "Green"));
            var hp = PlayerData.ConvertNumberToUnit(p.GetByKey(NumericType.HP));
            // A new hero starts at full health, so the same converted number stands on both sides
            // of the slash.
            Assert.Equal(hp + "/" + hp, role.HpText);
        }
        finally { AdSdk.RewardedVideo = saved; }
    }

    /// <summary>
    /// A missing sprite becomes an empty string, so the comparison fails with a readable difference
    /// instead of a null reference.
    /// </summary>
    static string SpriteRef(Sprite? s) => s == null ? "" : "Prop:" + s.Name;

    [Fact]
    public void ABoostSpendsOneRunsTheGameAtTripleSpeedAndCountsDownOnRealTime()
    {
        using var m = new MainScreen();
        // The task is added before the press so that its count can prove the boost was reported:
        // it goes from 0 to 1 of 5.
        var speedTask = new Task("加速", 5, 1, TaskType.Use_Speed_Count, 9);
        m.W.Tasks.AddTask(speedTask);
        Assert.Equal(10, m.Player.GetAsInt(NumericType.SpeedtTimeTotal));

        m.Tap("SpeendBtn");
        Assert.Equal(9, m.Player.GetAsInt(NumericType.SpeedtTimeTotal));
        Assert.Equal(3f, Engine.Time.TimeScale);
        Assert.Equal("50秒", m.Text("down/SpeendBtn/time"));
        Assert.Equal(1, speedTask.CurrentAmount);
        // One press asks for one video, while a refused press for lack of boosts asks for none, as
        // the next test shows.
        Assert.Single(m.Videos.Requests);
        Assert.Equal(m.Player.GetTimestamp(), m.Player.GetByKey(NumericType.SpeedIntervalTime));

        // A press while it runs is refused and spends nothing.
        m.W.S.ClearToasts();
        m.Tap("SpeendBtn");
        Assert.Equal(new[] { SpeedBoost.StillRunning }, m.W.Toasts());
        Assert.Equal(9, m.Player.GetAsInt(NumericType.SpeedtTimeTotal));

        // The one-second tick fires on the first frame past the second.
        var shown = new List<string>();
        // This extra frame puts every later reading just past a whole second. Without it the label
        // would be read on the edge of a tick and could lag by one.
        m.W.Step();
        for (int s = 0; s < 49; s++)
        {
            m.W.Step(60);
            shown.Add(m.Text("down/SpeendBtn/time"));
        }
        // Each round is 60 frames, one real second, and takes one off the label: 49 down to 1.
        // Were the countdown on scaled time, a scale of 3 would use up the 50 seconds in under 17.
        Assert.Equal(Enumerable.Range(1, 49).Reverse().Select(n => n + "秒"), shown);
        Assert.Equal(3f, Engine.Time.TimeScale);
        m.W.Step(60);
        Assert.Equal("", m.Text("down/SpeendBtn/time"));
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(m.Panel.Boost.IsAds);
    }

    [Fact]
    public void WithNoBoostLeftTheButtonRefuses()
    {
        using var m = new MainScreen();
        m.Player.Set(NumericType.SpeedtTimeTotal, 0);
        m.W.S.ClearToasts();
        m.Tap("SpeendBtn");
        Assert.Equal(new[] { SpeedBoost.NoneLeft }, m.W.Toasts());
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Empty(m.Videos.Requests);
    }

    /// <summary>
    /// The boost lasts 50 seconds on the player's clock: 20 seconds away leaves 50 - 20 = 30, and
    /// 60 seconds away is past the end, so nothing resumes. Both worlds share one data folder and
    /// one clock, which is how the second finds what the first saved.
    /// </summary>
    [Theory]
    [InlineData(20, 30)]
    [InlineData(60, 0)]
    public void ARestartInTheMiddleOfABoostResumesWithTheRealSecondsLeft(int secondsIn, int left)
    {
        var dir = PlayerDataTests.NewDir();
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        try
        {
            using (var first = new MainScreen(dataDir: dir, clock: clock))
            {
                first.Tap("SpeendBtn");
                // These two seconds of frames do not count against the boost, since the expected
                // 30 comes from the clock's 20 seconds alone.
                first.W.Step(120);
            }
            // Starts the second screen from normal speed, so a scale of 3 afterwards can only come
            // from the resumed boost.
            Engine.Time.TimeScale = 1;
            clock.Advance(TimeSpan.FromSeconds(secondsIn));
            using var again = new MainScreen(dataDir: dir, clock: clock);
            // Resuming must not spend a second boost: the count stays at the 9 left by the first
            // press.
            Assert.Equal(9, again.Player.GetAsInt(NumericType.SpeedtTimeTotal));
            if (left > 0)
            {
                Assert.Equal(3f, Engine.Time.TimeScale);
                Assert.False(again.Panel.Boost.IsAds);
                Assert.Equal(left, again.Panel.Boost.IntervalTime);
                // Two frames more than a second, so exactly one tick has passed and 30 reads 29.
                again.W.Step(62);
                Assert.Equal(left - 1 + "秒", again.Text("down/SpeendBtn/time"));
            }
            else
            {
                Assert.Equal(1f, Engine.Time.TimeScale);
                Assert.True(again.Panel.Boost.IsAds);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheAutoAdvanceSwitchTogglesTheNumericAndTheMark()
    {
        using var m = new MainScreen();
        // The switch is stored as -1 for off and 1 for on, not as 0 and 1.
        Assert.Equal(-1, m.Player.GetAsInt(NumericType.AutomaticClearance));
        m.Tap("OffBtn");
        Assert.Equal(1, m.Player.GetAsInt(NumericType.AutomaticClearance));
        Assert.True(m.Panel.AutoMarkShown);
        m.Tap("OffBtn");
        Assert.Equal(-1, m.Player.GetAsInt(NumericType.AutomaticClearance));
        Assert.False(m.Panel.AutoMarkShown);
    }

    [Fact]
    public void TheTopBarFollowsTheSettingsOffset()
    {
        // The setting is stored before the panel opens, so the bar must pick it up on opening,
        // without a ChangeUI event.
        using var m = new MainScreen(beforeShow: _ => Engine.Prefs.SetFloat("UIPos", 1.5f));
        var top = m.Panel.TopUI!;
        float Y() => top.LocalPosition.Y;
        // The bar rises by 100 units for each 1.0 above 1: the stored 1.5 gives 50, which is taken
        // off here to get the resting height, and 1.2 gives 20.
        float baseY = Y() - 50;
        EventMgr.Instance.SendEvent(EventDefs.ChangeUI, 1.2f, null);
        Assert.Equal(baseY + 20, Y(), 3);
        EventMgr.Instance.SendEvent(EventDefs.ChangeUI, 1f, null);
        Assert.Equal(baseY, Y(), 3);
        Assert.Equal(-50, top.AnchoredPosition.Y, 3);
        EventMgr.Instance.SendEvent(EventDefs.ChangeUI, 1.2f, null);
        Assert.Equal(baseY + 20, Y(), 3);
        // An event without a value is ignored and the bar keeps its last offset of 20.
        EventMgr.Instance.SendEvent(EventDefs.ChangeUI, null, null);
        Assert.Equal(baseY + 20, Y(), 3);
    }

    [Fact]
    public void APanelButtonClosesTheSidePanelsAndMovesTheHighlight()
    {
        using var m = new MainScreen();
        m.W.Show<PlaceTaskPanelCtrl>(PlaceTaskPanelCtrl.UI);
        m.W.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);
        m.Tap("RoleBtn");
        // Showing and hiding panels is queued, so a few frames must pass before the open state can
        // be checked.
        m.W.Step(4);
        Assert.False(m.W.IsOpen(PlaceTaskPanelCtrl.UI));
        Assert.True(m.W.IsOpen(PlaceRoleInfoPanelCtrl.UI));
        Assert.Equal(1, m.Panel.Highlight);

        // The world hub closes the side panels after its show is queued, so it opens, and leaves the highlight.
        m.W.Hear(EventDefs.BtnClick);
        // One BtnClick comes from this press, yet the highlight stays on 1, the hero button.
        m.Tap("LevleBtn");
        m.W.Step(4);
        Assert.Single(m.W.Of(EventDefs.BtnClick));
        Assert.Equal(1, m.Panel.Highlight);
        Assert.True(m.W.IsOpen(PlaceWorldPanelCtrl.UI));
        m.Tap("LevleBtn");
        m.W.Step(4);
        Assert.Single(m.W.Of(EventDefs.BtnClick)); // open already: nothing is sent

        // The shop closes the side panels first and takes the highlight; the sign-in opens beside it.
        m.Tap("ShoppingBtn");
        m.W.Step(4);
        Assert.Equal(2, m.W.Of(EventDefs.BtnClick).Count());
        Assert.False(m.W.IsOpen(PlaceWorldPanelCtrl.UI));
        Assert.True(m.W.IsOpen(PlaceShoppingPanelCtrl.UI));
        Assert.Equal(5, m.Panel.Highlight);
        // The sign-in sends no BtnClick, so the count stays at 2 and the shop is left open.
        m.Tap("CatchBtn");
        m.W.Step(4);
        Assert.Equal(2, m.W.Of(EventDefs.BtnClick).Count());
        Assert.True(m.W.IsOpen(PlaceSigninPanelCtrl.UI));
        Assert.True(m.W.IsOpen(PlaceShoppingPanelCtrl.UI));
    }

    [Fact]
    public void AFallenHeroGetsTheDefeatBoxAndBothAnswersRestartTheFight()
    {
        using var m = new MainScreen(beforeShow: w => w.Player.Set(NumericType.Chapter, 5));
        m.W.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);
        m.W.Hear(EventDefs.RepeatedGame);
        var hero = m.Panel.Fight!.PlacePlayer;

        // Brings the hero to the edge of defeat and lets the fight itself finish it, so the box
        // opens by the real path rather than by a direct call.
        void Fall()
        {
            // Current health is base plus bonus, so this leaves exactly 1 point: a base of 100
            // gets a bonus of -99. With the defense also at 0, the next monster hit brings the
            // hero down.
            hero.placeNumerical.BonusHealth = 1 - hero.placeNumerical.BaseHealth;
            hero.placeNumerical.BaseDefense = 0;
            Assert.True(m.W.StepUntil(() => m.W.IsOpen(PlaceMessageBoxCtrl.UI), 30));
        }

        Fall();
        var box = (PlaceMessageBoxCtrl)UIMgr.Instance.GetUI(PlaceMessageBoxCtrl.UI)!;
        Assert.Equal("6", box.Transform.Find("Box/Time")!.SceneObject.GetComponent<Text>()!.Value);
        // Going on keeps chapter 5 and refills the hero to base health, which also clears the
        // negative bonus set by Fall.
        box.OnContinueBtnClick(null);
        m.W.Step(3);
        Assert.Equal(5, m.Player.GetAsInt(NumericType.Chapter));
        Assert.Equal(hero.placeNumerical.BaseHealth, hero.placeNumerical.CurrentHealth);

        Fall();
        // Going back lowers the chapter from 5 to 4 and restarts the fight there.
        box.OnReturnButtonClick(null);
        m.W.Step(3);
        Assert.Equal(4, m.Player.GetAsInt(NumericType.Chapter));
        Assert.Equal("4关", m.Text("Top/LevelText"));
        // The answers arrive in press order: 0 for going on, then -1 for going back.
        Assert.Equal(new object?[] { 0, -1 }, m.W.Of(EventDefs.RepeatedGame).Select(e => e.p1));
    }
}
