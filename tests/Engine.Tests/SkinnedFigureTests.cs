/*
 * Checks how a SkeletonFigure with a Skin is drawn: which way it faces, where a strike stops, how
 * a hit flashes and how death fades. Fighter builds a figure on a canvas, Draw renders the whole
 * world into a fresh RecordingRenderer, and the tests pick out a figure's quads by its sprite.
 * Positions are judged by the horizontal span of those quads. World.Step moves the animation on
 * and Draw shows the result, and the stand-off test needs both in every frame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>Figures drawn as their picture: facing, the strike's stand-off, hits and death.</summary>
public class SkinnedFigureTests : UiFixture
{
    static readonly TexturePage Page = new("figures.png", 256, 256);

    public SkinnedFigureTests()
    {
        // The base constructor has already run, so the Templates folder exists. Bare numbers are
        // lengths in seconds.
        File.WriteAllText(Path.Combine(Root, "Templates", "Fighter.anim.json"), """
        { "animations": { "Idle": 1.0, "Attack": 0.8, "Dead": 1.0 } }
        """);
    }

    /// <summary>
    /// Builds a 100 by 100 figure centred at x and looping Idle. Each figure cuts a sprite under
    /// its own name, which lets a test tell the quads of two figures apart.
    /// </summary>
    SkeletonFigure Fighter(Canvas canvas, string name, float x, bool turned = false)
    {
        var o = new SceneObject(name, canvas.Transform);
        o.Transform.SizeDelta = new Vector2(100, 100);
        o.Transform.AnchoredPosition = new Vector2(x, 0);
        if (turned) o.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var f = o.AddComponent<SkeletonFigure>();
        f.DataPath = "Fighter";
        f.Skin = Sprite.Cut(name, Page, new Rect(0, 0, 64, 64));
        f.SetAnimation(0, "Idle", true);
        return f;
    }

    List<RecordingRenderer.Call> Draw()
    {
        var r = new RecordingRenderer();
        SceneRenderer.Draw(World, r);
        return r.Calls;
    }

    /// <summary>
    /// Takes the smallest and largest corner, so the span comes out the same way round for a
    /// mirrored quad.
    /// </summary>
    static (float Min, float Max) SpanOf(RecordingRenderer.Call c) => (c.Points.Min(p => p.X), c.Points.Max(p => p.X));

    [Fact]
    public void APictureThatLooksLeftIsMirroredToFaceRightAndATurnedFigureFacesLeft()
    {
        var canvas = NewCanvas();
        var hero = Fighter(canvas, "hero", -100);
        var monster = Fighter(canvas, "monster", 100, turned: true);
        var calls = Draw();
        var heroQuad = calls.Single(c => c.Sprite == hero.Skin);
        var monsterQuad = calls.Single(c => c.Sprite == monster.Skin);
        // A negative UV width reads the picture from right to left while the corners stay where
        // they are. Points holds bottom left first and bottom right last, which is why corners 0
        // and 3 show the facing in the world.
        Assert.Equal(-1f, heroQuad.Uv.Width);      // mirrored in its own space: now looks right
        Assert.Equal(-1f, monsterQuad.Uv.Width);   // the same in its own space...
        // ...but its turn about Y mirrors it back in the world: its left corner lies to the right.
        Assert.True(heroQuad.Points[0].X < heroQuad.Points[3].X);
        Assert.True(monsterQuad.Points[0].X > monsterQuad.Points[3].X);
        // The picture takes the share of the rectangle its scale says, standing on the feet.
        var (min, max) = SpanOf(heroQuad);
        // The rectangle is 100 wide and the picture takes 70 of it; -50 is the lower edge of a
        // 100-high rectangle centred on zero.
        Assert.Equal(70f, max - min, 2);
        Assert.Equal(-50f, heroQuad.Points[0].Y, 2);
    }

    [Fact]
    public void AStrikingFigureStopsShortOfTheFigureItLungesAt()
    {
        var canvas = NewCanvas();
        // The centres are 40 apart, less than the width of one 70-wide picture, so an unchecked
        // lunge would run into the monster.
        var hero = Fighter(canvas, "hero", -20);
        var monster = Fighter(canvas, "monster", 20, turned: true);
        Draw(); // both have stood somewhere once
        hero.SetAnimation(0, "Attack", false);
        // 27 steps of 1/60 s make 0.45 s, a little past the middle of the 0.8 s attack.
        for (int i = 0; i < 27; i++) { World.Step(1 / 60f); Draw(); } // into the thrust, drawn every frame
        var calls = Draw();
        var (_, heroFront) = SpanOf(calls.Single(c => c.Sprite == hero.Skin));
        var (monsterFront, _) = SpanOf(calls.Single(c => c.Sprite == monster.Skin));
        Assert.True(heroFront < monsterFront, $"hero reaches {heroFront}, monster stands from {monsterFront}");

        // An effect is not solid: nothing stops short of it and it stops short of nothing.
        monster.Solid = false;
        // No step lies between the two draws, so only the change of Solid can account for the
        // longer reach.
        var free = Draw();
        Assert.True(SpanOf(free.Single(c => c.Sprite == hero.Skin)).Max > monsterFront);
    }

    [Fact]
    public void AHitFlashesWhiteForItsTimeAndDeathFadesOut()
    {
        var canvas = NewCanvas();
        var hero = Fighter(canvas, "hero", 0);
        Assert.DoesNotContain(Draw(), c => c.Kind == "add");
        hero.Hit();
        World.Step(0.05f);
        // The flash is a second, additive quad with the figure's own sprite. It has to be over
        // before the death checks, where Single by sprite would throw on two matches.
        var flash = Draw().Single(c => c.Kind == "add");
        Assert.Same(hero.Skin, flash.Sprite);
        Assert.True(flash.Color.R > 0.5f);
        for (int i = 0; i < 20; i++) World.Step(1 / 60f);
        Assert.DoesNotContain(Draw(), c => c.Kind == "add");

        hero.SetAnimation(0, "Dead", false);
        World.Step(0.2f);
        Assert.True(Draw().Single(c => c.Sprite == hero.Skin).Color.A > 0.9f);
        // Together with the 0.2 s above this makes 1.2 s, past the end of Dead. By then no quad is
        // issued at all, not even a transparent one.
        for (int i = 0; i < 60; i++) World.Step(1 / 60f);
        Assert.DoesNotContain(Draw(), c => c.Sprite == hero.Skin);
    }

    [Fact]
    public void AMissingSkinDrawsNothingAndTheShadowSitsUnderTheFeet()
    {
        var canvas = NewCanvas();
        var hero = Fighter(canvas, "hero", 0);
        hero.Shadow = Sprite.Cut("shadow", Page, new Rect(64, 0, 32, 16));
        var calls = Draw();
        // Call order is paint order: the shadow comes first, so the figure covers it.
        Assert.Equal(new[] { "shadow", "hero" }, calls.Select(c => c.Sprite!.Name));
        Assert.InRange(calls[0].Points.Min(p => p.Y), -60f, -50f);
        hero.Skin = Sprite.Missing("gone");
        // The shadow is still set, but without a usable skin it is not drawn either.
        Assert.Empty(Draw());
    }

    /// <summary>
    /// EvaluateSkin takes the phase of a motion from 0 to 1, and a loop jumps from 1 back to 0, so
    /// both ends must agree. Death is not in the list: a finished death draws nothing.
    /// </summary>
    [Theory]
    [InlineData(PoseKind.Idle)]
    [InlineData(PoseKind.Walk)]
    [InlineData(PoseKind.Strike)]
    [InlineData(PoseKind.Skill)]
    [InlineData(PoseKind.Hurt)]
    public void EveryMotionEndsWhereItStartsSoLoopsDoNotJump(PoseKind kind)
    {
        var a = FigurePose.EvaluateSkin(kind, 0);
        var b = FigurePose.EvaluateSkin(kind, 1);
        Assert.Equal(a.OffsetX, b.OffsetX, 2);
        Assert.Equal(a.ScaleX, b.ScaleX, 2);
        Assert.Equal(a.ScaleY, b.ScaleY, 2);
        Assert.Equal(a.Lean, b.Lean, 1);
    }
}
