/*
 * Checks the application object that GameScene.Build returns: its id counter, its weighted draw,
 * its start values and its answer to the damage pop-up event. Tests open their worlds with using,
 * so a world ends with its scope. The id test opens two worlds in turn on one data folder to play
 * a restart, and the draw table scripts the random source so that a case has one exact answer.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;
using Game.Idle;

namespace Game.Tests;

public class CoreAppTests
{
    [Fact]
    public void IdsStartAt1000AndContinueAfterARestart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "core-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new CoreTestWorld(dir))
            {
                var app = GameScene.Build();
                Assert.Equal(0, app.ID);
                Assert.Equal(1000, app.GenerateID());
                Assert.Equal(1001, app.GenerateID());
            }
            using var second = new CoreTestWorld(dir);
            var again = GameScene.Build();
            // ID holds the last number handed out, not the next one, so after the restart it reads
            // 1001 and the following call gives 1002.
            Assert.Equal(1001, again.ID);
            Assert.Equal(1002, again.GenerateID());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(0, 0)] [InlineData(29, 0)] [InlineData(30, 1)] [InlineData(54, 1)] [InlineData(55, 2)]
    [InlineData(74, 2)] [InlineData(75, 3)] [InlineData(89, 3)] [InlineData(90, 4)] [InlineData(99, 4)]
    [InlineData(100, 5)] [InlineData(104, 5)]
    public void TheWeightedPickReturnsTheFirstIndexWhoseRunningSumExceedsTheDraw(int draw, int index)
    {
        var rng = new ScriptedRandom(draw);
        using var w = new World(new WorldOptions { AssetsRoot = CoreTestWorld.AssetsRoot, Random = rng });
        // The running sums are 30, 55, 75, 90, 100 and 105. A draw of 54 is below 55 and gives
        // index 1, while 55 is not and moves on to index 2.
        Assert.Equal(index, App.CalculateWeightedRandom(new[] { 30, 25, 20, 15, 10, 5 }));
        // Single also proves that one pick costs one draw, taken between 0 and the weights' total
        // of 105.
        Assert.Equal((0f, 105f, (float)draw), rng.Draws.Single());
    }

    [Fact]
    public void TheWeightedPickAnswersMinusOneWhenNothingCanBeDrawn()
    {
        using var w = new CoreTestWorld();
        Assert.Equal(-1, App.CalculateWeightedRandom(Array.Empty<int>()));
        // Zero weights keep the running sum at 0, which no draw from 0 up can fall below, so the
        // answer is the same as for an empty list.
        Assert.Equal(-1, App.CalculateWeightedRandom(new[] { 0, 0 }));
    }

    [Fact]
    public void TheApplicationObjectStartsWithItsDefaultsAndHearsOnlyDamagePopUps()
    {
        using var w = new CoreTestWorld();
        var app = GameScene.Build();
        w.Step();
        Assert.Same(app, App.Instance);
        Assert.Equal((1, 1, "Ver1.0.0", GameType.Default), (app.SpeedIndex, app.timeScale, app.Versions, app.GameState));
        Assert.Equal(1, EventMgr.Instance.ListenerCount(EventDefs.PublicTips));
        // A payload of another kind shows nothing (and nothing is taken from the pool).
        EventMgr.Instance.SendEvent(EventDefs.PublicTips, "not a tips message", null);
        EventMgr.Instance.SendEvent(EventDefs.PublicTips, null, null);
        Assert.Empty(ObjectPool.Instance.Pools);
        Assert.False(app.HandleEvent(EventDefs.PublicTips, null, null));
    }
}
