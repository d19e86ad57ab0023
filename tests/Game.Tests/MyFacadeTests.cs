/*
 * Checks the facade singleton, the proxies and commands it registers, and the data those proxies
 * hold. Facade state is static, so it is reset before and after each test; xUnit builds a new
 * instance of the class per test, which makes the constructor and Dispose the places for that.
 * Most tests open a core world first, then fetch the facade, which registers everything on the
 * first fetch, and reach a proxy through it. Effects are observed through log lines, a listening
 * mediator or the proxy's own data.
 */
using Engine;
using Game.Legacy;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class MyFacadeTests : IDisposable
{
    /// <summary>
    /// Records the notifications it receives. The interests also form the mediator's name, so
    /// listeners with different interests get different names.
    /// </summary>
    sealed class Listener : Mediator
    {
        public readonly List<INotification> Heard = new();
        readonly string[] names;
        public Listener(params string[] names) : base("listener-" + string.Join(",", names)) { this.names = names; }
        public override IEnumerable<string> ListNotificationInterests() => names;
        public override void HandleNotification(INotification n) => Heard.Add(n);
    }

    /// <summary>
    /// Exists to take the shared facade slot with a type that is not MyFacade.
    /// </summary>
    sealed class OtherFacade : Facade { }

    public MyFacadeTests() => TestAccess.ResetSingletons();
    public void Dispose() => TestAccess.ResetSingletons();

    [Fact]
    public void TheFirstFetchRegistersTheProxiesAndCommandsOnce()
    {
        using var w = new CoreTestWorld();
        var lines = new List<string>();
        void Sink(LogLevel _, string t) => lines.Add(t);
        // Attached before the first fetch, because the proxies log while they are being
        // registered, and detached in the finally so that later tests do not write into this list.
        Engine.Log.Sink += Sink;
        MyFacade a, b;
        try
        {
            a = MyFacade.GetInstance()!;
            b = MyFacade.GetInstance()!;
        }
        finally { Engine.Log.Sink -= Sink; }

        Assert.Same(a, b);
        Assert.Equal(new[] { "Bonus", "PlayerData", "GameData" }, a.ProxyNames);
        Assert.IsType<BonusProxy>(a.RetrieveProxyName("Bonus"));
        Assert.IsType<PlayerDataProxy>(a.RetrieveProxyName("PlayerData"));
        Assert.IsType<GameDataProxy>(a.RetrieveProxyName("GameData"));
        Assert.Equal(new[] { "start_up", "refresh_items", "play", "reward_tip_view", "Game_over", "CreatPrompt", "AntiAddiction" }, a.CommandNames);
        // Two fetches leave a single set of lines, which shows that the second one registers
        // nothing again.
        Assert.Equal(new[] { "bonusProxy create", "BonusProxy OnRegister", "PlayerDataProxy OnRegister", "GameDataProxy OnRegister" }, lines);
    }

    [Fact]
    public void AFacadeOfAnotherClassIsNotHandedOut()
    {
        // Constructing the object is enough to claim the slot, so the result can be discarded.
        // GetInstance then returns null instead of replacing it or failing on a cast.
        _ = new OtherFacade();
        Assert.Null(MyFacade.GetInstance());
    }

    [Fact]
    public void NotificationsNothingTakesDoNothing()
    {
        using var w = new CoreTestWorld();
        var f = MyFacade.GetInstance()!;
        // The root count is taken after the facade exists, so a change would come from the
        // notifications alone.
        int roots = w.World.Roots.Count;
        f.SendEvent(MyFacade.Checkpoint_Choice);
        f.SendEvent(MyFacade.SceneSuccess, "body");
        f.SendEvent(MyFacade.CREATE_BONUS_ITEMS);
        Assert.Equal(roots, w.World.Roots.Count);
    }

    [Fact]
    public void RewardPoolDrawsANameThenAPricePerEntry()
    {
        using var w = new CoreTestWorld();
        // The script is read in pairs of name index and price index. 5 and 4 give the sixth name
        // at 1200, 0 and 0 the first name at 100, and 2 and 1 the third name at 300.
        var random = new ScriptedRandom(5, 4, 0, 0, 2, 1);
        w.World.Random = random;
        var bonus = MyFacade.GetInstance()!.RetrieveProxy<BonusProxy>(BonusProxy.NAME)!;
        bonus.CreateRewardPool(12);
        Assert.Equal(Enumerable.Range(1, 12), bonus.BonusLists.Select(b => b.Id));
        Assert.Equal(("解毒药", 1200), (bonus.BonusLists[0].Name, bonus.BonusLists[0].Reward));
        Assert.Equal(("金创药", 100), (bonus.BonusLists[1].Name, bonus.BonusLists[1].Reward));
        Assert.Equal(("橡木果", 300), (bonus.BonusLists[2].Name, bonus.BonusLists[2].Reward));
        // Even draws pick among six names and odd draws among five prices, with the upper bounds
        // excluded. Swapping the two draws for an entry would break both checks.
        Assert.All(random.Draws.Where((_, i) => i % 2 == 0), d => Assert.Equal((0f, 6f), (d.min, d.max)));
        Assert.All(random.Draws.Where((_, i) => i % 2 == 1), d => Assert.Equal((0f, 5f), (d.min, d.max)));
        bonus.Clear();
        Assert.Empty(bonus.BonusLists);
    }

    [Fact]
    public void GetRewardCountsTheGameAndSendsNameAndAmountWithoutSeparator()
    {
        using var w = new CoreTestWorld();
        var f = MyFacade.GetInstance()!;
        var players = f.RetrieveProxy<PlayerDataProxy>(PlayerDataProxy.NAME)!;
        var heard = new Listener(MyFacade.UPDATE_PLAYER_DATA);
        // Registered before GetReward, as a mediator added later would miss the notification.
        f.RegisterMediator(heard);
        players.GetReward(300, "薄荷叶");
        Assert.Equal((1, 300), (players.PlayerData.PlayGameCount, players.PlayerData.RewardTotal));
        Assert.Equal("薄荷叶300", Assert.Single(heard.Heard).Body);
    }

    /// <summary>
    /// Types 1 to 4 have their own paths. Values outside that range, such as 0 and 9, fall back to
    /// the circular one.
    /// </summary>
    [Theory]
    [InlineData(1, "Circular")]
    [InlineData(2, "Left")]
    [InlineData(3, "Right")]
    [InlineData(4, "Diamond")]
    [InlineData(0, "Circular")]
    [InlineData(9, "Circular")]
    public void GetPathPicksThePathByType(int type, string expected)
    {
        using var w = new CoreTestWorld();
        var game = MyFacade.GetInstance()!.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME)!;
        var m = game.GameData;
        var want = expected switch { "Left" => m.LeftPath, "Right" => m.RightPath, "Diamond" => m.DiamondPath, _ => m.CircularPath };
        // Compares references: GetPath hands out the model's own list, so a caller that changes it
        // changes the model.
        Assert.Same(want, game.GetPath(type));
    }

    [Fact]
    public void TheGameDataModelStartsWithItsFixedPathsAndDefaults()
    {
        using var w = new CoreTestWorld();
        var game = MyFacade.GetInstance()!.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME)!;
        var m = game.GameData;
        Assert.Equal((13, 4, 4, 5, 4, 4, 13, 17), (m.CircularPath.Count, m.LeftPath.Count, m.RightPath.Count, m.DiamondPath.Count,
            m.BossPath7_1.Count, m.BossPath7_2.Count, m.BossWireless1.Count, m.BossWireless2.Count));
        Assert.Equal(10, game.Scale.Count);
        Assert.Equal((10, false, 0, false), (game.GetMyHp(), game.GetInvincible(), m.CheckpointIndex, m.IsPass));
    }
}
