/*
 * Checks that widgets built from a JSON template or by cloning are wired to the right objects. The
 * first test writes a settings panel to the template folder, spawns it by name and works its
 * slider and toggles through raw pointer input. The second clones a toggle cell and checks what
 * the copy shares with its source, the group, and what it must not share, the listeners and
 * trigger callbacks.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiTemplateTests : UiFixture
{
    const string Panel = """
    {
      "name": "SettingPanel",
      "components": [ { "type": "Canvas", "SortingOrder": 3 }, { "type": "CanvasGroup", "Alpha": 0.5 } ],
      "children": [
        { "name": "Volume", "size": [400, 40], "components": [
            { "type": "Image", "Color": "#202020" },
            { "type": "Slider", "FillRect": "@Volume/Fill Area/Fill", "HandleRect": "@Volume/Handle Area/Handle", "MaxValue": 10, "WholeNumbers": true, "Value": 5 } ],
          "children": [
            { "name": "Fill Area", "anchors": "stretch", "children": [
                { "name": "Fill", "anchors": "stretch", "components": [ { "type": "Image", "Color": "#00FF00" } ] } ] },
            { "name": "Handle Area", "anchors": "stretch", "children": [
                { "name": "Handle", "size": [20, 40], "components": [ { "type": "Image" } ] } ] } ] },
        { "name": "Tabs", "pos": [0, -200], "size": [400, 60], "components": [ { "type": "ToggleGroup" } ],
          "children": [
            { "name": "A", "pos": [-100, 0], "components": [ { "type": "Image" }, { "type": "Toggle", "Group": "@Tabs", "IsOn": true } ] },
            { "name": "B", "pos": [100, 0], "components": [ { "type": "Image" }, { "type": "Toggle", "Group": "@Tabs" } ] } ] },
        { "name": "Title", "pos": [0, 300], "size": [300, 50], "components": [
            { "type": "Text", "Value": "设置", "FontSize": 32, "Alignment": "MiddleCenter", "Color": "#FFFF00" } ] }
      ]
    }
    """;

    [Fact]
    public void ScreenTemplateWiresReferencesAndWorksOnceInstanced()
    {
        // The template must be on disk before Spawn asks for it by name.
        File.WriteAllText(Path.Combine(Root, "Templates", "SettingPanel.tpl.json"), Panel);
        var root = World.Spawn("SettingPanel")!;
        World.Step(1 / 60f);

        var slider = root.Find("Volume")!.GetComponent<Slider>()!;
        // Same instance, not an equal one: the slider has to move the Fill of this very panel.
        Assert.Same(root.Find("Volume/Fill Area/Fill")!.Transform, slider.FillRect);
        Assert.Equal(5, slider.Value);
        // Value 5 of 10 puts the fill's right edge and the handle at half of the track.
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(0.5f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(3, root.GetComponent<Canvas>()!.SortingOrder);

        var text = root.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
        // Six hex digits carry no alpha, so the colour comes out opaque.
        Assert.Equal(new Color(1, 1, 0, 1), text.Color);

        // The panel is a root canvas: it spans the screen and its widgets take the pointer.
        World.Input.FeedPointer(new Vector2(100, 0), true);
        // Press and release are both fed before a single step, and must still count as a full
        // press.
        World.Input.FeedPointer(new Vector2(100, 0), false);
        World.Step(1 / 60f);
        Assert.Equal(8, slider.Value); // 300 of 400 along

        var a = root.Find("Tabs/A")!.GetComponent<Toggle>()!;
        var b = root.Find("Tabs/B")!.GetComponent<Toggle>()!;
        World.Input.FeedPointer(new Vector2(100, -200), true);
        World.Input.FeedPointer(new Vector2(100, -200), false);
        // Toggle B sits at (100, -200); turning it on must turn A off through the shared group.
        World.Step(1 / 60f);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
    }

    [Fact]
    public void ClonedWidgetsGetTheirOwnListenersAndGroupMembership()
    {
        var canvas = NewCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var cell = Box("cell", canvas.Transform, -100, 0, 100, 100);
        var t = cell.AddComponent<Toggle>();
        t.Group = group;
        int originalHeard = 0;
        t.OnValueChanged.AddListener(_ => originalHeard++);
        SceneObject? tapped = null;
        // The callback captures cell, so if it were carried over to a copy it would report the
        // wrong object.
        cell.AddComponent<EventTrigger>().AddEntry(EventTriggerKind.PointerClick, _ => tapped = cell);

        var copy = Templates.Clone(cell, canvas.Transform);
        // The original's trigger callbacks speak of the original; the copy starts without them.
        Assert.Null(copy.GetComponent<EventTrigger>()!.Triggers);
        // Moved clear of the source: the cell spans x -150..-50 and the copy 50..150, so the tap
        // below can hit the copy alone.
        copy.Transform.AnchoredPosition = new Vector2(100, 0);
        var t2 = copy.GetComponent<Toggle>()!;
        Assert.NotSame(t.OnValueChanged, t2.OnValueChanged);
        Assert.Same(group, t2.Group);
        World.Step(1 / 60f);

        t.IsOn = true;
        // Clears whatever t has heard so far, so the count below covers just the change caused by
        // t2.
        originalHeard = 0;
        t2.IsOn = true;
        Assert.False(t.IsOn);          // the copy joined the group
        Assert.Equal(1, originalHeard); // the original heard its own change only
        Tap(new Vector2(100, 0));
        Assert.Null(tapped);
    }
}
