/*
 * Tests the engine's world in a temporary asset folder: scaled time, template instances, sprite
 * and atlas loading, and transform parenting. The constructor writes one template and then creates
 * the world. The tests reach its assets through the static Resources class, adding atlas files
 * themselves when they need them. Dispose tears down the world and then removes the folder.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>Time, templates by path and finding objects.</summary>
public class WorldTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each instance keeps tests apart, since xUnit constructs the class anew for
    /// each test.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "world-" + Guid.NewGuid().ToString("N"));
    readonly World world;

    public WorldTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Templates", "UIPre"));
        // The object named 1 sits three levels down so that path lookup has something to walk. The
        // sprite names an atlas that is not written here.
        File.WriteAllText(Path.Combine(root, "Templates", "UIPre", "Box.tpl.json"), """
        { "name": "Box", "size": [200, 100],
          "components": [ { "type": "Image", "sprite": "Atlas/Prop:999", "color": "#ff0000" } ],
          "children": [ { "name": "bg", "children": [ { "name": "Pet", "children": [ { "name": "1", "pos": [10, 20] } ] } ] } ] }
        """);
        world = new World(new WorldOptions { AssetsRoot = root });
    }

    /// <summary>
    /// The world goes first, then the folder it reads. An IOException while deleting is swallowed,
    /// so a leftover folder does not fail a test.
    /// </summary>
    public void Dispose() { world.Dispose(); try { Directory.Delete(root, true); } catch (IOException) { } }

    [Fact]
    public void ScaledTimeRunsThreeTimesFasterUnderATimeScaleOfThree()
    {
        world.Time.TimeScale = 3;
        // Sixty steps of 1/60 s make one real second, which a scale of 3 turns into three scaled
        // seconds. The comparisons round because the float steps do not add up exactly.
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
        // The template's #ff0000 gives a red channel of 1. If both instances shared one Image,
        // painting the first green would change this value too.
        Assert.Equal(1f, b.GetComponent<Image>()!.Color.R);
        Assert.Equal(new Vector3(10, 20, 0), a.Find("bg/Pet/1")!.Transform.LocalPosition);
        // A search from an object leaves out that object's own name, while a search from the world
        // starts with the root's name. Both roots are called Box, and the world returns the first
        // one made.
        Assert.Same(a.Find("bg/Pet/1"), world.Find("Box/bg/Pet/1"));
        Assert.Null(Resources.Instantiate("UIPre/Missing"));
    }

    [Fact]
    public void AMissingPictureIsMissingAndWarnedOnce()
    {
        var warnings = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Sink += Sink;
        try
        {
            var s = Resources.LoadSprite("Atlas/Prop:999")!;
            Assert.True(s.IsMissing);
            Assert.Same(s, Resources.LoadSprite("Atlas/Prop:999"));
            Assert.True(Resources.LoadSprite("bg/7")!.IsMissing);
            Resources.LoadSprite("bg/7");
            // Four loads of two distinct names give two warnings: the repeated load of each name
            // stays silent.
            Assert.Equal(2, warnings.Count);
            Assert.Contains("'999'", warnings[0]);
            Assert.Contains("Atlas/Prop", warnings[0]);
        }
        finally { Log.Sink -= Sink; }
    }

    [Fact]
    public void APackedAtlasCutsNamedRectanglesFromOneTexture()
    {
        Directory.CreateDirectory(Path.Combine(root, "Atlas"));
        // Only the start of a PNG is written, with no pixel data, so nothing in this test may
        // depend on the picture's contents.
        File.WriteAllBytes(Path.Combine(root, "Atlas", "Ui.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 128 });
        File.WriteAllText(Path.Combine(root, "Atlas", "Ui.json"), """
        { "size": [256, 128], "sprites": {
            "panel": { "rect": [0, 0, 64, 64], "border": [20, 10, 20, 30] },
            "star": { "rect": [128, 64, 32, 16] } } }
        """);
        var atlas = Resources.LoadAtlas("Atlas/Ui")!;
        var panel = atlas.GetSprite("panel");
        var star = Resources.LoadSprite("Atlas/Ui:star")!;
        Assert.Same(atlas.Page, panel.Page);
        Assert.Same(panel.Page, star.Page);
        Assert.Equal(new System.Numerics.Vector4(20, 10, 20, 30), panel.Border);
        Assert.False(star.HasBorder);
        Assert.Equal((32f, 16f), (star.Width, star.Height));
        // The star's whole picture is its cell of the page.
        var uv = star.PageUv(new Rect(0, 0, 1, 1));
        // The cell is divided by the page size: 128/256 and 64/128 give 0.5 and 0.5, and 32/256
        // and 16/128 give 0.125 and 0.125.
        Assert.Equal((0.5f, 0.5f, 0.125f, 0.125f), (uv.X, uv.Y, uv.Width, uv.Height));
        Assert.True(atlas.Has("panel"));
        Assert.False(atlas.Has("gone"));

        // A second index may cut other names from the same picture: one texture for both.
        File.WriteAllText(Path.Combine(root, "Atlas", "UiAlias.json"), """
        { "size": [256, 128], "image": "Ui.png", "sprites": { "frame": { "rect": [0, 0, 64, 64] } } }
        """);
        Assert.Same(panel.Page, Resources.LoadSprite("Atlas/UiAlias:frame")!.Page);
        // An unknown name yields a sprite marked missing, not null, so callers can use the result
        // without a null check.
        Assert.True(atlas.GetSprite("gone").IsMissing);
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
        // Keeping the world position means the local one is recalculated: (10 - 100) / 2 = -45 and
        // (10 - 50) / 2 = -20.
        Assert.Equal(new Vector3(10, 10, 0), c.Transform.Position);
        var d = new SceneObject("d");
        d.Transform.LocalPosition = new Vector3(10, 10, 0);
        d.Transform.SetParent(p.Transform, worldPositionStays: false);
        // Here the local position is kept and the parent is applied to it: 100 + 2 * 10 = 120 and
        // 50 + 2 * 10 = 70.
        Assert.Equal(new Vector3(120, 70, 0), d.Transform.Position);
    }
}
