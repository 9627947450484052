/*
 * Tests the settings store through its real file: a test sets values on one store, opens a second
 * store on the same path and checks what that one reads back. A set has to reach the disk before
 * it returns, because no test flushes or closes a store before the reload. Around this sit the
 * failure paths: damaged or odd files, writes that break off, a missing folder, and what the log
 * and the host are then told. The last tests bound how much a set may allocate and compare the
 * file bytes with those of a fresh store.
 */
using System.Text;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Storage;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Storage;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so cases share
/// neither folder nor log.
/// </summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly ScratchDirectory _dir = new();
    /// <summary>
    /// Shared by the stores that Open makes, so a count of its entries covers the first store and
    /// its reloads together.
    /// </summary>
    private readonly GameLog _log = new();

    private string SettingsPath => _dir.File("settings.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store that knows nothing but the file, which is why a second call
    /// stands for a restart of the game. Earlier stores stay usable and keep their own values in
    /// memory.
    /// </summary>
    private StoredSettings Open() => new(SettingsPath, _log);

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.1f)]
    [InlineData(-0.0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(123456.789f)]
    public void Float_RoundTripsBitExactAsFloat_AcrossReload(float value)
    {
        // The store is dropped right after the set, so the value can come back only if the set
        // itself wrote the file.
        Open().SetFloat("best", value);

        var reloaded = Open();

        Assert.True(reloaded.TryGetFloat("best", out var read));
        // Compares bits because 0f equals -0f as a number: a lost sign would pass a plain
        // comparison, while the bits 80000000 and 00000000 differ.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        // 1.0f is a whole number and must still not turn into an int on its way through the file.
        Assert.False(reloaded.TryGetInt("best", out _));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_RoundTripsAsInt_AcrossReload(int value)
    {
        Open().SetInt("levelCount", value);

        var reloaded = Open();

        // The fallback 42 is none of the cases, so a key lost in the reload cannot pass as a
        // stored value.
        Assert.Equal(value, reloaded.GetInt("levelCount", 42));
        Assert.False(reloaded.TryGetFloat("levelCount", out _));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void OtherKinds_ReadAsAbsent_BeforeAndAfterReload(string storedKind)
    {
        var store = Open();
        // The three kinds all hold a five, so a store that converted between them would hand back
        // a believable 5 instead of reporting the key absent.
        switch (storedKind)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        // The first store answers from memory and the second from the file; both must keep the
        // kinds apart.
        foreach (var s in new[] { store, Open() })
        {
            // HasKey ignores the kind: it is true here even for the two kinds whose TryGet returns
            // false.
            Assert.True(s.HasKey("k"));
            Assert.Equal(storedKind == "int", s.TryGetInt("k", out _));
            Assert.Equal(storedKind == "float", s.TryGetFloat("k", out _));
            Assert.Equal(storedKind == "string", s.TryGetString("k", out _));
            // The fallbacks -7, 2.5 and "fallback" differ from the stored five, so they show that
            // a mismatched kind was treated as absent and not converted.
            if (storedKind != "int") Assert.Equal(-7, s.GetInt("k", -7));
            if (storedKind != "float") Assert.Equal(2.5f, s.GetFloat("k", 2.5f));
            if (storedKind != "string") Assert.Equal("fallback", s.GetString("k", "fallback"));
        }
    }

    [Fact]
    public void Set_ReplacesKind_WhenKeyIsSetAgainWithAnotherKind()
    {
        var store = Open();
        // A key holds one value of one kind. Setting text over the number must remove the number,
        // in the file as well, where an entry naming two kinds would be refused on load.
        store.SetInt("Sound", 1);
        store.SetString("Sound", "on");

        var reloaded = Open();

        Assert.False(reloaded.TryGetInt("Sound", out _));
        Assert.Equal("on", reloaded.GetString("Sound"));
    }

    [Theory]
    [InlineData("with \"quotes\"")]
    [InlineData("a/b\\c")]
    [InlineData("../../escape")]
    [InlineData("settings.json")]
    [InlineData("ключ-名前-🎮")]
    [InlineData("")]
    [InlineData("line\nbreak\ttab\u0000nul")]
    [InlineData("{\"int\":1}")]
    public void Key_RoundTripsAndNeverBecomesAPath_WithAwkwardCharacters(string key)
    {
        var store = Open();
        store.SetString(key, key + " value");
        // A second key that differs only at its end catches keys being cut short. If the case with
        // a NUL were cut there, both keys would become the same text and this number would replace
        // the string.
        store.SetInt(key + "#n", 3);

        var reloaded = Open();

        Assert.Equal(key + " value", reloaded.GetString(key));
        Assert.Equal(3, reloaded.GetInt(key + "#n"));
        // Keys such as "../../escape" must stay text inside the one file; the folder listing shows
        // that none became a file name here.
        Assert.Equal(new[] { "settings.json" }, _dir.FileNames());
    }

    [Fact]
    public void LoneSurrogate_ReadsTheSameBeforeAndAfterReload()
    {
        var store = Open();
        // Half a surrogate pair has no UTF-8 form. The value therefore reads back with U+FFFD in
        // its place, and it must do so at once, not only after a reload, or a name would change
        // between sessions.
        store.SetString("name\uD800", "Ann\uDC00");

        var reloaded = Open();

        foreach (var s in new[] { store, reloaded })
        {
            // The lookup passes the key exactly as it was set, lone surrogate included, and must
            // find it in both stores.
            Assert.True(s.HasKey("name\uD800"));
            Assert.Equal("Ann\uFFFD", s.GetString("name\uD800"));
        }
    }

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e39")]
    public void NonFiniteFloat_InTheFile_ReadsAsAbsent_AndAFiniteBestReplacesIt(string stored)
    {
        // 1e39 is valid JSON but lies beyond float.MaxValue, about 3.4e38, so it counts as
        // non-finite like the three named values. The second key shows whether the rest of the
        // file survives.
        File.WriteAllText(SettingsPath, "{\"best\":{\"float\":" + stored + "},\"levelCount\":{\"int\":6}}");

        var store = Open();

        Assert.False(store.TryGetFloat("best", out _));
        Assert.Equal(0f, store.GetFloat("best"));
        // One non-finite float costs just its own value: the neighbour is still read, and the file
        // is neither moved aside nor warned about.
        Assert.Equal(6, store.GetInt("levelCount"));
        store.SetFloat("best", 143f);
        Assert.Equal(143f, Open().GetFloat("best"));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloat_SetInGame_ReadsAsAbsent_BeforeAndAfterReload(float value)
    {
        var store = Open();
        // A best distance of NaN would lose every comparison and infinity could not be beaten, so
        // a reader gets its fallback instead.
        store.SetFloat("best", value);

        Assert.False(store.TryGetFloat("best", out _));
        Assert.Equal(7f, store.GetFloat("best", 7f));
        Assert.False(Open().TryGetFloat("best", out _));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void FileWithAUtf8ByteOrderMark_IsRead_AndNotKeptAside()
    {
        var body = Encoding.UTF8.GetBytes("{\"levelCount\":{\"int\":7},\"name\":{\"string\":\"Zoë\"}}");
        // The three bytes in front are the UTF-8 byte order mark, which some editors add on
        // saving. They are not JSON, so the loader has to step over them or it would take a good
        // file for garbage.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. body]);

        var store = Open();

        Assert.Equal(7, store.GetInt("levelCount"));
        Assert.Equal("Zoë", store.GetString("name"));
        Assert.Equal(new[] { "settings.json" }, _dir.FileNames());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public async Task SettingsPathThatIsANamedPipe_NeverBlocks_IsKeptAside_AndTheNextWriteMakesARealFile()
    {
        NamedPipe.Make(SettingsPath);

        // Opening a pipe for reading waits until someone opens the other end. The open runs under
        // a guard that yields null when it blocks, so a regression fails the test and does not
        // hang the run.
        var store = await NamedPipe.RunUnlessBlocked(SettingsPath, Open);

        Assert.True(store is not null, "opening the store blocked on a named pipe");
        Assert.False(store.HasKey("levelCount"));
        var warning = Assert.Single(_log.Entries);
        Assert.Contains("not a regular file", warning.Text);
        // The pipe itself is moved away under the new name, which frees the settings path for the
        // next write.
        var kept = Assert.Single(_dir.FileNames());
        Assert.StartsWith("settings.json.bad-", kept);

        store.SetInt("levelCount", 3);
        Assert.Equal(3, Open().GetInt("levelCount"));
    }

    [Fact]
    public void Load_StartsEmptyWithoutWarning_WhenFileIsMissing()
    {
        // A missing file is a normal first start: no warning, and opening alone creates nothing on
        // disk.
        var store = Open();

        Assert.False(store.HasKey("levelCount"));
        Assert.Equal(1, store.GetInt("levelCount", 1));
        Assert.Empty(_log.Entries);
        Assert.Empty(_dir.FileNames());
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("{\"levelCount\":{\"int\":3}")]
    [InlineData("{\"levelCount\":3}")]
    [InlineData("{\"levelCount\":{\"int\":\"3\"}}")]
    [InlineData("{\"levelCount\":{\"int\":1.5}}")]
    [InlineData("{\"levelCount\":{\"int\":99999999999}}")]
    [InlineData("{\"levelCount\":{\"int\":1,\"float\":2}}")]
    [InlineData("{\"levelCount\":{}}")]
    [InlineData("{\"levelCount\":{\"bool\":true}}")]
    [InlineData("{\"best\":{\"float\":\"fast\"}}")]
    [InlineData("{\"\\ud800\":{\"int\":1}}")]
    public void GarbageFile_IsKeptAsideAndStoreStartsEmpty_WithOneWarning(string contents)
    {
        // One bad entry condemns the whole file. The cases include an empty file, an unclosed
        // brace, a value with no kind, two kinds or an unknown one, an int of 99999999999 (above
        // int.MaxValue, 2147483647), and an escaped lone surrogate as key.
        var bytes = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(SettingsPath, bytes);

        var store = Open();

        Assert.False(store.HasKey("levelCount"));
        Assert.False(store.HasKey("best"));
        var kept = Assert.Single(_dir.FileNames());
        Assert.StartsWith("settings.json.bad-", kept);
        // The copy must match byte for byte, so that a player's damaged file can still be examined
        // or repaired by hand.
        Assert.Equal(bytes, File.ReadAllBytes(_dir.File(kept)));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(_dir.File(kept), warning.Text);

        store.SetInt("levelCount", 2);
        Assert.Equal(2, Open().GetInt("levelCount"));
        // Still one entry: the set wrote a good file, so the reload after it has nothing to
        // complain about.
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void GarbageFile_KeepsEveryEarlierCopy_WhenItHappensTwiceInOneSecond()
    {
        File.WriteAllText(SettingsPath, "first garbage");
        // Opening is what moves the bad file aside. The two opens follow so closely that a name
        // built from the clock alone could repeat, and the second copy must not overwrite the
        // first.
        Open();
        File.WriteAllText(SettingsPath, "second garbage");
        Open();

        var kept = _dir.FileNames();
        Assert.Equal(2, kept.Length);
        // The contents are sorted before comparing, so the test does not depend on the order in
        // which the kept names are listed.
        Assert.Equal(
            new[] { "first garbage", "second garbage" },
            kept.Select(name => File.ReadAllText(_dir.File(name))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void CrashMidWrite_LeavesOldFileIntact_AndKeepsNewValueInMemory()
    {
        var store = Open();
        store.SetInt("levelCount", 4);
        store.SetString("name", "Ann");
        var before = File.ReadAllBytes(SettingsPath);

        // The hook gets the handle of the temporary file once it is written and before it takes
        // the place of the settings file. Cutting it to half and throwing imitates a crash at the
        // worst moment.
        store.TempFileWritten = file =>
        {
            RandomAccess.SetLength(file, RandomAccess.GetLength(file) / 2);
            throw new IOException("simulated crash");
        };
        store.SetInt("levelCount", 5);
        store.SetString("name", "Bo");

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(5, store.GetInt("levelCount"));
        Assert.Equal("Bo", store.GetString("name"));
        // Reads the file as a restarted game would, with its own log so that the count below
        // covers just the failing store.
        var fresh = new StoredSettings(SettingsPath, new GameLog());
        Assert.Equal(4, fresh.GetInt("levelCount"));
        Assert.Equal("Ann", fresh.GetString("name"));
        // Two sets failed but one warning is logged: the store reports a stretch of failures, not
        // each write.
        Assert.Equal(1, _log.Count(LogLevel.Warning));

        store.TempFileWritten = null;
        // A write holds all values in memory, not just the changed one. Setting coins therefore
        // also brings levelCount 5 and name "Bo" to disk, which the failed writes had left out.
        store.SetInt("coins", 1);

        var recovered = Open();
        Assert.Equal(5, recovered.GetInt("levelCount"));
        Assert.Equal("Bo", recovered.GetString("name"));
        Assert.Equal(1, recovered.GetInt("coins"));
        // The first success after a failure is logged as information, which closes the stretch
        // that the warning opened.
        Assert.True(_log.Contains(LogLevel.Info, "again"));
        Assert.Equal(new[] { "settings.json" }, _dir.FileNames());
    }

    [Fact]
    public void AnUnchangedValue_IsNotWrittenAgain_UnlessTheLastWriteFailed()
    {
        var store = Open();
        int writes = 0;
        Exception? failWith = null;
        // Runs once for each write that gets as far as the temporary file. It counts before it
        // throws, so a failed attempt is counted too.
        store.TempFileWritten = _ =>
        {
            writes++;
            if (failWith != null) throw failWith;
        };
        (string Step, Action Set, int Writes)[] steps =
        [
            ("a new key", () => store.SetInt("levelCount", 3), 1),
            ("the same number", () => store.SetInt("levelCount", 3), 1),
            ("another number", () => store.SetInt("levelCount", 4), 2),
            ("the same number as a float", () => store.SetFloat("levelCount", 4f), 3),
            ("negative zero over zero", () => { store.SetFloat("best", 0f); store.SetFloat("best", -0f); }, 5),
            ("the same text", () => { store.SetString("name", "Ann"); store.SetString("name", "Ann"); }, 6),
            ("text of another case", () => store.SetString("name", "ann"), 7),
        ];
        // The expected numbers are running totals, and each step builds on the values left by the
        // one before. The zero step goes from 3 to 5: 0f is a new key, and -0f differs from it in
        // its bits though the two compare equal.
        foreach (var (step, set, expected) in steps)
        {
            set();
            Assert.True(expected == writes, $"{step}: {writes} writes, expected {expected}");
        }

        // A failed write leaves the file behind memory: the same value set again is tried again.
        failWith = new IOException("disk full");
        store.SetInt("coins", 2);
        failWith = null;
        store.SetInt("coins", 2);
        // Seven from the steps, the eighth failed, and the ninth is the retry. Comparing with
        // memory alone would have skipped it, since memory already held 2.
        Assert.Equal(9, writes);
        Assert.Equal(2, Open().GetInt("coins"));
        Assert.Equal(-0f, Open().GetFloat("best"));
        // The line above cannot tell -0 from 0, so the sign is checked separately.
        Assert.True(float.IsNegative(Open().GetFloat("best")));
    }

    [Fact]
    public void StalePartialTempFile_IsIgnoredOnLoad_AndReplacedByTheNextWrite()
    {
        Open().SetInt("levelCount", 7);
        // What a crash during a write leaves behind: half a file under the temporary name. Loading
        // must not read it, and the next write must be able to reuse that name.
        File.WriteAllText(SettingsPath + ".tmp", "{\"levelCount\":{\"in");

        var store = Open();
        Assert.Equal(7, store.GetInt("levelCount"));
        Assert.Empty(_log.Entries);

        store.SetInt("levelCount", 8);

        Assert.Equal(8, Open().GetInt("levelCount"));
        Assert.Equal(new[] { "settings.json" }, _dir.FileNames());
    }

    [Fact]
    public void WriteFailure_WarnsOnceAndKeepsValuesInMemory_WhenFolderIsGone()
    {
        var store = Open();
        // The folder goes after the store has opened, so all seven changes below fail to reach the
        // disk while memory still has to follow them, the delete included.
        Directory.Delete(_dir.Path, recursive: true);

        for (var i = 0; i < 5; i++) store.SetInt("levelCount", i);
        store.SetFloat("best", 3.5f);
        store.DeleteKey("levelCount");

        Assert.False(store.HasKey("levelCount"));
        Assert.Equal(3.5f, store.GetFloat("best"));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
    }

    [Fact]
    public void WritesThatStopReachingTheDisk_AreToldToTheHost_OncePerFailingStretch()
    {
        var told = new List<string>();
        var store = new StoredSettings(SettingsPath, _log, told.Add);
        // A folder sitting on the temporary file's name makes writes fail without touching the
        // settings file, and removing it lets them succeed again.
        Directory.CreateDirectory(SettingsPath + ".tmp");

        for (var i = 0; i < 5; i++) store.SetInt("levelCount", i);
        Assert.Single(told);

        Directory.Delete(SettingsPath + ".tmp");
        // This success ends the first failing stretch; without it the failure of 10 would belong
        // to the same stretch and the host would not be told a second time.
        store.SetInt("levelCount", 9);
        Directory.CreateDirectory(SettingsPath + ".tmp");
        store.SetInt("levelCount", 10);

        Assert.Equal(2, told.Count);
        // The file keeps the last value that got through, 9, while the store in memory already
        // holds 10.
        Assert.Equal(9, Open().GetInt("levelCount"));
    }

    [Fact]
    public void Deletes_PersistAcrossReload()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        store.DeleteKey("a");
        // Deleting a key that was never set must do nothing, without a warning or an exception.
        store.DeleteKey("never-set");
        // Open runs once here: the method group is bound to a single reloaded store, which then
        // answers for all three keys.
        Assert.Equal(new[] { false, true, true }, new[] { "a", "b", "c" }.Select(Open().HasKey));

        store.DeleteAll();
        var reloaded = Open();
        Assert.False(reloaded.HasKey("b") || reloaded.HasKey("c"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void MemoryOnlyStore_KeepsValuesAndTouchesNoFile()
    {
        // A null path gives a store without a file: sets and reads work as usual, and nothing is
        // carried over to another store.
        var store = new StoredSettings(null, _log);
        store.SetInt("Haptic", 0);
        store.SetString("name", "Ann");

        // The stored 0 must win over the fallback 1; a zero is a value, not an absence.
        Assert.Equal(0, store.GetInt("Haptic", 1));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.Null(store.FilePath);
        Assert.Empty(_dir.FileNames());
    }

    // What play stores: a changed value, a value of another kind under the same key, and the first values of
    // keys never stored before (a first coin, a first best distance). In memory none of it may allocate (a
    // store with a file writes it, which does), and every value must read back as stored, across a reload
    // too, however the stored objects were reused.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValuesStoredInPlay_ReadBackAsStored_AndInMemoryAllocateNothing(bool withFile)
    {
        StoredSettings? store = null;
        long bytes = Spellsplash.Tests.Support.SteadyAllocation.LeastOf(() =>
        {
            // The first values are set here, and the returned action holds just the changes to be
            // measured. It works on its own store through s, while store keeps the latest one for
            // the checks below.
            var s = store = withFile ? Open() : new StoredSettings(null, _log);
            s.SetInt("coins", 3);
            s.SetFloat("best", 10f);
            s.SetString("name", "Ann");
            return () =>
            {
                s.SetInt("coins", 4);
                s.SetFloat("best", 12.5f);
                s.SetInt("name", 7);
                // NewKeys is as long as the values still left over, so this loop uses up the last
                // of them without needing a new one.
                for (int i = 0; i < NewKeys.Length; i++) s.SetInt(NewKeys[i], i);
            };
        });
        if (!withFile) Assert.Equal(0, bytes);
        foreach (var read in withFile ? new[] { store!, Open() } : [store!])
        {
            Assert.Equal(4, read.GetInt("coins"));
            Assert.Equal(12.5f, read.GetFloat("best"));
            Assert.Equal(7, read.GetInt("name"));
            Assert.False(read.TryGetString("name", out _));
            // The fallback is -1 because the first new key holds 0, which a default of 0 could not
            // tell from a missing key.
            for (int i = 0; i < NewKeys.Length; i++) Assert.Equal(i, read.GetInt(NewKeys[i], -1));
        }
        // Past the values made ahead, a new key still stores and reads back.
        store!.SetString("one-more", "x");
        Assert.Equal("x", store.GetString("one-more"));
    }

    // Every write of a store goes through one kept buffer, JSON writer and key order: each file must still be
    // exactly what a store writing it for the first time makes, after it grew past the room kept at first and
    // after it shrank.
    [Fact]
    public void EveryWrite_IsTheWholeFileAsAFreshStoreWritesIt_AsItGrowsAndShrinks()
    {
        // The steps make the file grow past 3000 characters and shrink again, so leftovers of a
        // longer write would show. Key k1 has an odd number, so it survives the deletes and can
        // then change from int to float.
        var store = Open();
        (string Step, Action Change)[] steps =
        [
            ("one key", () => store.SetInt("levelCount", 1)),
            ("a long name", () => store.SetString("name", new string('n', 3000) + "é")),
            ("forty keys more", () => { for (int i = 0; i < 40; i++) store.SetInt("k" + i, i); }),
            ("a short name", () => store.SetString("name", "Bo")),
            ("every other key deleted", () => { for (int i = 0; i < 40; i += 2) store.DeleteKey("k" + i); }),
            ("a float where an int was", () => store.SetFloat("k1", 0.25f)),
            ("everything deleted", store.DeleteAll),
            ("a key again", () => store.SetFloat("best", 2.5f)),
        ];
        var freshPath = _dir.File("fresh.json");
        bool first = true;
        foreach (var (step, change) in steps)
        {
            change();
            // The file keeps the form a player's existing file has: one key a line, the kind named in each.
            if (first) Assert.Equal("{\n  \"levelCount\": {\n    \"int\": 1\n  }\n}\n", File.ReadAllText(SettingsPath));
            first = false;
            // With the file gone, the fresh store starts empty and its restore is a first write.
            // It must write even for the step that deleted everything, or the read below would
            // find no file.
            File.Delete(freshPath);
            Assert.True(new StoredSettings(freshPath, _log).TryRestore(store.Snapshot(), out _), step);
            Assert.True(File.ReadAllBytes(freshPath).AsSpan().SequenceEqual(File.ReadAllBytes(SettingsPath)), $"{step}: the files differ");
        }
        Assert.Equal(2.5f, Open().GetFloat("best"));
        Assert.Empty(_log.Entries);
    }

    // A level end writes the file two or three times during play. What a write may still make is the handle of
    // the file it opens; the contents, the JSON writer and the key order are kept from one write to the next.
    [Fact]
    public void AChangedSettingWrittenToItsFile_AllocatesLittleMoreThanTheFileHandle()
    {
        var store = Open();
        for (int i = 0; i < 20; i++) store.SetInt("key" + i, i);
        store.SetString("name", "Ann");
        store.SetFloat("best", 143.5f);
        int coins = 0;
        long bytes = Spellsplash.Tests.Support.SteadyAllocation.LeastOf(() =>
        {
            // The value rises on each pass because an unchanged one is not written at all, and the
            // measurement would then cover no file access.
            for (int i = 0; i < 10; i++) store.SetInt("coins", ++coins);
        });
        // The measured bytes cover ten writes, so this allows at most 128 bytes for each, rounded
        // down.
        Assert.InRange(bytes / 10, 0, 128);
        Assert.Equal(coins, Open().GetInt("coins"));
    }

    // The three keys stored before took three of the values made ahead.
    private static readonly string[] NewKeys = Enumerable.Range(0, StoredSettings.SpareValues - 3).Select(i => "new" + i).ToArray();
}
