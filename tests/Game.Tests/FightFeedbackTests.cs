/*
 * Covers the visual feedback of a fight: damage numbers, tips, the coin flight and the equipment
 * drop. The first class checks wording, colour, parent object and pooling on bare scene objects
 * that stand in for the fighters' places. The second runs the real main screen frame by frame and
 * checks that none of these effects intercepts a tap and that damage numbers stay within the
 * arena.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Idle;
using Game.Core;
using Game.Data;

namespace Game.Tests;

public class FightFeedbackTests
{
    [Theory]
    [InlineData(AttackType.Crit, "暴击120", 1f, 0f, 0f)]
    [InlineData(AttackType.NormalAttack, "-120", 1f, 0.6784314f, 0f)]
    [InlineData(AttackType.Skill, "-120", 1f, 0f, 0.9882353f)]
    [InlineData(AttackType.StrikeBack, "-120", 1f, 0f, 0f)]
    [InlineData(AttackType.PropertyrRestrain, "属克120", 1f, 0f, 0f)]
    [InlineData(AttackType.CritRestrain, "爆克120", 1f, 0f, 0f)]
    public void DamageNumbersByStyle(AttackType style, string text, float r, float g, float b)
    {
        // The style picks both the wording and the colour: three styles put a word before the
        // amount, the others a minus sign. That minus is added whatever the amount's sign, so -5
        // reads "--5".
        var (t, c) = FightFeedback.DamageText(120, style);
        Assert.Equal(text, t);
        Assert.Equal((r, g, b, 1f), (c.R, c.G, c.B, c.A));
        Assert.Equal("--5", FightFeedback.DamageText(-5, AttackType.NormalAttack).text);   // a negative hit keeps its sign
    }

    /// <summary>
    /// Gives each place its own object, so a test can tell from the parent alone where a number or
    /// tip was put.
    /// </summary>
    static (FightFeedback feedback, SceneObject hero, SceneObject challengeHero, SceneObject monster) Stage()
    {
        var hero = new SceneObject("Player");
        var challengeHero = new SceneObject("PublicPlayer");
        var monster = new SceneObject("Monster");
        var coins = new SceneObject("Screen");
        return (new FightFeedback
        {
            PlacePlayer = hero.Transform,
            PublicPlacePlayer = challengeHero.Transform,
            PlaceMonster = monster.Transform,
            CoinParent = coins.Transform,
        }, hero, challengeHero, monster);
    }

    [Fact]
    public void NumbersAndTipsGoToTheFighterOfTheirFight()
    {
        using var w = new WaveFightTestWorld();
        var (feedback, hero, challengeHero, monster) = Stage();
        feedback.PopUpDamageText(AtkTypeEnum.Monster, 77, AttackType.Crit, 0);
        var number = monster.Transform.GetChild(0).SceneObject;
        // Compares just the first ten characters, the length of "TipsKelmot", so a suffix on the
        // name does not matter.
        Assert.Equal("TipsKelmot", number.Name[..10]);
        Assert.Equal("暴击77", number.Find("TipsText")!.GetComponent<Text>()!.Value);
        Assert.Equal(SortingOrders.DamageNumber, number.Find("TipsText")!.GetComponent<Canvas>()!.SortingOrder);
        feedback.Tip(FightFeedback.TipKind.Heal, 50, 0);
        // The last argument selects the fight: 0 puts the tip on the hero, 1 on the challenge
        // hero. The stun tip shows no amount.
        feedback.Tip(FightFeedback.TipKind.Stun, 0, 1);
        Assert.Equal("吸血50", hero.Transform.GetChild(0).SceneObject.Find("TipsText")!.GetComponent<Text>()!.Value);
        Assert.Equal("眩晕", challengeHero.Transform.GetChild(0).SceneObject.Find("TipsText")!.GetComponent<Text>()!.Value);
        w.Step(70);   // damage numbers go back to the pool after a second
        Assert.False(number.ActiveSelf);
    }

    [Fact]
    public void ASecondCoinFlightReplacesTheFirst()
    {
        using var w = new WaveFightTestWorld();
        var (feedback, _, _, _) = Stage();
        feedback.PlayCoin(0);
        var first = feedback.CoinPre!;
        w.Step(20);
        feedback.PlayCoin(0);
        Assert.Same(first, feedback.CoinPre);
        Assert.True(first.ActiveSelf);   // handed back and taken again: one flight on screen
        // The pool still holds a single object after two flights, so the second call reused the
        // first one instead of creating another.
        Assert.Single(ObjectPool.Instance.Pools["CoinAnimation"].Objects);
        Assert.Equal(SortingOrders.CoinFlight, first.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void TheDropShowsThePiecesPictureAndOneQualityLight()
    {
        using var w = new WaveFightTestWorld();
        var (feedback, _, _, _) = Stage();
        var drop = Engine.Resources.Instantiate(WaveFightHost.StageTemplate)!.Find("EquipmentDrop")!;
        feedback.mEquipmentDrop = drop;
        // Takes the first item worn at positions 1 to 4, since SpriteName gives null for positions
        // such as 0 and 99 and the name check below needs a real one.
        int id = Enumerable.Range(1, 100).First(i => ItemConfig.GetInstance().GetItem(i) is { EquipPosition: >= 1 and <= 4 });
        feedback.ShowEquipmentDropUI(id);
        feedback.HideQuality(2);
        Assert.True(drop.ActiveSelf);
        var sprite = drop.Find("DropAnimator/Pop")!.GetComponent<Image>()!.Sprite!;
        Assert.EndsWith(EquipmentDropRoll.SpriteName(id, ItemConfig.GetInstance().GetItem(id)!.EquipPosition)!, sprite.Name);
        // Despite its name, HideQuality(2) leaves light 2 on and turns the other three off; -1
        // matches no light, so all four go dark.
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(i => drop.Find("DropAnimator/light_bg/" + i)!.ActiveSelf));
        feedback.HideQuality(-1);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(drop.Find("DropAnimator/light_bg/" + i)!.ActiveSelf));
    }
}

public class FightFeedbackOnScreenTests
{
    /// <summary>
    /// Walks the whole tree depth first and yields the visible feedback objects. The "or" chain is
    /// one pattern belonging to "is", so the active check applies to all five names and not just to
    /// the first.
    /// </summary>
    static IEnumerable<Transform> Feedback(Transform root)
    {
        foreach (var t in root.Children)
        {
            if (t.SceneObject.ActiveInHierarchy && t.Name is "TipsKelmot" or "ExperienceTips" or "CoinAnimation" or "DiamondAnimation" or "EquipmentDrop")
                yield return t;
            foreach (var d in Feedback(t)) yield return d;
        }
    }

    [Fact]
    public void NumbersTipsFlightsAndTheDropNeverCatchTapsAndNumbersStayInTheArena()
    {
        using var m = new MainScreen();
        var f = m.Panel.Fight!.Feedback;
        m.W.Seconds(2.5);   // the fighters have walked in
        var arena = m.Panel.Transform.Find("bg")!.WorldRect;
        var root = m.Panel.Transform;
        while (root.Parent != null) root = root.Parent;
        // Twelve numbers alternate between the two fighters, and the tips run through kinds 0, 1
        // and 2, so many effects overlap at once.
        for (int i = 0; i < 12; i++)
        {
            f.PopUpDamageText(i % 2 == 0 ? AtkTypeEnum.Player : AtkTypeEnum.Monster, 13, AttackType.NormalAttack, 0);
            f.Tip((FightFeedback.TipKind)(i % 3), 5, 0);
        }
        f.PlayCoin(0);
        f.ShowEquipmentDropUI(1);
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Searches again in each frame because effects move, appear and go back to the pool
            // while the loop runs.
            foreach (var t in Feedback(root))
            {
                seen.Add(t.Name);
                var c = t.WorldRect.Center;
                var hit = m.W.World.Pointer.Raycast(c);
                // Hitting nothing or something behind the effect is fine; a hit on the effect
                // itself or one of its children fails.
                Assert.False(hit != null && hit.Transform.IsChildOf(t), $"{t.Path} catches a tap at {c}");
                if (t.Name == "TipsKelmot")
                    Assert.True(arena.Contains(c), $"frame {frame}: a damage number at {c} left the arena {arena}");
            }
            m.W.Step();
        }
        // Without these checks the loop would pass even if no effect had ever been shown.
        Assert.Contains("TipsKelmot", seen);
        Assert.Contains("EquipmentDrop", seen);
    }
}
