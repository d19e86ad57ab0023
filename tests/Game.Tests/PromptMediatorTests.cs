/*
 * Drives the prompt panel through facade events and checks the scene objects, the game data and
 * the active scene that result. CreatPrompt has to be sent first, since it builds the panel that
 * OpenPrompt then shows. Opening a prompt also starts a timer that loads the Main scene, which the
 * second test follows by stepping the world in quarter seconds.
 */
using Engine;
using Engine.Animation;
using Game.Legacy;
using Xunit;

namespace Game.Tests;

public class PromptMediatorTests
{
    [Fact]
    public void ThePromptIsBuiltOnceAndShowsOnlyTheAskedBanner()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.CreatPrompt);
        var first = f.RetrieveMediator<PromptMediator>(PromptMediator.NAME)!;
        f.SendEvent(MyFacade.CreatPrompt);
        Assert.Same(first, f.RetrieveMediator(PromptMediator.NAME));
        Assert.Single(w.TopCanvas.Transform.Children, c => c.SceneObject.Name == "PromptPanel");

        var view = (SceneObject)first.ViewComponent!;
        Assert.False(view.ActiveSelf);
        f.SendEvent(MyFacade.OpenPrompt, 2);
        Assert.True(view.ActiveSelf);
        // The body counts banners from 1, so 2 turns on index 1 and the others stay off.
        Assert.Equal(new[] { false, true, false }, first.View!.listpreo.Select(b => b.ActiveSelf));
        Assert.Equal(PromptView.AnimationState, first.View.Mgr!.GetComponent<Animator>()!.CurrentState);
        Assert.True(f.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME)!.GameData.IsPass);
    }

    [Fact]
    public void OnlyTheLatestPromptReloadsTheSceneThreeSecondsAfterIt()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.CreatPrompt);
        f.SendEvent(MyFacade.OpenPrompt, 1);
        w.Step(0.25f, 8);                       // 2 s
        f.SendEvent(MyFacade.OpenPrompt, 3);
        w.Step(0.25f, 8);                       // 4 s: the first timer would have fired by now
        Assert.Null(w.World.Scenes.ActiveScene);
        w.Step(0.25f, 4);                       // exactly 3 s after the second: not yet
        Assert.Null(w.World.Scenes.ActiveScene);
        // The delay must be exceeded, not just reached: twelve steps of 0.25 make exactly 3 s,
        // without rounding error, and the thirteenth fires.
        w.Step(0.25f);
        Assert.Equal("Main", w.World.Scenes.ActiveScene);
    }

    [Fact]
    public void ABodyThatIsNoBannerNumberIsIgnored()
    {
        using var w = new LegacyTestWorld();
        var f = MyFacade.GetInstance()!;
        f.SendEvent(MyFacade.CreatPrompt);
        // The text "2" is not converted to a number, and 4 lies past the three banners. Both leave
        // the panel hidden and IsPass false.
        f.SendEvent(MyFacade.OpenPrompt, "2");
        f.SendEvent(MyFacade.OpenPrompt, 4);
        Assert.False(((SceneObject)f.RetrieveMediator(PromptMediator.NAME)!.ViewComponent!).ActiveSelf);
        Assert.False(f.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME)!.GameData.IsPass);
    }
}
