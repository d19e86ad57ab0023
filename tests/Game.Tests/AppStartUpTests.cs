using Engine;
using Game.Legacy;
using Xunit;
using Game.Core;
using Game.Data;

using Task = Game.Data.Task;
namespace Game.Tests;

/// <summary>An age check the test answers by hand.</summary>
sealed class ScriptedAgeCheck : IAgeCheckSdk
{
    public AgeCheckCallback? Callback;
    public AgeCheckConfig? ActiveConfig { get; private set; }
    public readonly List<(string user, bool platform)> Started = new();
    public void Init(AgeCheckConfig config, AgeCheckCallback callback) { ActiveConfig = config; Callback = callback; }
    public void Startup(string userId, bool isPlatformAccount) => Started.Add((userId, isPlatformAccount));
}

/// <summary>The real scene of the game in a headless world, with the platform SDKs swapped for the test.</summary>
sealed class StartedGame : IDisposable
{
    public readonly CoreTestWorld W;
    public readonly App App;
    readonly IAgeCheckSdk savedAgeCheck = PlatformSdk.AgeCheck;
    readonly ILoginSdk savedLogin = PlatformSdk.Login;

    public StartedGame(IAgeCheckSdk? ageCheck = null, string? dataDir = null, Action<World>? before = null)
    {
        PlatformSdk.AgeCheck = ageCheck ?? new ScriptedAgeCheck();
        PlatformSdk.Login = new LoginSdkStandIn();
        W = new CoreTestWorld(dataDir);
        before?.Invoke(W.World);
        App = GameEntry.BuildScene();
        W.Step();
    }

    public LoginPanel? Login => PanelMgr.instance.GetPanel(nameof(LoginPanel)) as LoginPanel;

    /// <summary>Steps frames of game time until the condition holds; false when it did not within the frames.</summary>
    public bool StepUntil(Func<bool> condition, int frames = 600)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            W.Step();
        }
        return condition();
    }

    /// <summary>Steps game time until every check started has been answered; the frame that answers hands the answer to the game.</summary>
    public void AgeCheckAnswered(AgeCheckStandIn standIn)
    {
        Assert.True(StepUntil(() => standIn.Answers >= standIn.ChecksStarted), "the age check never reported");
    }

    public void Dispose()
    {
        W.Dispose();
        PlatformSdk.AgeCheck = savedAgeCheck;
        PlatformSdk.Login = savedLogin;
    }
}

public class AppStartUpTests
{
    [Fact]
    public void StartUpLoadsTheTablesMakesThePlayerFromRow1AndOpensTheLoginPanel()
    {
        var ageCheck = new ScriptedAgeCheck();
        using var g = new StartedGame(ageCheck);

        Assert.Same(g.App, App.Instance);
        Assert.Equal(JsonDataMgr.PreloadList.Length, g.App.GameJsonDataMgr.JsonDic.Count);
        var row1 = RolelevelConfig.GetInstance().GetLevelNumber(1);
        Assert.True(App.StartingHealth(row1) > 0);
        Assert.Equal(App.StartingHealth(row1), g.App.mPlayerData.HP);
        // The dungeon hero's mana: the start-up's 300, full.
        Assert.Equal((300, 300), (g.App.mPlayerData.TotalMP, g.App.mPlayerData.MP));
        // The panel manager and the timer service were created after the application object; its
        // start could use them, so every creation step ran before it.
        Assert.NotNull(g.Login);
        Assert.NotNull(g.App.time);
        Assert.True(TimeDelay.Instance!.IsAttached(g.App.time!));

        var clientId = g.W.World.Settings.GetString(App.ClientIdSetting);
        Assert.Matches("^[a-z0-9]{18}$", clientId);
        Assert.Equal(clientId, PlatformSdk.Login.ClientId);
        Assert.Equal((clientId, true, true), (ageCheck.ActiveConfig!.GameId, ageCheck.ActiveConfig.UsePlatformLogin, ageCheck.ActiveConfig.ShowSwitchAccount));
        Assert.Same(MyFacade.GetInstance()!.RetrieveProxy(GameDataProxy.NAME), g.App.GameData);
        Assert.Empty(ageCheck.Started);     // a first start waits for the tap
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("1000.9", 1000)]
    public void StartingHealthIsTheThirdAttributeTruncated(string hp, int expected)
        => Assert.Equal(expected, App.StartingHealth(new Rolelevel { Lv = 1, Attribute = new[] { "5", "3", hp, "0" } }));

    [Fact]
    public void ALevelRowWithoutHealthStopsStartUpWithAMessage()
    {
        var e = Assert.Throws<InvalidOperationException>(() => App.StartingHealth(new Rolelevel { Lv = 1, Attribute = new[] { "5" } }));
        Assert.Contains("Rolelevel", e.Message);
        Assert.Throws<InvalidOperationException>(() => App.StartingHealth(null));
    }

    [Fact]
    public void OnlineTimeIsReportedEvery60SecondsOfGameTime()
    {
        using var g = new StartedGame();
        var task = new Task("在线", 100, 10, TaskType.Online_Time, 900);
        g.App.mTaskManager.AddTask(task);

        g.W.Step(0.25f, 239);                   // 59.75 s
        Assert.Equal(0, task.CurrentAmount);
        g.W.Step(0.25f, 2);
        Assert.Equal(1, task.CurrentAmount);
        g.W.Step(0.25f, 240);
        Assert.Equal(2, task.CurrentAmount);

        g.W.World.Time.TimeScale = 3;           // triple speed: a report every 20 real seconds
        g.W.Step(0.25f, 81);
        Assert.Equal(3, task.CurrentAmount);
        g.W.World.Time.TimeScale = 0;           // paused: no report
        g.W.Step(0.25f, 400);
        Assert.Equal(3, task.CurrentAmount);
    }

    [Theory]
    [InlineData(1, 1, 1, 2, 1)]
    [InlineData(16, 16, 1, 17, 2)]
    [InlineData(5, 9, 1, 9, 1)]
    [InlineData(192, 192, 12, 192, 12)]
    [InlineData(200, 150, 10, 192, 12)]
    [InlineData(3, 20, 1, 20, 2)]           // a lower chapter still moves the first category on
    [InlineData(31, 31, 2, 32, 2)]
    [InlineData(32, 32, 2, 33, 3)]
    public void SetChapterOpensTheNextChapterAndItsCategory(int cleared, int open, int category, int openAfter, int categoryAfter)
    {
        using var w = new CoreTestWorld();
        w.Add<EventMgr>();
        var holder = new SceneObject("App");
        holder.SetActive(false);
        var app = holder.AddComponent<App>();
        app.mPlayerData = new PlayerData(100);
        app.mPlayerData.NumericDic[NumericType.Chapter] = open;
        app.mPlayerData.NumericDic[NumericType.Classify] = category;
        app.SetChapter(cleared);
        Assert.Equal((openAfter, categoryAfter),
            (app.mPlayerData.GetAsInt(NumericType.Chapter), app.mPlayerData.GetAsInt(NumericType.Classify)));
    }
}
