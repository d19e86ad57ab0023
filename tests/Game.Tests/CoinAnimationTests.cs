/*
 * Plays the coin burst in simulated time, 60 steps a second, checking when coins leave, where they
 * land and that a second Play starts over. The coins are children named by number, and
 * executionCount tells how far the burst has come.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class CoinAnimationTests
{
    [Fact]
    public void CoinsLeaveATenthApartAfterThePopUpAndLandOnTheTarget()
    {
        using var w = new WaveFightTestWorld();
        var flight = Engine.Resources.Instantiate("CoinAnimation")!;
        var coins = flight.GetComponent<CoinAnimation>()!;
        var target = new SceneObject("GoldFlag");
        target.Transform.Position = new Vector3(300, 600, 0);
        coins.Play(target.Transform);
        var first = flight.Transform.Find("1")!;
        var last = flight.Transform.Find("8")!;
        w.Step(74);   // 1.23 s: still popping up
        Assert.Equal(Vector3.Zero, first.LocalPosition);
        // 80 steps, about 1.33 s: coin 1 is on its way.
        w.Step(6);
        Assert.NotEqual(Vector3.Zero, first.LocalPosition);
        Assert.Equal(Vector3.Zero, last.LocalPosition);   // coin 8 leaves 0.7 s after coin 1
        w.Step(60 * 3);
        Assert.True(Vector3.Distance(target.Transform.Position, last.Position) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0.4f, 0.4f, 0), last.LocalScale) < 1e-4f);
        Assert.Equal(9, coins.executionCount);
    }

    [Fact]
    public void PlayingAgainRestartsTheBurst()
    {
        using var w = new WaveFightTestWorld();
        var flight = Engine.Resources.Instantiate("CoinAnimation")!;
        var coins = flight.GetComponent<CoinAnimation>()!;
        var target = new SceneObject("GoldFlag");
        coins.Play(target.Transform);
        // 1.5 s, long enough for the first burst to be sending coins when it is interrupted.
        w.Step(90);
        coins.Play(target.Transform);
        Assert.Equal(0, coins.executionCount);
        // About 1.17 s into the second burst, still within its pop-up; a surviving first timer
        // would have raised the count by now.
        w.Step(70);
        Assert.Equal(0, coins.executionCount);   // the old timer was cancelled
        w.Step(10);
        Assert.Equal(1, coins.executionCount);
    }
}
