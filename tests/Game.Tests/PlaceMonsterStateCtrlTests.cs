/*
 * Checks the monster fighter: its health bars and text, its walk-in, and its strike with the
 * return to its place. Monster() builds a figure and a separate health display by hand and joins
 * them through SetBattleType. Each test then calls InitInfo for the numbers and, where states are
 * used, EnsureStates before SwitchState, and steps frames until the movement has ended. The world
 * is created first in every test.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Core;
using Game.Idle;

namespace Game.Tests;

public class PlaceMonsterStateCtrlTests
{
    /// <summary>
    /// The health display is its own object tree, handed over in SetBattleType, so the child names
    /// here must match those the controller looks up. The three parts are returned so that tests
    /// can read them directly.
    /// </summary>
    static (PlaceMonsterStateCtrl monster, Image mask, Image bar, Text text) Monster()
    {
        var holder = new SceneObject("Monster");
        holder.AddComponent<Canvas>();
        var monster = holder.AddComponent<PlaceMonsterStateCtrl>();
        var figure = new SceneObject(PlaceMonsterStateCtrl.FigureChild, holder.Transform);
        var f = figure.AddComponent<Engine.Animation.SkeletonFigure>();
        f.DataPath = "MonsterBattle_1";
        var hp = new SceneObject("MonsterHp");
        var mask = new SceneObject("HpMaskSlider", hp.Transform).AddComponent<Image>();
        var bar = new SceneObject("HpSlider", hp.Transform).AddComponent<Image>();
        var text = new SceneObject("BossHpText", hp.Transform).AddComponent<Text>();
        monster.SetBattleType(BattleType.general, 0, hp);
        return (monster, mask, bar, text);
    }

    [Fact]
    public void AHitMovesTheBarAtOnceAndSlidesTheLaggingBar()
    {
        using var w = new WaveFightTestWorld();
        var (monster, mask, bar, text) = Monster();
        monster.InitInfo(BattleType.general, 20000, 10, 10, 1);
        Assert.Equal("20K/20K", text.Value);
        // 20000 - 1500 leaves 18500, shown as 18.5K, and 18500 / 20000 = 0.925. The front bar
        // takes this at once, while the mask behind it still stands at 1.
        monster.UpdateHp(1500);
        Assert.Equal("18.5K/20K", text.Value);
        Assert.Equal(0.925f, bar.FillAmount, 4);
        Assert.Equal(1f, mask.FillAmount, 4);
        w.Step(45);   // 0.75 s
        Assert.InRange(mask.FillAmount, 0.926f, 0.999f);
        // 95 frames in all, a little over a second and a half, by which time the mask has caught
        // up with the front bar.
        w.Step(50);
        Assert.Equal(0.925f, mask.FillAmount, 4);
        // This hit takes health to 18500 - 30000 = -11500, so both bar and text have to be held at
        // zero.
        monster.UpdateHp(30000);
        Assert.Equal(0f, bar.FillAmount);   // below zero shows empty
        Assert.Equal("0/20K", text.Value);  // and the text never reads a negative health
    }

    /// <summary>
    /// The value passed along with Move decides what follows the walk: 1 leads into a strike, while
    /// 0 or nothing leaves the monster standing.
    /// </summary>
    [Theory]
    [InlineData(1, StateEnum.Attack)]
    [InlineData(0, StateEnum.Default)]
    [InlineData(null, StateEnum.Default)]
    public void TheWalkInEndsInAStrikeOnlyWithAFollowUp(int? followUp, StateEnum expected)
    {
        using var w = new WaveFightTestWorld();
        var (monster, _, _, _) = Monster();
        monster.InitInfo(BattleType.general, 100, 1, 1, 1);
        monster.EnsureStates();
        monster.SwitchState(StateEnum.Move, followUp);
        w.Step(130);  // the 2 s walk
        Assert.True(monster.InState(expected));
    }

    [Fact]
    public void LeavingAStrikeBeforeItStartsLeavesNothingBehind()
    {
        using var w = new WaveFightTestWorld();
        var (monster, _, _, _) = Monster();
        monster.InitInfo(BattleType.general, 100, 1, 1, 1);
        monster.EnsureStates();
        monster.SwitchState(StateEnum.Attack);
        // Five frames are enough to enter the strike but not to reach its hit, so switching away
        // must cancel what is still pending.
        w.Step(5);
        monster.SwitchState(StateEnum.Default);
        // The drawing order has to return to the normal fighter level, or the monster would stay
        // at the order of a strike it never made.
        Assert.Equal(SortingOrders.Fighter, monster.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        // Two seconds are long enough for a leftover strike to show itself by sending BoutOver.
        w.Step(120);
        Assert.Empty(w.Of(EventDefs.BoutOver));
        Assert.True(monster.InState(StateEnum.Default));
    }

    [Fact]
    public void AStrikeReportsItsEndAndStepsBack()
    {
        using var w = new WaveFightTestWorld();
        var (monster, _, _, _) = Monster();
        monster.InitInfo(BattleType.general, 100, 1, 1, 1);
        monster.EnsureStates();
        monster.SwitchState(StateEnum.Attack);
        Assert.True(w.StepUntil(() => w.Of(EventDefs.BoutOver).Any(), 3));
        Assert.Equal(AtkTypeEnum.Monster, w.Of(EventDefs.BoutOver).Single().p1);
        Assert.True(monster.InState(StateEnum.Default));
        // The state is already Default when the strike reports its end, but the step back takes a
        // few more frames, so the position is checked only after a quarter of a second.
        w.Step(15);
        Assert.Equal(PlaceMonsterStateCtrl.FightPos, monster.Transform.LocalPosition);
    }
}
