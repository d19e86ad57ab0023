using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>Time, templates by path and finding objects.</summary>
public class WorldTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "world-" + Guid.NewGuid().ToString("N"));
    readonly World world;

    public WorldTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Templates", "UIPre"));
        File.WriteAllText(Path.Combine(root, "Templates", "UIPre", "Box.tpl.json"), """
        { "name": "Box", "size": [200, 100],
          "components": [ { "type": "Image", "sprite": "Atlas/Prop:999", "color": "#ff0000" } ],
          "children": [ { "name": "bg", "children": [ { "name": "Pet", "children": [ { "name": "1", "pos": [10, 20] } ] } ] } ] }
        """);
        world = new World(new WorldOptions { AssetsRoot = root });
    }

    public void Dispose() { world.Dispose(); try { Directory.Delete(root, true); } catch (IOException) { } }

    [Fact]
    public void ScaledTimeRunsThreeTimesFasterUnderATimeScaleOfThree()
    {
        world.Time.TimeScale = 3;
        for (int i = 0; i < 60; i++) world.Step(1 / 60f);
        Assert.Equal(3.0, world.Time.Time, 3);
        Assert.Equal(1.0, world.Time.UnscaledTime, 3);
        Assert.Equal(3 / 60f, world.Time.DeltaTime, 4);
        Assert.Equal(1 / 60f, world.Time.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void TemplateInstancesAreDeepCopiesFoundBySlashPath()
    {
        var a = Resources.Instantiate("UIPre/Box")!;
        var b = Resources.Instantiate("UIPre/Box")!;
        Assert.NotSame(a.GetComponent<Image>(), b.GetComponent<Image>());
        a.GetComponent<Image>()!.Color = Color.Green;
        Assert.Equal(1f, b.GetComponent<Image>()!.Color.R);
        Assert.Equal(new Vector3(10, 20, 0), a.Find("bg/Pet/1")!.Transform.LocalPosition);
        Assert.Same(a.Find("bg/Pet/1"), world.Find("Box/bg/Pet/1"));
        Assert.Null(Resources.Instantiate("UIPre/Missing"));
    }

    [Fact]
    public void AMissingPictureIsAPlaceholderWithAStableColour()
    {
        var s = Resources.LoadSprite("Atlas/Prop:999")!;
        Assert.True(s.IsPlaceholder);
        Assert.Equal(Color.FromName("999"), s.PlaceholderColor);
        Assert.Equal(Sprite.PlaceholderSize, s.Width);
    }

    [Fact]
    public void ReparentingKeepsWorldOrLocalPlacement()
    {
        var p = new SceneObject("p");
        p.Transform.LocalPosition = new Vector3(100, 50, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(10, 10, 0);
        c.Transform.SetParent(p.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(10, 10, 0), c.Transform.Position);
        var d = new SceneObject("d");
        d.Transform.LocalPosition = new Vector3(10, 10, 0);
        d.Transform.SetParent(p.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(120, 70, 0), d.Transform.Position);
    }
}
