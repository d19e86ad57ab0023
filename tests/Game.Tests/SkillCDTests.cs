/*
 * Steps a cooldown display through a 3.2 second countdown and checks its label, fill and switch
 * after chosen numbers of frames.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class SkillCDTests
{
    [Fact]
    public void TheCounterRoundsUpChangesItsTextOnlyWithTheSecondAndStopsWhenTheTimeIsOver()
    {
        using var w = new WaveFightTestWorld();
        var root = new SceneObject("CD");
        var fill = new SceneObject("Slider", root.Transform).AddComponent<Image>();
        var label = new SceneObject("TimeText", root.Transform).AddComponent<Text>();
        var cd = root.AddComponent<SkillCD>();
        w.Step();
        cd.OpenSwitch(3.2f);
        // OpenSwitch itself writes 3; only the first step rounds the remaining time up to 4.
        Assert.Equal("3", label.Value);
        w.Step();
        Assert.Equal("4", label.Value);
        Assert.True(fill.FillAmount < 1 && fill.FillAmount > 0.99f);
        w.Step(60);
        Assert.Equal("3", label.Value);
        // Within the same second the text is not made again.
        var three = label.Value;
        w.Step(5);
        // Same compares references, so an equal but newly built string would fail.
        Assert.Same(three, label.Value);
        // The 201 steps taken in all outlast the 3.2 seconds.
        w.Step(135);
        Assert.False(cd.GetSwitch());
        Assert.Equal("", label.Value);
        Assert.Equal(0, cd.elapsedTime);
    }
}
