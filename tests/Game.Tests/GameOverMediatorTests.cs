/*
 * Follows the game-over box through events sent on MyFacade. The first GAMEOVER only builds the
 * box, hidden, and a later one shows it and stops time, which is why the tests send the event
 * twice. The box's buttons then either close it or reload the main scene, and both set the time
 * scale back to 1.
 */
using Engine;
using Game.Legacy;
using Xunit;

namespace Game.Tests;

public class GameOverMediatorTests
{
    [Fact]
    public void TheFirstGameOverBuildsAHiddenBoxAndTheSecondShowsItAndPauses()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.GAMEOVER);
        var m = f.RetrieveMediator<GameOverMediator>(GameOverMediator.NAME)!;
        var box = (SceneObject)m.ViewComponent!;
        Assert.False(box.ActiveSelf);
        Assert.Same(w.TopCanvas.Transform, box.Transform.Parent);
        Assert.Equal(1f, w.World.Time.TimeScale);

        f.SendEvent(MyFacade.GAMEOVER);
        Assert.True(box.ActiveSelf);
        Assert.Equal(GameOverMediator.MessageLevel, m.View!.MessageText!.Value);
        Assert.Equal(0f, w.World.Time.TimeScale);

        m.View.ButtonPlay!.OnClick.Invoke();
        Assert.False(box.ActiveSelf);
        Assert.Equal(1f, w.World.Time.TimeScale);

        // The checkpoint index chooses the message: with 2 the same box, shown again, gives the
        // health text instead of the level text.
        f.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME)!.GameData.CheckpointIndex = 2;
        f.SendEvent(MyFacade.GAMEOVER);
        Assert.Equal(GameOverMediator.MessageHealth, m.View.MessageText.Value);
    }

    [Fact]
    public void APassedLevelShowsNoGameOver()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.CreatPrompt);
        // The prompt is opened with 1 before the events; the second GAMEOVER would otherwise show
        // the box and pause.
        f.SendEvent(MyFacade.OpenPrompt, 1);
        f.SendEvent(MyFacade.GAMEOVER);
        f.SendEvent(MyFacade.GAMEOVER);
        var box = (SceneObject)f.RetrieveMediator(GameOverMediator.NAME)!.ViewComponent!;
        Assert.False(box.ActiveSelf);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void RestartReloadsTheMainSceneAndResumesTime()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.GAMEOVER);
        f.SendEvent(MyFacade.GAMEOVER);
        var m = f.RetrieveMediator<GameOverMediator>(GameOverMediator.NAME)!;
        // Time stands still at this point, so the restart has to restore the scale as well as load
        // the scene.
        m.View!.ButtonBegin!.OnClick.Invoke();
        Assert.Equal("Main", w.World.Scenes.ActiveScene);
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.NotNull(w.World.Find("StartMenu"));
    }
}
