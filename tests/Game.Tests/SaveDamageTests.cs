/*
 * Damages saved records in different ways, loads them again and checks what survives, what is
 * backed up, what is logged and what the player is told. SaveDamageTests writes bad values into
 * the store through CryptoPrefs or Prefs, calls LoadAll on the save service and compares the
 * result. SaveKeyTests boots the whole game on one folder, changing the settings or the preference
 * file between boots. CryptoPrefs, App and Persistence are reached through static members, so each
 * world is disposed before the next is made, and LoggedErrors.Expect is opened before the step
 * that should log.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;
using Game.Data;
using TestSupport;

namespace Game.Tests;

/// <summary>Saves damaged on purpose: what is lost is only what was damaged, and a copy of it is kept.</summary>
public class SaveDamageTests
{
    static TableFixture Tables() => PersistenceTests.Tables();

    /// <summary>
    /// Builds one bag entry as JSON. The number goes in unquoted, so a caller can pass "x" with its
    /// quotes to put a text where a number belongs.
    /// </summary>
    static string Item(int id, string number = "1") =>
        $"{{\"ConfigId\":107,\"Quality\":0,\"ItemGrade\":0,\"ItemNumber\":{number},\"Id\":{id},\"mEquipInfoComponent\":null,\"Config\":null}}";

    [Fact]
    public void ABadEntryLosesOnlyItselfTheRecordIsKeptFirstAndLaterRecordsLoad()
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        // Entry 1001 is null and 1002 has a text as its number, so 1000 and 1003 should be what
        // remains.
        string bag = $"{{\"1000\":{Item(1000)},\"1001\":null,\"1002\":{Item(1002, "\"x\"")},\"1003\":{Item(1003)}}}";
        // The task list is an array without keys, so its bad entries are reported by position: [1]
        // for the null and [2] for the text in TargetAmount.
        const string tasks = "[{\"Name\":\"a\",\"TargetAmount\":5,\"CurrentAmount\":1,\"TaskID\":1},null,{\"Name\":\"b\",\"TargetAmount\":\"five\",\"TaskID\":2}]";
        using (var w = new StateTestWorld(dataDir: dir))
        {
            w.WriteFirstStartRecords();
            CryptoPrefs.SetString(Persistence.BagEquipmentKey, bag);
            CryptoPrefs.SetString(Persistence.TasksKey, tasks);
            CryptoPrefs.SetString(Persistence.NumericKey, $"{{\"{NumericType.Gold}\":100,\"3002\":\"lots\",\"3010\":1}}");
            CryptoPrefs.SetString(Persistence.PetSkillKey, "{\"1\":{\"Lv\":4,\"ID\":1}}");
            // The stored text is taken before LoadAll, which writes the record again without its
            // bad entries. It is read by hash and not decrypted, so the backup can be compared
            // character for character.
            var storedBag = Prefs.GetString(CryptoPrefs.GetHash(Persistence.BagEquipmentKey));
            using var lost = LoggedErrors.Expect("bad entr");
            w.Save.LoadAll();

            Assert.Equal(new[] { 1000, 1003 }, w.Player.mBagComponent.ItemsDict.Values.Select(i => i.Id));
            Assert.Equal(new[] { 1 }, w.Save.Tasks.Select(t => t.TaskID));
            Assert.Equal(100, w.Player.GetByKey(NumericType.Gold));
            // A numeric that is no number is dropped from the dictionary, whereas one merely out
            // of range is replaced, as the numeric test below shows.
            Assert.False(w.Player.NumericDic.ContainsKey(3002));
            Assert.Equal(4, w.Save.GetPetSkillInfo(1)!.Lv);
            // the record as it was stored is kept, still encrypted
            Assert.Equal(storedBag, Prefs.GetString(CryptoPrefs.GetHash(Persistence.BagEquipmentKey + ".damaged")));
            var bagLine = Assert.Single(lost.Lines, l => l.Contains("\"BagEquipment\""));
            Assert.Contains("\"1001\": the entry is null", bagLine);
            Assert.Contains("\"1002\"", bagLine);
            Assert.DoesNotContain("\"1003\"", bagLine);
            Assert.Contains(lost.Lines, l => l.Contains("\"Tasks\"") && l.Contains("[1]") && l.Contains("[2]"));
            Assert.Contains(lost.Lines, l => l.Contains("\"Numeric\"") && l.Contains("\"3002\""));
            Assert.Equal(new[] { Persistence.BagEquipmentKey, Persistence.TasksKey, Persistence.NumericKey }.Order(), w.Save.UnreadRecords.Order());
            Assert.Contains("背包", w.Save.LoadNotice());
            Assert.Contains("任务", w.Save.LoadNotice());
        }
        // the records were written again without their bad entries: the next start is clean
        using (var w = new StateTestWorld(dataDir: dir))
        {
            w.Save.LoadAll();
            Assert.Empty(w.Save.UnreadRecords);
            Assert.Null(w.Save.LoadNotice());
            Assert.Equal(2, w.Player.mBagComponent.ItemsDict.Count);
            Assert.False(CryptoPrefs.HasKey(Persistence.BagEquipmentKey + ".damaged2"));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AValueOfTheWrongTypeIsDamageBackedUpAndNamedNotAFreshStart()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        w.WriteFirstStartRecords();
        // a number where the encrypted text belongs, an object where the task list belongs, a bare text
        Prefs.SetInt(CryptoPrefs.GetHash(Persistence.SkillKey), 5);
        CryptoPrefs.SetString(Persistence.TasksKey, "{\"0\":{\"TaskID\":1}}");
        CryptoPrefs.SetString(Persistence.RecruitInfoKey, "\"hired\"");
        using var lost = LoggedErrors.Expect("cannot be read");
        w.Save.LoadAll();

        // The backup keeps the kind of the stored value: the number 5 stays a number and cannot be
        // read as encrypted text, so its kind is checked and not its content.
        Assert.Equal(PrefKind.Number, w.World.Prefs.KindOf(CryptoPrefs.GetHash(Persistence.SkillKey + ".damaged")));
        Assert.Equal("{\"0\":{\"TaskID\":1}}", CryptoPrefs.GetString(Persistence.TasksKey + ".damaged", ""));
        Assert.Equal("\"hired\"", CryptoPrefs.GetString(Persistence.RecruitInfoKey + ".damaged", ""));
        foreach (var key in new[] { Persistence.SkillKey, Persistence.TasksKey, Persistence.RecruitInfoKey })
        {
            Assert.Contains(lost.Lines, l => l.Contains($"\"{key}\""));
            // A record that is wrong as a whole leaves its own key and lives on only in the
            // backup, unlike one with a few bad entries, which is written back.
            Assert.False(CryptoPrefs.HasKey(key));
        }
        Assert.Contains("number", lost.Lines.Single(l => l.Contains("\"Skill\"")));
        Assert.Contains("not an array", lost.Lines.Single(l => l.Contains("\"Tasks\"")));
        Assert.Equal("", w.Save.TaskJson);
    }

    [Fact]
    public void ANumericOutsideWhatTheGameCanUseIsNamedAndReplacedByTheNearestSoundValue()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        w.WriteFirstStartRecords();
        // Seven of the nine values are bad. 4294967296 is 2 to the power of 32, which a plain cast
        // to int would turn into 0; 1e30 and the long negative number do not even fit a long. 7.0
        // is a whole number in decimal form and 20 is plain, so both are kept.
        CryptoPrefs.SetString(Persistence.NumericKey,
            $"{{\"{NumericType.Gold}\":9223372036854775807,\"{NumericType.Diamond}\":-5,\"{NumericType.Lv}\":4294967296," +
            $"\"{NumericType.Classify}\":99,\"{NumericType.Chapter}\":-3,\"{NumericType.Key}\":1e30,\"{NumericType.AccumulatedExp}\":-99999999999999999999," +
            $"\"{NumericType.AbyssNum}\":7.0,\"{NumericType.TreasureBoxCount}\":20}}");
        using var bad = LoggedErrors.Expect("bad entr");
        w.Save.LoadAll();

        var p = w.Player;
        // Each bad value goes to the nearer end of its own range: -5 diamonds become 0, chapter -3
        // becomes 1, and the experience may be negative, so it stops at the negative ceiling and
        // not at 0.
        var expected = new Dictionary<int, long>
        {
            [NumericType.Gold] = NumericLimits.Ceiling, [NumericType.Diamond] = 0, [NumericType.Lv] = int.MaxValue,
            [NumericType.Classify] = App.LastCategory, [NumericType.Chapter] = 1, [NumericType.Key] = int.MaxValue,
            [NumericType.AccumulatedExp] = -NumericLimits.Ceiling, [NumericType.AbyssNum] = 7, [NumericType.TreasureBoxCount] = 20,
        };
        foreach (var (key, value) in expected) Assert.Equal((key, value), (key, p.GetByKey(key)));
        var line = Assert.Single(bad.Lines);
        foreach (var key in new[] { NumericType.Gold, NumericType.Diamond, NumericType.Lv, NumericType.Classify, NumericType.Chapter, NumericType.Key, NumericType.AccumulatedExp })
            Assert.Contains($"\"{key}\"", line);
        Assert.DoesNotContain($"\"{NumericType.AbyssNum}\"", line);
        Assert.Contains($"9223372036854775807 is outside 0 to {NumericLimits.Ceiling}", line);
        Assert.Contains("角色数值", w.Save.LoadNotice());

        // from the nearest sound value on, changes saturate instead of wrapping
        p.ModifyGold(1);
        Assert.Equal(NumericLimits.Ceiling, p.GetByKey(NumericType.Gold));
        // Loading allows gold from 0 up, but a change in play may take it below zero, down to the
        // negative ceiling.
        p.ModifyGold(long.MinValue);
        Assert.Equal(-NumericLimits.Ceiling, p.GetByKey(NumericType.Gold));
        p.Set(NumericType.Lv, p.GetByKey(NumericType.Lv) + 1);
        Assert.Equal(int.MaxValue, p.GetAsInt(NumericType.Lv));
        // 3,000,000,000 is above int.MaxValue, 2,147,483,647; a plain cast would give
        // -1,294,967,296.
        p.Set(NumericType.DrawCardTotal, 3_000_000_000);
        Assert.Equal(int.MaxValue, p.GetAsInt(NumericType.DrawCardTotal));
    }

    [Fact]
    public void ARecordTheOthersImplyIsNamedAtStartWhenItsKeyWasDamaged()
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        using (var w = new StateTestWorld(dataDir: dir))
        {
            w.Save.LoadAll();
            w.Player.ModifyGold(500);
            // The records that stay, such as this skill, later show that the player has a save, so
            // the missing numerics count as damage and not as a first start.
            w.Save.SetSkill(101, 3);
            // one bit of the numeric store's key flips: its value now sits under a key nothing reads
            var hash = CryptoPrefs.GetHash(Persistence.NumericKey);
            // Only the first character changes: 0 becomes 1 and anything else becomes 0, so the
            // new key always differs and keeps its length.
            var flipped = (hash[0] == '0' ? '1' : '0') + hash[1..];
            w.World.Prefs.CopyValue(hash, flipped);
            w.World.Prefs.DeleteKey(hash);
            Assert.True(w.World.Prefs.SaveNow());
        }
        using (var w = new StateTestWorld(dataDir: dir))
        {
            using var missing = LoggedErrors.Expect("is missing");
            w.Save.LoadAll();
            Assert.Contains("\"Numeric\"", Assert.Single(missing.Lines));
            Assert.Equal(new[] { Persistence.NumericKey }, w.Save.UnreadRecords);
            Assert.Contains("角色数值", w.Save.LoadNotice());
            // the others load; the numerics start over
            Assert.Equal(3, w.Save.GetSkillInfo(101)!.Lv);
            Assert.Equal(1, w.Player.GetByKey(NumericType.Chapter));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AFailedSaveShowsOneMessageAndPlayGoesOn()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        w.Save.LoadAll();
        w.ClearToasts();
        var file = w.World.Prefs.FilePath!;
        if (File.Exists(file)) File.Delete(file);
        // A folder in the file's place makes each write fail. The file has to go first, as
        // CreateDirectory throws when a file has that name.
        Directory.CreateDirectory(file);
        using var failed = LoggedErrors.Expect("could not be saved");

        w.Player.ModifyGold(10);
        w.Player.ModifyGold(10);
        // the write-behind's second passes and the frame's end writes, or tries to
        w.Clock.Advance(TimeSpan.FromSeconds(1));
        w.World.Step(1 / 60f);
        w.Clock.Advance(TimeSpan.FromSeconds(1));
        w.World.Step(1 / 60f);

        Assert.Equal(new[] { Persistence.CannotSaveNotice }, w.Toasts());
        // The player starts with 50 gold, so two gains of 10 give 70: a failed write leaves the
        // value in memory alone.
        Assert.Equal(70, w.Player.GetByKey(NumericType.Gold));

        Directory.Delete(file);
        w.Player.ModifyGold(5);
        Assert.True(w.World.Prefs.SaveNow());
        // The 75 includes the 20 gained while writing failed, so the first write that succeeds
        // catches up.
        Assert.Equal("75", new PreferenceStoreReader(w.DataDir).Numeric(NumericType.Gold));
    }

    /// <summary>Reads a saved numeric the way a new start would.</summary>
    sealed class PreferenceStoreReader
    {
        /// <summary>
        /// A second store opened on the same folder, so the value comes from disk and not from the
        /// memory of the running world.
        /// </summary>
        readonly PreferenceStore store;
        public PreferenceStoreReader(string dir) => store = new PreferenceStore(dir);

        public string Numeric(int key)
        {
            var text = CryptoPrefs.Decrypt(store.GetString(CryptoPrefs.GetHash(Persistence.NumericKey)));
            return SaveJson.Read<Dictionary<int, long>>(text)![key].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The whole game started on a save it must not touch.</summary>
public class SaveKeyTests : IDisposable
{
    readonly string dir = PlayerDataTests.NewDir();

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts the game on the shared folder and steps four frames so that start-up can finish or
    /// stop. The fixed seed and clock make each boot alike. Callers make their changes after it
    /// returns and rely on disposing the world to get them to disk, as nothing in this class calls
    /// SaveNow.
    /// </summary>
    World Boot()
    {
        var world = new World(new WorldOptions
        {
            AssetsRoot = TableTestData.AssetsRoot, DataDir = dir, Seed = 1,
            Clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 9, 0, 0, TimeSpan.Zero)),
        });
        GameScene.Build();
        for (int i = 0; i < 4; i++) world.Step(1 / 60f);
        return world;
    }

    void Settings(string json) => File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), json);

    [Fact]
    public void AnotherKeyStopsTheGameNamingTheSettingsAndChangesNothing()
    {
        using (var w = Boot())
        {
            App.Instance.mPlayerData.ModifyGold(123);
            Persistence.Instance!.SetSkill(101, 2);
            App.Instance.GenerateID();
        }
        // The new key is well formed, 32 letters and digits, so start-up fails only because the
        // existing save does not open with it.
        Settings("{\"CryptoPrefsKey\": \"0123456789abcdefghijABCDEFGHIJ01\"}");
        var file = Path.Combine(dir, PreferenceStore.FileName);
        var before = File.ReadAllBytes(file);
        var filesBefore = Directory.GetFiles(dir).Order().ToArray();

        using var stopped = LoggedErrors.Expect("start-up stopped");
        using (var w = Boot())
        {
            Assert.True(App.Instance.StartupFailed);
            Assert.Equal(1, w.Application.ExitCode);
            var line = Assert.Single(stopped.Lines);
            Assert.Contains("\"CryptoPrefsKey\"", line);
            Assert.Contains("\"CryptoPrefsIV\"", line);
        }
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(filesBefore, Directory.GetFiles(dir).Order().ToArray());
    }

    /// <summary>
    /// The rows are a key that is too short, one of the right length with a character that is not
    /// allowed, a vector that is not base64, and one that goes on after its padding.
    /// </summary>
    [Theory]
    [InlineData("{\"CryptoPrefsKey\": \"short\"}", "CryptoPrefsKey")]
    [InlineData("{\"CryptoPrefsKey\": \"0123456789abcdefghijABCDEFGHIJ0!\"}", "CryptoPrefsKey")]
    [InlineData("{\"CryptoPrefsIV\": \"not base64\"}", "CryptoPrefsIV")]
    [InlineData("{\"CryptoPrefsIV\": \"AAAAAAAAAAAAAAAAAAAAAA==AAAA\"}", "CryptoPrefsIV")]
    public void AMalformedKeyOrVectorStopsStartUpWithExitCodeOne(string settings, string named)
    {
        Directory.CreateDirectory(dir);
        Settings(settings);
        using var stopped = LoggedErrors.Expect("start-up stopped");
        using var w = Boot();
        Assert.True(App.Instance.StartupFailed);
        Assert.Equal(1, w.Application.ExitCode);
        Assert.Contains(named, Assert.Single(stopped.Lines));
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName)));
    }

    /// <summary>A tool or a sync client emptied the file, or left only a plain preference in it.</summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"UIPos\":0.5}")]
    public void AnEmptiedFileIsDamageThePreviousGenerationIsRestoredAndThePlayerTold(string emptied)
    {
        long gold;
        using (Boot()) { App.Instance.mPlayerData.ModifyGold(500); gold = App.Instance.mPlayerData.GetByKey(NumericType.Gold); }
        // This second start sets the first session's file aside as the previous generation; its
        // own gain of 1 exists only in the main file and is lost below.
        using (Boot()) App.Instance.mPlayerData.ModifyGold(1);
        var previous = File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName + PreferenceStore.PreviousSuffix));
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), emptied);

        using var damaged = LoggedErrors.Expect("is damaged");
        using (Boot())
        {
            Assert.Equal(gold, App.Instance.mPlayerData.GetByKey(NumericType.Gold));
            Assert.Equal(Persistence.FileRestoredNotice, Persistence.Instance!.LoadNotice());
            // This change makes the restored game save again, which would be the moment to
            // overwrite the previous generation.
            App.Instance.mPlayerData.ModifyGold(2);
        }
        Assert.Equal(emptied, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*"))));
        // the previous generation was not replaced by the emptied file
        Assert.Equal(previous, File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName + PreferenceStore.PreviousSuffix)));
    }

    [Fact]
    public void ADamagedFileFallsBackToTheLastGoodStartAndSaysSo()
    {
        long gold;
        using (Boot()) { App.Instance.mPlayerData.ModifyGold(500); gold = App.Instance.mPlayerData.GetByKey(NumericType.Gold); }
        // the second start keeps that file as the previous generation before it writes
        using (Boot()) App.Instance.mPlayerData.ModifyGold(1);
        // Cut off in the middle of a name, so this is not even JSON, unlike the emptied files
        // above.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{\"trunc");

        using var damaged = LoggedErrors.Expect("is damaged");
        using (Boot())
        {
            Assert.Equal(gold, App.Instance.mPlayerData.GetByKey(NumericType.Gold));
            Assert.Equal(Persistence.FileRestoredNotice, Persistence.Instance!.LoadNotice());
            // the save service reports it; the application shows it as a message box at start
            var box = UIMgr.Instance.GetUI(DlgMessageBoxCtrl.UI);
            Assert.True(box is { IsOpen: true });
            Assert.Equal(Persistence.FileRestoredNotice, box!.Transform.FindDeep("Content")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        }
        Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*"));
    }
}
