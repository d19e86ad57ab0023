/*
 * Runs PreferenceStore against real files in a temporary folder, then checks what reaches the
 * disk, what a new store reads back and what is logged. xUnit builds a new instance for each test
 * case, so the constructor and Dispose bracket one case with its own folder and log list. Log.Sink
 * and PreferenceStore.MoveForTests are static and outlive an instance, so Dispose has to put both
 * back. Most tests save with one store and open a second on the same folder, since only a new
 * store shows what was really written. Failures are produced through the hooks BeforeRename and
 * MoveForTests, or by putting something unusual at the file's path.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using Xunit;
using TestSupport;

namespace Engine.Tests;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases apart: each gets a folder no other run or parallel test class
    /// writes to.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel level, string text)> log = new();
    /// <summary>
    /// Named with an underscore because a member called File would hide System.IO.File inside this
    /// class.
    /// </summary>
    string File_ => Path.Combine(dir, PreferenceStore.FileName);

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(dir);
        Log.Sink += Sink;
    }

    void Sink(LogLevel l, string t) => log.Add((l, t));

    public void Dispose()
    {
        Log.Sink -= Sink;
        // This hook is static, so leaving it set would make a later test's move of a damaged file
        // fail as well.
        PreferenceStore.MoveForTests = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Asks for file system entries rather than files, because what was moved aside can also be a
    /// folder or a pipe.
    /// </summary>
    string[] Aside(string name = PreferenceStore.FileName) => Directory.GetFileSystemEntries(dir, name + ".damaged-*");

    [Fact]
    public void ValuesSurviveASaveAndANewStore()
    {
        var p = new PreferenceStore(dir);
        p.SetString("名字", "英雄");
        p.SetInt("BG", -3);
        p.SetFloat("UIPos", 0.25f);
        Assert.True(p.Save());

        // A second store has nothing in memory from the first, so these values can only come from
        // the file.
        var q = new PreferenceStore(dir);
        Assert.Equal("英雄", q.GetString("名字"));
        Assert.Equal(-3, q.GetInt("BG"));
        Assert.Equal(0.25f, q.GetFloat("UIPos"));
        Assert.Equal(7, q.GetInt("missing", 7));
        Assert.Equal(PrefKind.Number, q.KindOf("BG"));
        Assert.Equal(PrefKind.Text, q.KindOf("名字"));
        // The key is removed in memory and q is never saved, which is why BG is still in the file
        // text compared below.
        q.DeleteKey("BG");
        Assert.False(q.HasKey("BG"));
        // one compact line, the Chinese readable
        Assert.Equal("{\"名字\":\"英雄\",\"BG\":-3,\"UIPos\":0.25}", File.ReadAllText(File_));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameKeepsTheOldFileAndLeavesNoTemporaryFile()
    {
        using var expected = LoggedErrors.Expect("could not be saved");
        var p = new PreferenceStore(dir);
        p.SetInt("Gold", 1);
        p.Save();
        p.SetInt("Gold", 2);
        // The hook runs when the new content is already in the temporary file but has not yet
        // replaced the real one. Throwing here stands for a crash at that moment; Save turns the
        // exception into false.
        p.BeforeRename = () => throw new IOException("power cut");
        Assert.False(p.Save());

        // Gold 1 comes from the first save: the failed one wrote its 2 to the temporary file only,
        // and removed that file afterwards.
        Assert.Equal(1, new PreferenceStore(dir).GetInt("Gold"));
        Assert.False(File.Exists(File_ + PreferenceStore.TempSuffix));
    }

    /// <summary>Ways a save cannot be written; each returns an undo that makes writing possible again.</summary>
    public static TheoryData<string> WriteFailures => new() { "folder", "full", "refused" };

    /// <summary>
    /// Can be called again while the failure is still in place, which the test does before its
    /// second save. For "folder" the second call finds no file to delete, and creating an existing
    /// folder does nothing; for "refused" it just sets the hook again.
    /// </summary>
    Action Break(string how, PreferenceStore p)
    {
        switch (how)
        {
            case "folder":
                // the file was replaced by a folder while the game ran
                if (File.Exists(File_)) File.Delete(File_);
                Directory.CreateDirectory(File_);
                return () => Directory.Delete(File_);
            case "full":
                // the temporary file lands on a device that is always full (the failed save removes
                // the link with its temporary file, so it is laid again before each save)
                if (!File.Exists(File_ + PreferenceStore.TempSuffix)) File.CreateSymbolicLink(File_ + PreferenceStore.TempSuffix, "/dev/full");
                return () => File.Delete(File_ + PreferenceStore.TempSuffix);
            default:
                // a read-only folder (the tests run as root, whom permissions do not stop)
                p.BeforeRename = () => throw new UnauthorizedAccessException("Access to the path is denied.");
                return () => p.BeforeRename = null;
        }
    }

    [Theory, MemberData(nameof(WriteFailures))]
    public void AFailedWriteIsReportedOnceAndTheNextSaveCarriesEverything(string how)
    {
        using var expected = LoggedErrors.Expect("could not be saved");
        var p = new PreferenceStore(dir);
        p.SetInt("Gold", 1);
        // One good save first, so that there is an old file holding Gold 1 and the failures that
        // follow are the first of their run.
        Assert.True(p.Save());
        var reports = new List<string>();
        p.WriteFailed += reports.Add;
        var undo = Break(how, p);

        p.SetInt("Gold", 2);
        Assert.False(p.Save());
        p.SetInt("Gold", 3);
        Break(how, p);
        Assert.False(p.Save());
        Assert.True(p.WriteFailing);
        // Two saves in a row failed, yet there is one event and one logged error: a failure that
        // continues is not reported again, while WriteFailing stays true.
        Assert.Single(reports);
        Assert.Single(log, l => l.level == LogLevel.Error);
        Assert.Contains(File_, log.Single(l => l.level == LogLevel.Error).text);
        Assert.False(File.Exists(File_ + PreferenceStore.TempSuffix));
        // In the "folder" case Break deleted the old file itself, so there is no earlier value
        // left to compare.
        if (how != "folder") Assert.Equal(1, new PreferenceStore(dir).GetInt("Gold"));

        // For "full" nothing is left to undo, since the failed save took the link away together
        // with its temporary file.
        if (how != "full") undo();
        // Only Name changes after the failures, but the file must then hold Gold 3 too: a save
        // writes the whole set of values, so changes from failed saves are not lost.
        p.SetString("Name", "x");
        Assert.True(p.Save());
        Assert.False(p.WriteFailing);
        var q = new PreferenceStore(dir);
        Assert.Equal(3, q.GetInt("Gold"));
        Assert.Equal("x", q.GetString("Name"));
        Assert.False(File.Exists(File_ + PreferenceStore.TempSuffix));
    }

    [Fact]
    public void TheFileOfTheLastGoodStartIsKeptAndADamagedFileFallsBackToIt()
    {
        using var expected = LoggedErrors.Expect("is damaged");
        var p = new PreferenceStore(dir);
        p.SetInt("Gold", 10);
        p.Save();
        // The first run found no file when it started, so there was no earlier generation to keep.
        Assert.False(File.Exists(File_ + PreferenceStore.PreviousSuffix));

        // the second run loads gold 10; its first save keeps that file as the previous generation
        var q = new PreferenceStore(dir);
        q.SetInt("Gold", 20);
        q.Save();
        q.SetInt("Gold", 30);
        q.Save();
        // The value is 10, not 20: only the first save of a store keeps the file it started from.
        // If the second save did so too, the previous generation would be a state from the same
        // run instead of the last good start.
        Assert.Equal(10, ReadGold(File_ + PreferenceStore.PreviousSuffix));

        File.WriteAllText(File_, "{\"Gold\": 3");
        var r = new PreferenceStore(dir);
        Assert.True(r.FellBackToPrevious);
        Assert.Equal(10, r.GetInt("Gold"));
        Assert.Equal("{\"Gold\": 3", File.ReadAllText(Assert.Single(Aside())));
        Assert.Equal(r.MovedAsideTo, Aside()[0]);
        Assert.Contains(log, l => l.level == LogLevel.Error && l.text.Contains("damaged"));
    }

    /// <summary>Two starts: the second one's first save keeps the first one's file as the previous generation.</summary>
    void TwoStartsWithGold(int gold)
    {
        var p = new PreferenceStore(dir);
        p.SetInt("Gold", gold);
        p.SetString("Name", "英雄");
        p.Save();
        // This store loads Name as well, so its save writes both keys. With gold 10 the file ends
        // up with Gold 11 and the previous generation with Gold 10, two entries in each.
        var q = new PreferenceStore(dir);
        q.SetInt("Gold", gold + 1);
        q.Save();
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{ }")]
    public void AnEmptiedFileIsDamageAndThePreviousGenerationIsRestoredNotReplaced(string emptied)
    {
        using var expected = LoggedErrors.Expect("is damaged");
        TwoStartsWithGold(10);
        var previous = File.ReadAllBytes(File_ + PreferenceStore.PreviousSuffix);
        File.WriteAllText(File_, emptied);

        var r = new PreferenceStore(dir);
        Assert.True(r.FellBackToPrevious);
        // The result is 10 rather than 11, because the file that held 11 was overwritten with the
        // empty object and only the previous generation is left.
        Assert.Equal(10, r.GetInt("Gold"));
        Assert.Equal("英雄", r.GetString("Name"));
        Assert.Equal(emptied, File.ReadAllText(Assert.Single(Aside())));
        Assert.Contains(log, l => l.level == LogLevel.Error && l.text.Contains("empty object") && l.text.Contains(PreferenceStore.PreviousSuffix));
        // the first save of this start writes the restored values and leaves the previous generation whole
        r.SetInt("Gold", 12);
        r.Save();
        Assert.Equal(previous, File.ReadAllBytes(File_ + PreferenceStore.PreviousSuffix));
        Assert.Equal(12, ReadGold(File_));
    }

    [Fact]
    public void AnEmptyFileWithoutAPreviousGenerationIsANewPlayerWithoutAWord()
    {
        // The same text as in the test above, but without a previous generation there is nothing
        // it could have lost, so it is neither moved aside nor logged.
        File.WriteAllText(File_, "{}");
        var p = new PreferenceStore(dir);
        Assert.False(p.FellBackToPrevious);
        Assert.Null(p.MovedAsideTo);
        Assert.Empty(log);
    }

    [Fact]
    public void AFileWithNoneOfTheProgressFallsBackOnceTheGameNamesItsProgress()
    {
        using var expected = LoggedErrors.Expect("is damaged");
        TwoStartsWithGold(10);
        // what is left holds a preference, but none of the progress
        File.WriteAllText(File_, "{\"UIPos\":0.5}");
        var r = new PreferenceStore(dir);
        // The file is valid and not empty, so the constructor has no reason to doubt it. What
        // counts as progress is only known once IsProgress is set, which is why the check is a
        // separate call made after it.
        Assert.False(r.FellBackToPrevious);
        r.IsProgress = k => k == "Gold";
        Assert.True(r.FallBackIfEmptied());
        Assert.Equal(10, r.GetInt("Gold"));
        // The fallback replaces the loaded values as a whole and does not merge: UIPos existed
        // only in the file that was given up.
        Assert.False(r.HasKey("UIPos"));
        Assert.Contains(log, l => l.level == LogLevel.Error && l.text.Contains("none of the saved progress"));
    }

    [Fact]
    public void APreviousGenerationWithMoreProgressIsKeptAsideBeforeItIsReplacedAndThatIsSaid()
    {
        TwoStartsWithGold(10);
        var richer = File.ReadAllBytes(File_ + PreferenceStore.PreviousSuffix);
        // this start finds a file with less of the progress than the previous generation
        File.WriteAllText(File_, "{\"Gold\":11}");
        // The loaded file has one entry (Gold) against two in the previous generation (Gold and
        // Name). The first save makes the loaded file the previous generation, so the richer one
        // must first be put under a ".kept-" name or its second entry would be gone.
        var p = new PreferenceStore(dir);
        p.SetInt("Gold", 12);
        p.Save();

        Assert.Equal("{\"Gold\":11}", File.ReadAllText(File_ + PreferenceStore.PreviousSuffix));
        Assert.Equal(richer, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + PreferenceStore.PreviousSuffix + ".kept-*"))));
        var said = Assert.Single(log, l => l.level == LogLevel.Warning);
        Assert.Contains("more of the saved progress (2 entries)", said.text);
        Assert.Contains("(1)", said.text);
    }

    [Fact]
    public void TheFolderIsFlushedAfterTheRenameThatReplacesTheFile()
    {
        var p = new PreferenceStore(dir);
        p.SetInt("Gold", 1);
        // Starts at -1 so that a hook that never ran cannot pass for a count of 0.
        int flushesBeforeRename = -1;
        p.BeforeRename = () => flushesBeforeRename = p.FolderFlushes;
        Assert.True(p.Save());
        Assert.Equal(0, flushesBeforeRename);
        Assert.Equal(1, p.FolderFlushes);
    }

    /// <summary>
    /// Reads Gold from a file of any name. A store takes a folder and opens FileName in it, so the
    /// file is copied under that name into a folder of its own, which also keeps this extra store
    /// from moving or writing anything in the folder under test. The result is -1 if the key is
    /// missing.
    /// </summary>
    static int ReadGold(string file)
    {
        var d = Path.Combine(Path.GetTempPath(), "prefs-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        File.Copy(file, Path.Combine(d, PreferenceStore.FileName));
        try { return new PreferenceStore(d).GetInt("Gold", -1); }
        finally { Directory.Delete(d, true); }
    }

    /// <summary>
    /// The first string only labels the row. Valid JSON is damage too when it is not one flat
    /// object with distinct keys: a repeated key is refused instead of letting the last value win,
    /// and null and nested values are refused as well.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "{ \"Gold\": 5, " },
        { "repeated key", "{\"Gold\": 5, \"Gold\": 6}" },
        { "not an object", "[1, 2]" },
        { "nested value", "{\"Gold\": {\"a\": 1}}" },
        { "null value", "{\"Gold\": null}" },
        { "two objects", "{\"Gold\": 1} {\"Gold\": 2}" },
        { "not text", "\u00ff\u00fe{" },
        { "empty", "" },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWholeAndTheStoreStartsEmpty(string what, string text)
    {
        using var expected = LoggedErrors.Expect("is damaged");
        _ = what;
        File.WriteAllText(File_, text);
        var p = new PreferenceStore(dir);
        Assert.False(p.HasKey("Gold"));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside())));
        // The file was moved, not copied, so the path is free for the next save.
        Assert.False(File.Exists(File_));
        Assert.Contains(log, l => l.level == LogLevel.Error && l.text.Contains("damaged"));
    }

    [Fact]
    public void AFolderAPipeOrAnOversizedFileIsDamageNotAHangOrACrash()
    {
        using var expected = LoggedErrors.Expect("is damaged");
        Directory.CreateDirectory(File_);
        File.WriteAllText(Path.Combine(File_, "inside"), "kept");
        Assert.False(new PreferenceStore(dir).HasKey("x"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Assert.Single(Aside()), "inside")));

        // Opening a pipe for reading waits until somebody writes to it, and nobody does here. The
        // store therefore has to recognise the pipe without opening it, or this test would hang.
        Process.Start("mkfifo", File_).WaitForExit();
        Assert.False(new PreferenceStore(dir).HasKey("x"));
        Assert.Equal(2, Aside().Length);

        // SetLength gives the file its size without writing content; one byte over the limit is
        // enough to be refused.
        using (var fs = new FileStream(File_, FileMode.Create)) fs.SetLength(PreferenceStore.MaxFileBytes + 1);
        Assert.False(new PreferenceStore(dir).HasKey("x"));
        // three damaged files within the same second each got a name of their own
        Assert.Equal(3, Aside().Length);
    }

    [Fact]
    public void AFileThatCannotBeMovedAsideStopsTheGameNamingIt()
    {
        File.WriteAllText(File_, "{oops");
        PreferenceStore.MoveForTests = (_, _) => throw new UnauthorizedAccessException("read-only folder");
        // With the move refused, starting empty would leave the damaged file where the next save
        // replaces it, so the constructor throws instead and the file keeps its content.
        var e = Assert.Throws<PreferenceStoreException>(() => new PreferenceStore(dir));
        Assert.Contains(File_, e.Message);
        Assert.Equal("{oops", File.ReadAllText(File_));
    }

    [Fact]
    public void AFrozenStoreWritesNothing()
    {
        File.WriteAllText(File_, "{\"Gold\":1}");
        // The initializer sets Frozen after the constructor has loaded the file. Save then reports
        // success without writing, so callers do not see freezing as a failure.
        var p = new PreferenceStore(dir) { Frozen = true };
        p.SetInt("Gold", 2);
        Assert.True(p.Save());
        Assert.Equal("{\"Gold\":1}", File.ReadAllText(File_));
        Assert.False(File.Exists(File_ + PreferenceStore.PreviousSuffix));
    }

    [Fact]
    public void ASecondHolderOfTheDataFolderIsRefusedUntilTheFirstLetsGo()
    {
        // The lock lasts until it is disposed. TryAcquire answers null for a folder already held,
        // and the end of this block frees it for the third attempt.
        using (var first = DataFolderLock.TryAcquire(dir))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(dir));
        }
        using var again = DataFolderLock.TryAcquire(dir);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Asks for ten saves in one frame, so that a store writing on each request would be told apart
    /// from one that gathers them.
    /// </summary>
    sealed class Spender : Behaviour
    {
        public int Spent;
        protected override void Update()
        {
            for (int i = 0; i < 10; i++) { Prefs.SetInt("Gold", ++Spent); Prefs.Save(); }
        }
    }

    [Fact]
    public void DuringPlaySavesAreWrittenTogetherAtMostOnceASecondAndAtOnceWhenAsked()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // Reads the value from disk through a new store, so it shows what was written and not what
        // the world holds in memory.
        int gold() => new PreferenceStore(dir).GetInt("Gold", -1);
        var w = new World(new WorldOptions { AssetsRoot = dir, DataDir = dir, Clock = clock });
        var spender = new SceneObject("s").AddComponent<Spender>();
        w.Step(1 / 60f);
        // the first change of a run goes out at the end of its frame, as one write
        Assert.Equal(1, w.Prefs.Writes);
        Assert.Equal(10, gold());

        // Thirty frames of 1/60 s make half a second, less than the one-second spacing, so the
        // count stays at 1. A further 0.6 s brings it to about 1.1 s and the next step writes. By
        // then Spent is 10 + 300 + 10 = 320.
        for (int f = 0; f < 30; f++) { clock.Advance(TimeSpan.FromSeconds(1 / 60.0)); w.Step(1 / 60f); }
        Assert.Equal(1, w.Prefs.Writes);
        Assert.True(w.Prefs.HasUnsavedChanges);
        clock.Advance(TimeSpan.FromSeconds(0.6));
        w.Step(1 / 60f);
        Assert.Equal(2, w.Prefs.Writes);
        Assert.Equal(spender.Spent, gold());

        // what must not be lost is written at once; quitting writes what waits
        Prefs.SetInt("NoAds", 1);
        // The clock has not moved since the second write, so an ordinary Save would have waited
        // here.
        Prefs.SaveNow();
        Assert.Equal(3, w.Prefs.Writes);
        Assert.Equal(1, new PreferenceStore(dir).GetInt("NoAds"));
        spender.SceneObject.SetActive(false);
        // This save is still waiting when the world is disposed, so -5 reaches the file only
        // because Dispose writes what is pending.
        Prefs.SetInt("Gold", -5);
        Prefs.Save();
        w.Dispose();
        Assert.Equal(-5, gold());
        // one compact line
        Assert.DoesNotContain("\n", File.ReadAllText(File_));
    }

    [Fact]
    public void AFailedWriteBehindIsTriedAgainWhenItsSecondComes()
    {
        using var expected = LoggedErrors.Expect("could not be saved");
        var now = TimeSpan.Zero;
        // RealTime reads the captured variable, so assigning now moves the store's time without
        // any waiting. With WriteBehind set, Save only marks the values as due and Tick does the
        // writing.
        var p = new PreferenceStore(dir) { WriteBehind = TimeSpan.FromSeconds(1), RealTime = () => now };
        p.SetInt("Gold", 1);
        p.Save();
        p.BeforeRename = () => throw new IOException("disk full");
        p.Tick();
        Assert.True(p.HasUnsavedChanges);
        p.BeforeRename = null;
        // The hook no longer throws, but the time is still zero: a failed attempt starts the
        // one-second wait just as a successful one does, so this Tick does not try again.
        p.Tick();
        Assert.True(p.HasUnsavedChanges);
        // Exactly one second is enough; the wait does not have to be exceeded.
        now = TimeSpan.FromSeconds(1);
        p.Tick();
        Assert.False(p.HasUnsavedChanges);
        Assert.Equal(1, new PreferenceStore(dir).GetInt("Gold"));
    }
}
