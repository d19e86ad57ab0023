/*
 * Follows the lottery screen from start-up through a draw to a new pool, using facade events and
 * button clicks. START_UP creates the mediators and proxies that the tests then retrieve by name,
 * so it has to be sent first. Item objects are kept across pools while the data in them is
 * replaced. A ScriptedRandom is put into the world where a draw has to be predictable.
 */
using Engine;
using Engine.UI;
using Game.Legacy;
using Xunit;

namespace Game.Tests;

public class RefreshRewardPoolCommandTests
{
    static string Desc(SceneObject item) => item.GetComponent<BonusIem>()!.Desc!.Value;

    [Fact]
    public void StartUpBuildsTheScreenAndASecondPoolReusesItsTwelveItemsInOrder()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.START_UP);

        var mediator = f.RetrieveMediator<MainPanelMediator>(MainPanelMediator.NAME)!;
        var view = (SceneObject)mediator.ViewComponent!;
        Assert.True(view.ActiveSelf);
        // A copied list, so the later comparison sets the original twelve objects against whatever
        // the mediator holds after the refresh.
        var items = mediator.BonusItemLists.ToList();
        Assert.Equal(12, items.Count);
        var pool = f.RetrieveProxy<BonusProxy>(BonusProxy.NAME)!.BonusLists;
        for (int i = 0; i < 12; i++)
        {
            Assert.True(items[i].ActiveSelf);
            Assert.Equal(pool[i].Name + "\n" + pool[i].Reward, Desc(items[i]));
            // Ids count from 1 in display order, one ahead of the list index.
            Assert.Equal(i + 1, items[i].GetComponent<BonusIem>()!.bonusData!.Id);
        }

        // Installed only after START_UP, so building the first pool does not use up the script and
        // the texts of the first items are known.
        w.World.Random = new ScriptedRandom(0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 0, 5, 1);
        f.SendEvent(MyFacade.REFRESH_BONUS_ITEMS);
        Assert.Equal(items, mediator.BonusItemLists);
        Assert.Equal("金创药\n100", Desc(items[0]));
        Assert.Equal("薄荷叶\n300", Desc(items[1]));
        // Colours: white or yellow, one draw per item after its two pool draws.
        Assert.All(items, i => Assert.Contains(i.GetComponent<Image>()!.Color, new[] { BonusIem.White, BonusIem.Yellow }));
        Assert.Equal(12, view.Transform.Find("Items")!.ChildCount - 1); // the hidden template stays
    }

    [Fact]
    public void PlayCountsTheDrawAndTheTipShowsItUntilBackDrawsANewPool()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.START_UP);
        var main = f.RetrieveMediator<MainPanelMediator>(MainPanelMediator.NAME)!;
        var pool = f.RetrieveProxy<BonusProxy>(BonusProxy.NAME)!.BonusLists;

        // The scripted 3 makes the draw land on pool[3], which is why the prize can be named
        // before the click.
        w.World.Random = new ScriptedRandom(3);
        var won = pool[3];
        main.View!.ButtonPlay!.OnClick.Invoke();

        var players = f.RetrieveProxy<PlayerDataProxy>(PlayerDataProxy.NAME)!.PlayerData;
        Assert.Equal((1, won.Reward), (players.PlayGameCount, players.RewardTotal));
        Assert.Equal("游戏次数:1", main.View.GamePlayCount!.Value);
        Assert.Equal("游戏总奖励:" + won.Reward, main.View.RewardTotal!.Value);
        var tip = f.RetrieveMediator<RewardTipViewMediator>(RewardTipViewMediator.NAME)!;
        var tipObject = (SceneObject)tip.ViewComponent!;
        Assert.True(tipObject.ActiveSelf);
        Assert.Equal(won.Name + won.Reward, tip.View!.Context!.Value);

        // A second draw reuses the tip.
        main.View.ButtonPlay.OnClick.Invoke();
        Assert.Same(tip, f.RetrieveMediator(RewardTipViewMediator.NAME));
        Assert.Equal(2, players.PlayGameCount);

        // Keeps references to the old data objects, because Back puts new ones into the same
        // items.
        var before = main.BonusItemLists.Select(i => i.GetComponent<BonusIem>()!.bonusData).ToList();
        tip.View.Back!.OnClick.Invoke();
        Assert.False(tipObject.ActiveSelf);
        var after = main.BonusItemLists.Select(i => i.GetComponent<BonusIem>()!.bonusData).ToList();
        Assert.Equal(12, after.Count);
        // Compares identity, not content: a new pool may by chance repeat a name and reward, but
        // it must not reuse the data objects.
        Assert.All(after.Zip(before), p => Assert.NotSame(p.First, p.Second));
    }
}
