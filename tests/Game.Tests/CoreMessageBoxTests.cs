/*
 * Drives the toast DlgMessageBoxCtrl and the confirm box MessageBoxCtrl from their Show calls to
 * closing by button or mask. Show only files a request with UIMgr, so a test steps some frames
 * before it looks the box up; a box that already exists is used again and is ready sooner. The
 * constructor builds the scene with a recording audio backend, from which the click sounds are
 * read, and mutes the error stream until Dispose. Tap aims at the centre of a target's rectangle,
 * so whatever lies on top there receives it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

/// <summary>The message boxes on the real templates, in the real scene, tapped through the pointer.</summary>
public class CoreMessageBoxTests : IDisposable
{
    readonly Engine.Audio.RecordingAudioBackend rec = new();
    readonly CoreTestWorld w;

    public CoreMessageBoxTests()
    {
        w = new CoreTestWorld(audio: rec);
        Engine.Log.WriteToStderr = false;
        GameScene.Build();
        w.Step();
    }

    public void Dispose() { Engine.Log.WriteToStderr = true; w.Dispose(); }

    void Tap(SceneObject target) => w.Tap(target.Transform.WorldRect.Center);

    static string Text(UIBase box) => box.Transform.FindDeep("Content")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void TwoToastsInOneFrameShowTheSecondTextAndOneTapOnTheMaskHidesIt()
    {
        DlgMessageBoxCtrl.Show("金币不足");
        DlgMessageBoxCtrl.Show(1234567);
        // The box does not exist yet, so these frames must cover making it as well as showing both
        // requests.
        w.Step(frames: 4);
        var box = UIMgr.Instance.GetUI(DlgMessageBoxCtrl.UI)!;
        Assert.True(box.IsOpen);
        Assert.Equal("金币不足", Text(box));      // the second request's number was shown first, then the first text
        // Once the box exists, two toasts in one frame: the second replaces the first (a number as its decimal text).
        DlgMessageBoxCtrl.Show("背包已满");
        DlgMessageBoxCtrl.Show(1234567);
        w.Step(frames: 2);
        Assert.Equal("1234567", Text(box));
        // A toast asks nothing, so both buttons are hidden and the mask is what closes it.
        Assert.False(box.Transform.FindDeep("OKButton")!.SceneObject.ActiveSelf);
        Assert.False(box.Transform.FindDeep("CancelButton")!.SceneObject.ActiveSelf);

        Tap(box.Transform.FindDeep("MaskButton")!.SceneObject);
        w.Step();
        Assert.False(box.IsOpen);
        Assert.Equal(new[] { "Click" }, rec.Plays.Where(p => !p.Loop).Select(p => p.ClipName)); // the login music loops beside them
    }

    [Fact]
    public void TheConfirmBoxRunsTheActionOfTheButtonPressedAndHidesItsMask()
    {
        var ran = new List<string>();
        MessageBoxCtrl.Show(new Message("确定要出售吗？", () => ran.Add("ok"), () => ran.Add("cancel")));
        w.Step(frames: 3);
        var box = UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
        Assert.True(box.IsOpen);
        Assert.Equal("确定要出售吗？", Text(box));
        Assert.False(box.Transform.FindDeep("MaskButton")!.SceneObject.ActiveSelf);

        Tap(box.Transform.FindDeep("OKButton")!.SceneObject);
        // No step stands between the tap and these checks: the action has run and the box is
        // closed by the time Tap returns.
        Assert.Equal(new[] { "ok" }, ran);
        Assert.False(box.IsOpen);

        MessageBoxCtrl.Show(new Message("再来一次？", () => ran.Add("ok2"), () => ran.Add("cancel2")));
        w.Step();
        Tap(box.Transform.FindDeep("CancelButton")!.SceneObject);
        // The second message replaces both actions of the first, so pressing Cancel runs cancel2
        // and not the older cancel.
        Assert.Equal(new[] { "ok", "cancel2" }, ran);
        Assert.Equal(new[] { "Click", "Click" }, rec.Plays.Where(p => !p.Loop).Select(p => p.ClipName));
    }

    [Fact]
    public void AToastRaisedByAConfirmActionShowsAfterTheConfirmBoxIsHidden()
    {
        var order = new List<string>();
        MessageBoxCtrl.Show(new Message("花费100钻石？", () => DlgMessageBoxCtrl.Show("钻石不足"), () => { }));
        w.Step(frames: 3);
        var confirm = (MessageBoxCtrl)UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
        // Calling the handler directly raises the toast right before the five counted steps.
        confirm.OnOKButtonClick(confirm.SceneObject);
        for (int i = 0; i < 5; i++)
        {
            w.Step();
            var toast = UIMgr.Instance.GetUI(DlgMessageBoxCtrl.UI);
            // Until the toast has been made GetUI gives null, which is counted as not open.
            order.Add($"{confirm.IsOpen}/{toast?.IsOpen ?? false}");
        }
        // The confirm box is closed from the first step on and the toast opens in the fourth, so
        // the two are not open together in any of these frames.
        Assert.Equal(new[] { "False/False", "False/False", "False/False", "False/True", "False/True" }, order);
    }

    [Fact]
    public void AToastStaysOnTopOfAScreenMadeAfterIt()
    {
        DlgMessageBoxCtrl.Show("第一次");
        w.Step(frames: 3);
        var box = UIMgr.Instance.GetUI(DlgMessageBoxCtrl.UI)!;
        Tap(box.Transform.FindDeep("MaskButton")!.SceneObject);
        w.Step();
        Assert.False(box.IsOpen);

        // A full-screen screen made later sits after the box among the screens.
        var cover = new SceneObject("LaterScreen", UIMgr.Instance.UIROOT);
        // Anchors from zero to one with a zero SizeDelta stretch the cover over its whole parent,
        // so a tap on the mask's centre would land on the cover if that lay on top.
        cover.Transform.AnchorMin = Vector2.Zero;
        cover.Transform.AnchorMax = Vector2.One;
        cover.Transform.SizeDelta = Vector2.Zero;
        var coverTaps = 0;
        cover.AddComponent<Image>();
        EventTriggerListener.Get(cover).onClick = _ => coverTaps++;

        DlgMessageBoxCtrl.Show("第二次");
        w.Step();
        Assert.True(box.IsOpen);
        Tap(box.Transform.FindDeep("MaskButton")!.SceneObject);
        w.Step();
        Assert.False(box.IsOpen);
        // Zero taps on the cover show that the reopened toast lies above it, although the cover
        // was added later.
        Assert.Equal(0, coverTaps);
    }

    [Fact]
    public void AConfirmBoxShownWithoutAMessageKeepsWhatItShowed()
    {
        MessageBoxCtrl.Show(new Message("第一问", () => { }, () => { }));
        w.Step(frames: 3);
        var box = UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
        UIMgr.Instance.HideUI(MessageBoxCtrl.UI);
        // This opens the box again with no message, so there is no new text to set and the old one
        // must not be cleared.
        UIMgr.Instance.ShowUI<MessageBoxCtrl>(MessageBoxCtrl.UI);
        w.Step(frames: 2);
        Assert.True(box.IsOpen);
        Assert.Equal("第一问", Text(box));
    }
}
