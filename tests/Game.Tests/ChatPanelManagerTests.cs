/*
 * Builds a small chat list in code and checks where bubbles are placed, how their text is typed
 * over time and what a reset clears. The panel keeps the lower edge of the last bubble in lastPos;
 * each new bubble hangs below it and joins PoolPre.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class ChatPanelManagerTests
{
    internal static ChatPanelManager Panel()
    {
        var root = new SceneObject("Chat");
        var view = new SceneObject("ViewPort", root.Transform);
        var content = new SceneObject("Content", view.Transform);
        // The list grows downwards from its top, as in the travel screen.
        content.Transform.AnchorMin = content.Transform.AnchorMax = content.Transform.Pivot = new System.Numerics.Vector2(0.5f, 1);
        var scroll = root.AddComponent<ScrollRect>();
        scroll.Viewport = view.Transform;
        scroll.Content = content.Transform;
        var chat = root.AddComponent<ChatPanelManager>();
        chat.leftBubblePrefab = Engine.Resources.Instantiate("LeftChat");
        // The template is a live scene object, so it is hidden and only its copies show.
        chat.leftBubblePrefab!.SetActive(false);
        chat.stepVertical = 20;
        chat.stepHorizontal = 100;
        chat.maxTextWidth = 380;
        // Runs after the fields are set and starts the list at position 0.
        chat.Init();
        return chat;
    }

    [Fact]
    public void BubblesStackBelowEachOtherAndTypeTheirText()
    {
        using var w = new WaveFightTestWorld();
        var chat = Panel();
        Assert.Equal(35, chat.halfHeadLength);
        bool typed = false;
        chat.AddBubble("今天天气真好，我们出发去冒险吧！走吧走吧", false, () => typed = true);
        var first = chat.PoolPre[0];
        // The vertical step of 20 plus the half head of 35 puts the first bubble at -55; the next
        // is the same distance below lastPos.
        Assert.Equal(new System.Numerics.Vector3(-50, -55, 0), first.Transform.LocalPosition);
        float bottom = chat.lastPos;
        Assert.True(bottom < -55);
        chat.AddBubble("好的", true, null);
        Assert.Equal(new System.Numerics.Vector3(50, bottom - 55, 0), chat.PoolPre[1].Transform.LocalPosition);
        var label = chat.PoolPre[0].GetComponentInChildren<Text>()!;
        Assert.False(chat.IsTypingComplete());
        w.Step(60);
        Assert.False(typed);   // 20 characters at 0.1 s each: two seconds
        // 130 steps make about 2.17 s, just past the two seconds of typing.
        w.Step(70);
        Assert.True(typed);
        Assert.Equal("今天天气真好，我们出发去冒险吧！走吧走吧", label.Value);
    }

    [Fact]
    public void HandingTheBubblesBackKeepsThePlaceUntilInit()
    {
        using var w = new WaveFightTestWorld();
        var chat = Panel();
        chat.AddBubble("一", false, null);
        float bottom = chat.lastPos;
        // Hides the bubbles but keeps them in the pool and leaves lastPos alone, so the next one
        // is added at index 1, below the hidden one.
        chat.HidePool();
        Assert.False(chat.PoolPre[0].ActiveSelf);
        chat.AddBubble("二", false, null);
        Assert.Equal(bottom - 55, chat.PoolPre[1].Transform.LocalPosition.Y);
        chat.Init();
        Assert.Empty(chat.PoolPre);
        Assert.Equal(0, chat.lastPos);
    }
}
