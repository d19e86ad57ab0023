using Engine;
using Xunit;
using TestSupport;

namespace Engine.Tests;

public class PreferenceStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void ValuesSurviveASaveAndANewStore()
    {
        var p = new PreferenceStore(dir);
        p.SetString("名字", "英雄");
        p.SetInt("BG", 3);
        p.SetFloat("UIPos", 0.25f);
        p.Save();

        var q = new PreferenceStore(dir);
        Assert.Equal("英雄", q.GetString("名字"));
        Assert.Equal(3, q.GetInt("BG"));
        Assert.Equal(0.25f, q.GetFloat("UIPos"));
        Assert.Equal(7, q.GetInt("missing", 7));
        q.DeleteKey("BG");
        Assert.False(q.HasKey("BG"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameKeepsTheOldFile()
    {
        var p = new PreferenceStore(dir);
        p.SetInt("Gold", 1);
        p.Save();
        p.SetInt("Gold", 2);
        p.BeforeRename = () => throw new IOException("power cut");
        Assert.Throws<IOException>(() => p.Save());

        Assert.Equal(1, new PreferenceStore(dir).GetInt("Gold"));
    }

    [Fact]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{ \"Gold\": 5, ");
        using (LoggedErrors.Expect("was damaged"))
        {
            var p = new PreferenceStore(dir);
            Assert.False(p.HasKey("Gold"));
        }

        var aside = Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal("{ \"Gold\": 5, ", File.ReadAllText(aside[0]));
    }

    sealed class Spender : Behaviour
    {
        protected override void Update()
        {
            for (int i = 0; i < 10; i++) { Prefs.SetInt("Gold", i); Prefs.Save(); }
        }
    }

    [Fact]
    public void SavesDuringAFrameReachTheDiskOnceAtItsEnd()
    {
        using var w = new World(new WorldOptions { AssetsRoot = dir, DataDir = dir });
        new SceneObject("s").AddComponent<Spender>();
        int renames = 0;
        w.Prefs.BeforeRename = () => renames++;
        w.Step(1 / 60f);
        Assert.Equal(1, renames);
        Assert.Equal(9, new PreferenceStore(dir).GetInt("Gold"));

        // Outside a frame a save is written at once.
        w.Prefs.SetInt("Gold", 42);
        w.Prefs.Save();
        Assert.Equal(2, renames);
    }
}
