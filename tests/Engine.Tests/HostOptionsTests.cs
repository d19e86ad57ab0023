using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class HostOptionsTests
{
    static Func<string, string?> Env(string? xdg, string home = "/home/player") =>
        name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

    [Fact]
    public void ReadsEveryOption()
    {
        var o = HostOptions.Parse(new[] { "--headless", "--data-dir", "/tmp/save", "--seed", "-42", "--script", "run.txt", "--scene", "hall" }, Env(null));
        Assert.True(o.Headless);
        Assert.Equal("hall", o.Scene);
        Assert.Equal("/tmp/save", o.DataDir);
        Assert.Equal(-42, o.Seed);
        Assert.Equal("run.txt", o.ScriptFile);
    }

    [Fact]
    public void DefaultsToAWindowWithNoSeedOrScript()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), Env("/xdg"));
        Assert.False(o.Headless);
        Assert.Null(o.Seed);
        Assert.Null(o.ScriptFile);
        Assert.Null(o.Scene);
        Assert.Equal("/xdg/idle-hero", o.DataDir);
    }

    [Theory]
    [InlineData("/srv/data", "/srv/data/idle-hero")]
    [InlineData(null, "/home/player/.local/share/idle-hero")]
    [InlineData("", "/home/player/.local/share/idle-hero")]
    // A relative XDG_DATA_HOME is invalid and ignored.
    [InlineData("rel/data", "/home/player/.local/share/idle-hero")]
    public void DataFolderFollowsXdgWithHomeFallback(string? xdg, string expected)
    {
        Assert.Equal(expected, HostOptions.Parse(Array.Empty<string>(), Env(xdg)).DataDir);
    }

    [Fact]
    public void AnExplicitDataFolderWinsOverXdg()
    {
        Assert.Equal("/mine", HostOptions.Parse(new[] { "--data-dir", "/mine" }, Env("/xdg")).DataDir);
    }

    [Theory]
    [InlineData("unknown option", "--fullscreen")]
    [InlineData("needs a value", "--seed")]
    [InlineData("needs a value", "--data-dir", "--headless")]
    [InlineData("whole number", "--seed", "12x")]
    [InlineData("whole number", "--seed", "1.5")]
    public void RejectsBadArguments(string message, params string[] args)
    {
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args, Env(null)));
        Assert.Contains(message, e.Message);
    }
}
