/*
 * Checks how the host reads its command line and picks and tests its data folder.
 * HostOptions.Parse gets its arguments, an environment lookup and, in some tests, the raw bytes
 * behind them, so nothing depends on the machine's real environment. An explicit folder wins, then
 * XDG_DATA_HOME, then a default below HOME. The folder check and the path shortening are tested on
 * their own, the former on the real file system.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// Stands in for the process environment: any name but these two reads as unset.
    /// </summary>
    static Func<string, string?> Env(string? xdg, string home = "/home/player") =>
        name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

    [Fact]
    public void ReadsEveryOption()
    {
        // The value -42 begins with a dash but is still taken as the seed, not as an option.
        var o = HostOptions.Parse(new[] { "--headless", "--data-dir", "/tmp/save", "--seed", "-42", "--script", "run.txt", "--scene", "hall" }, Env(null));
        Assert.True(o.Headless);
        Assert.Equal("hall", o.Scene);
        Assert.Equal("/tmp/save", o.DataDir);
        Assert.Equal(-42, o.Seed);
        Assert.Equal("run.txt", o.ScriptFile);
    }

    /// <summary>The bytes a process got: "\xff" is not UTF-8; "\xef\xbf\xbd" is U+FFFD itself.</summary>
    static RawProcessText Raw(byte[] dataDir, string? envName = null) => new()
    {
        Argument = (i, count) => i == 1 && count == 2 ? dataDir : null,
        Environment = name => name == envName ? dataDir : null,
    };

    /// <summary>
    /// The byte 0xff never occurs in UTF-8, and decoding turns it into U+FFFD. As text this path
    /// therefore equals the one below, and only the bytes tell them apart.
    /// </summary>
    static readonly byte[] NotUtf8 = "/tmp/save-"u8.ToArray().Append((byte)0xff).ToArray();
    static readonly byte[] RealReplacementChar = "/tmp/save-\uFFFD"u8.ToArray();

    [Fact]
    public void ADataFolderWhoseBytesAreNotUtf8IsRefusedOneThatHoldsTheReplacementCharacterIsNot()
    {
        // .NET reads both as the same text
        var args = new[] { "--data-dir", "/tmp/save-\uFFFD" };
        // Raw answers only for argument 1 of 2, which is where the folder stands in args.
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args, Env(null), Raw(NotUtf8)));
        Assert.Contains("--data-dir: the path is not valid UTF-8", e.Message);
        Assert.Equal("/tmp/save-\uFFFD", HostOptions.Parse(args, Env(null), Raw(RealReplacementChar)).DataDir);
        // where the bytes cannot be known, the name cannot be told apart either
        Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args, Env(null), new RawProcessText()));

        // the folder made from the environment
        Assert.Contains("XDG_DATA_HOME is not valid UTF-8",
            Assert.Throws<HostOptionsException>(() => HostOptions.Parse(Array.Empty<string>(), Env("/tmp/save-\uFFFD"), Raw(NotUtf8, "XDG_DATA_HOME"))).Message);
        // Here the variable reads as unset, so its bytes play no part and the folder comes from
        // HOME.
        Assert.Equal("/home/player/.local/share/idle-hero", HostOptions.Parse(Array.Empty<string>(), Env(null), Raw(NotUtf8, "XDG_DATA_HOME")).DataDir);
    }

    [Fact]
    public void DefaultsToAWindowWithNoSeedOrScript()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), Env("/xdg"));
        Assert.False(o.Headless);
        Assert.Null(o.Seed);
        Assert.Null(o.ScriptFile);
        Assert.Null(o.Scene);
        // Only a folder taken from the environment gets the game's name appended; one given by
        // --data-dir is used as it is.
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

    /// <summary>
    /// The first value is a part of the expected message, and the rest are the arguments. In the
    /// third row --headless is seen as the next option, not as the folder's name.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fullscreen")]
    [InlineData("needs a value", "--seed")]
    [InlineData("needs a value", "--data-dir", "--headless")]
    [InlineData("whole number", "--seed", "12x")]
    [InlineData("whole number", "--seed", "1.5")]
    [InlineData("whole number", "--seed", "abc")]
    [InlineData("empty name", "--data-dir", "")]
    [InlineData("empty name", "--data-dir", "  ")]
    [InlineData("not a usable path", "--data-dir", "a\0b")]
    public void RejectsBadArguments(string message, params string[] args)
    {
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args, Env(null)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ADataFolderMustBeAWritableFolderWithASanePath()
    {
        var root = Path.Combine(Path.GetTempPath(), "datadir-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var file = Path.Combine(root, "file");
            File.WriteAllText(file, "x");
            // The check creates what is missing, here two levels at once, and returns null when
            // the folder can be used.
            Assert.Null(DataFolderCheck.Problem(Path.Combine(root, "new", "deeper")));
            Assert.True(Directory.Exists(Path.Combine(root, "new", "deeper")));
            Assert.Contains("is a file", DataFolderCheck.Problem(file));
            Assert.Contains("which is a file", DataFolderCheck.Problem(Path.Combine(file, "below")));
            // Linux allows 255 bytes in one name, and this one has 300.
            Assert.Contains("too long", DataFolderCheck.Problem(Path.Combine(root, new string('n', 300))));
            // Each name is short here, but 500 x 9 = 4500 characters exceed the 4096 allowed for a
            // whole path.
            Assert.Contains("too long", DataFolderCheck.Problem(root + string.Concat(Enumerable.Repeat("/abcdefgh", 500))));
            // not even root may write below /proc
            Assert.Contains("cannot be written", DataFolderCheck.Problem("/proc/idle-hero-test"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void EchoedPathsAreCutToALine()
    {
        // Makes 284 characters: a slash, 40 times 7 and the final three. Shortening has to keep
        // both ends readable.
        var longPath = "/" + string.Concat(Enumerable.Repeat("folder/", 40)) + "end";
        var shortText = PathText.Short(longPath);
        Assert.True(shortText.Length <= PathText.MaxLength);
        Assert.StartsWith("/folder/", shortText);
        Assert.EndsWith("/end", shortText);
        Assert.Equal("/short", PathText.Short("/short"));
        // ShortInside finds the path within a longer message and shortens it just as Short does.
        Assert.Contains("'" + shortText + "'", PathText.ShortInside($"Access to the path '{longPath}' is denied."));
    }
}
