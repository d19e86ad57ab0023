/*
 * Tests two helpers that bring pointer input to a UI object: EventTriggerListener with its one
 * click handler, and ZulmFindComponent, which holds on to components and adds triggers on demand.
 * Make builds a world with a canvas and a 100 by 100 image on it, which a tap at Vector2.Zero
 * hits. It hands the world over undisposed, so the caller takes it into a using.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class CoreFindComponentTests
{
    static (CoreTestWorld w, SceneObject child) Make()
    {
        var w = new CoreTestWorld();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var child = new SceneObject("Btn", canvas.Transform);
        child.Transform.SizeDelta = new Vector2(100, 100);
        child.AddComponent<Image>();
        return (w, child);
    }

    [Fact]
    public void TheClickListenerIsOnePerObjectAndANewHandlerReplacesTheOld()
    {
        var (w, child) = Make();
        using var _ = w;
        var first = EventTriggerListener.Get(child);
        Assert.Same(first, EventTriggerListener.Get(child));
        w.Tap(Vector2.Zero);                      // no handler yet: nothing happens
        var heard = new List<string>();
        first.onClick = go => heard.Add("old " + go.Name);
        first.onClick = go => heard.Add("new " + go.Name);
        w.Tap(Vector2.Zero);
        Assert.Equal(new[] { "new Btn" }, heard);
    }

    [Fact]
    public void TheCacheAddsTriggersOnlyForACallbackAndKeepsTheImageWithoutASprite()
    {
        var (w, child) = Make();
        using var _ = w;
        var cache = child.AddComponent<ZulmFindComponent>();
        cache.InitData();
        // Without a callback there is nothing to call, so the object must stay free of an
        // EventTrigger.
        cache.AddListener(null, EventTriggerKind.PointerClick);
        Assert.Null(child.GetComponent<EventTrigger>());
        var kinds = new List<string>();
        cache.AddListener((_, c) => kinds.Add("down " + c.Name), EventTriggerKind.PointerDown);
        cache.AddListener((_, c) => kinds.Add("click " + c.Name), EventTriggerKind.PointerClick);
        // Both kinds go into one EventTrigger, and a single tap then raises the down event before
        // the click.
        Assert.Single(child.GetComponents<EventTrigger>());
        w.Tap(Vector2.Zero);
        Assert.Equal(new[] { "down Btn", "click Btn" }, kinds);

        var sprite = Engine.Resources.LoadSprite("Atlas/Prop:999");
        cache.SetMekImageSprite(sprite, false);
        // A null sprite leaves the picture set before it in place.
        cache.SetMekImageSprite(null, true);
        Assert.Same(sprite, cache.MekImage!.Sprite);
        // Asking for the base type Graphic gives the same Image object, not a second component.
        Assert.Same(cache.MekImage, cache.GetCom<Graphic>());
    }
}
