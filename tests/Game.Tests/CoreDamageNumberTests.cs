/*
 * Follows a damage number from the PublicTips event to the object on the screen: its place, scale,
 * text, colour, push and return to the pool. The constructor builds a world for each test from a
 * small fixture template and a scripted random source, then hangs a parent under EffectCanvas. Pop
 * sends the event and picks up the new number, and Label finds its text. Pushed random values are
 * used up in the order of the draws, so a test pushes them before it calls Pop.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game;
using Xunit;
using Game.Idle;
using Game.Core;

namespace Game.Tests;

public class CoreDamageNumberTests : IDisposable
{
    /// <summary>
    /// The label starts with the colour #123456, which the PropertyrRestrain case expects back
    /// unchanged: 0x12 / 255 is 0.0706, 0x34 / 255 is 0.2039 and 0x56 / 255 is 0.3373.
    /// </summary>
    readonly FixtureAssets assets = new FixtureAssets().Template(App.DamageTemplate, """
        {"name":"TipsKelmot","components":[{"type":"TipsPoolInit"}],"children":[
          {"name":"TipsText","components":[{"type":"Canvas"},{"type":"Text","Color":"#123456FF"}]}]}
        """);
    readonly ScriptedRandom rng = new();
    readonly World world;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "core-tips-" + Guid.NewGuid().ToString("N"));
    readonly SceneObject parent;

    public CoreDamageNumberTests()
    {
        world = new World(new WorldOptions { AssetsRoot = assets.Root, DataDir = dataDir, Random = rng });
        GameScene.Build();
        world.Step(1 / 60f);
        parent = new SceneObject("MonsterSlot", SceneObject.FindInScene("EffectCanvas")!.Transform);
        // The parent sits away from the origin, so a number placed by its parent's position can be
        // told from one placed at zero.
        parent.Transform.LocalPosition = new Vector3(120, -40, 0);
    }

    public void Dispose()
    {
        world.Dispose();
        assets.Dispose();
        // The world is disposed before the folders it uses are deleted. A data folder that is
        // missing or still in use raises an IOException, which must not fail the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    SceneObject Pop(AtkTypeEnum side, AttackType type, long damage)
    {
        EventMgr.Instance.SendEvent(EventDefs.PublicTips, new TipsMessage(side, SortingOrders.ChallengeNumber, parent.Transform, damage, type), null);
        // The last child is read straight after the send, so the handler must have attached the
        // number, new or reused, at the end of the parent's children before SendEvent returns.
        return parent.Transform.GetChild(parent.Transform.ChildCount - 1).SceneObject;
    }

    static Text Label(SceneObject go) => go.Transform.Find(App.DamageLabel)!.SceneObject.GetComponent<Text>()!;

    [Fact]
    public void AMonsterNumberLandsAtARandomPlaceWithScaleThree()
    {
        rng.Push(-50, 136);
        // The damage is beyond the range of an int, so the text comes out right only if the value
        // stays a long all the way.
        var go = Pop(AtkTypeEnum.Monster, AttackType.NormalAttack, 987654321012);
        Assert.Equal(new Vector3(3, 3, 2), go.Transform.LocalScale);
        Assert.Equal(new Vector3(-50, 136, 0), go.Transform.LocalPosition);
        // The first draw is x and the second is y; the pushed -50 is the lowest x allowed.
        Assert.Equal((-50f, 40f), (rng.Draws[0].min, rng.Draws[0].max));
        Assert.Equal((0f, 137f), (rng.Draws[1].min, rng.Draws[1].max));
        Assert.Equal("-987654321012", Label(go).Value);
        Assert.Equal(new Color(1, 0.6784314f, 0, 1), Label(go).Color);
        Assert.Equal(SortingOrders.ChallengeNumber, go.Transform.Find(App.DamageLabel)!.SceneObject.GetComponent<Canvas>()!.SortingOrder);
    }

    [Theory]
    [InlineData(AttackType.Crit, "暴击75", 1f, 0f, 0f)]
    [InlineData(AttackType.Skill, "-75", 1f, 0f, 0.9882353f)]
    [InlineData(AttackType.StrikeBack, "-75", 1f, 0f, 0f)]
    [InlineData(AttackType.PropertyrRestrain, "-75", 0.07058824f, 0.20392157f, 0.3372549f)]   // keeps the label's colour
    public void APlayerNumberSitsOnItsParentAndIsStyledByItsAttackType(AttackType type, string text, float r, float g, float b)
    {
        var go = Pop(AtkTypeEnum.Player, type, 75);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), go.Transform.LocalScale);
        Assert.Equal(parent.Transform.LocalPosition, go.Transform.LocalPosition);
        Assert.Equal(text, Label(go).Value);
        var c = Label(go).Color;
        Assert.Equal((r, g, b), (c.R, c.G, c.B), new ColorClose());
    }

    [Fact]
    public void TheNumberIsKickedRightForAMonsterAndLeftForThePlayerWithinTheForceRanges()
    {
        rng.Push(0, 0, 5, 7);                      // place, then the two impulse draws
        var monster = Pop(AtkTypeEnum.Monster, AttackType.NormalAttack, 1);
        // The sideways draw is divided by 5 and the upward one is kept: 5 and 7 give (1, 7). For
        // the player the sideways part is also negated, so 3 and 3 give (-0.6, 3).
        Assert.Equal(new Vector2(1f, 7), monster.GetComponent<RigidBody>()!.Velocity, new VecClose());
        Assert.Equal((3f, 5f), (rng.Draws[2].min, rng.Draws[2].max));
        Assert.Equal((3f, 7f), (rng.Draws[3].min, rng.Draws[3].max));
        // A player number sits on its parent and draws no place, so two values are enough here.
        rng.Push(3, 3);
        var player = Pop(AtkTypeEnum.Player, AttackType.NormalAttack, 1);
        Assert.Equal(new Vector2(-0.6f, 3), player.GetComponent<RigidBody>()!.Velocity, new VecClose());
    }

    [Fact]
    public void ANumberGoesBackToThePoolAfterASecondAndIsReused()
    {
        var first = Pop(AtkTypeEnum.Monster, AttackType.NormalAttack, 1);
        // Seventy steps of 1/60 second make about 1.17 seconds, a little more than the one second
        // a number lives.
        for (int i = 0; i < 70; i++) world.Step(1 / 60f);
        Assert.False(first.ActiveSelf);
        var second = Pop(AtkTypeEnum.Monster, AttackType.NormalAttack, 2);
        Assert.Same(first, second);
        Assert.Equal("-2", Label(second).Value);
    }

    sealed class ColorClose : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;
        /// <summary>
        /// Closeness within a tolerance cannot be matched by a real hash, so one constant keeps the
        /// rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }

    sealed class VecClose : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
