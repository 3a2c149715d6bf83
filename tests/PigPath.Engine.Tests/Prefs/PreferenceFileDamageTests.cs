/*
 * Writes damaged, missing or oversized preference files into a temporary folder, starts a World on
 * them and checks what its store reads, reports and saves. Put prepares the files, NewWorld opens
 * a store over them and collects its log, and Warnings filters that log. Starting another World on
 * the same folder plays the part of a restart. Since NewWorld clears the shared log, log checks
 * must come before the next call to it. Other tests make storage fail during a save, or give the
 * setters values they must refuse.
 */
using System.Text;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Prefs;

namespace PigPath.Engine.Tests.Prefs;

/// <summary>
/// Hostile and damaged preference files: the store always starts, keeps what can be kept, never
/// lets a worse file replace a good backup, and says what happened in one line per fault.
/// </summary>
public class PreferenceFileDamageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each row of a theory gets
    /// its own folder and can't see files left by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pigpath-prefs-damage-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> _log = new();

    /// <summary>
    /// The folder must exist before the first World does, because Put writes straight into it.
    /// </summary>
    public PreferenceFileDamageTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Failing to clean up must not fail a test, so a locked or missing folder is let go.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Gives a new object on each read, all on the same folder. Code that needs a hook set, such as
    /// BeforeBackupRename, must build its own instance and pass it to NewWorld.
    /// </summary>
    private FilePrefsStorage Storage => new(_folder);

    private World NewWorld(IPrefsStorage? storage = null)
    {
        // Drops the lines of the previous World, so Warnings speaks of the latest start. The list
        // itself is shared, and an older World still in use would go on adding to it.
        _log.Clear();
        return new World(new WorldOptions { Seed = 1, PrefsStorage = storage ?? Storage, LogListener = _log.Add });
    }

    /// <summary>
    /// Evaluated afresh each time it is read, so it also shows lines logged after the World was
    /// built, such as those from a refused set.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    /// <summary>The last good copy: Coins 1, Music_Volume 0.5, Name "pig".</summary>
    private const string GoodBackup = """{"version": 1, "int": {"Coins": 1}, "float": {"Music_Volume": 0.5}, "string": {"Name": "pig"}}""";

    /// <summary>
    /// Public because the signatures of the public Cases and its theory method use it. The Coins
    /// value tells the sources apart: 2 comes from the primary and 1 from the backup.
    /// </summary>
    public enum Outcome
    {
        /// <summary>The primary is read as it is (Coins 2).</summary>
        Primary,
        /// <summary>The primary is moved aside and the backup read (Coins 1).</summary>
        Backup,
        /// <summary>The primary is read, its bad values taken from the backup (Coins 2, Music_Volume 0.5).</summary>
        PrimaryMended,
        /// <summary>Nothing could be read: an empty store.</summary>
        Empty,
    }

    /// <summary>
    /// A null text means that the file does not exist, which differs from a file with bad contents:
    /// "backup only" reads the backup but reports no damage, since there was no primary to lose.
    /// </summary>
    public static TheoryData<string, string?, string?, Outcome, PrefsDamage, int> Cases()
    {
        // The brackets balance, so it is not a syntax error that makes this text unreadable.
        string deep = new string('[', 5000) + new string(']', 5000);
        // Differs from GoodBackup in Coins and Music_Volume, so the values show which file was
        // read. The truncated row keeps 40 characters, ending inside the key "float" after a
        // complete Coins 2, and still expects the whole backup rather than the part that could be
        // made out.
        string good2 = """{"version": 1, "int": {"Coins": 2}, "float": {"Music_Volume": 0.75}, "string": {"Name": "pig"}}""";
        // One character over the limit, the smallest length that must be turned down.
        string huge = new string('a', PreferenceStore.MaxStringLength + 1);
        // Warnings are counted per fault. Three mistyped values without a backup give 3, and two
        // unreadable files give 2, but a bad backup beside a good primary gives 0. A bad value
        // counts as Restored when the backup can supply it, as with Music_Volume, and as Lost when
        // it can't, as with the oversize LevelSerialization that GoodBackup lacks. The surrogates
        // in the raw strings are JSON escapes, so those files are plain ASCII and the fault
        // appears only when the escape is decoded.
        return new TheoryData<string, string?, string?, Outcome, PrefsDamage, int>
        {
            // name, prefs.json, prefs.json.bak, outcome, damage the player is told of, warning lines
            { "empty", "", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "truncated", good2[..40], GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "random bytes", "\u0007\u0001qz\u00ff!{", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "wrong shape", """{"int": 5}""", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "a list", "[1, 2, 3]", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "NaN", """{"int": {}, "float": {"Music_Volume": NaN}, "string": {}}""", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "deep nesting", deep, GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "invalid UTF-8", "INVALID-UTF8", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "duplicate key", """{"int": {"Coins": 1, "Coins": 2}, "float": {}, "string": {}}""", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "duplicate section", """{"int": {"Coins": 2}, "int": {}, "float": {}, "string": {}}""", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "lone surrogate value", """{"int": {"Coins": 2}, "float": {}, "string": {"Name": "\ud800"}}""", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "lone surrogate key", """{"int": {"Coins": 2, "\udc00": 1}, "float": {}, "string": {}}""", GoodBackup, Outcome.Backup, PrefsDamage.Restored, 1 },
            { "mistyped value", """{"int": {"Coins": 2}, "float": {"Music_Volume": "loud"}, "string": {"Name": "pig"}}""", GoodBackup, Outcome.PrimaryMended, PrefsDamage.Restored, 1 },
            { "mistyped values, no backup", """{"int": {"Coins": 2, "Lives": 1.5}, "float": {"Music_Volume": "loud"}, "string": {"Name": 7}}""", null, Outcome.Primary, PrefsDamage.Lost, 3 },
            { "float beyond a float", """{"int": {"Coins": 2}, "float": {"Music_Volume": 1e300}, "string": {"Name": "pig"}}""", GoodBackup, Outcome.PrimaryMended, PrefsDamage.Restored, 1 },
            { "oversize value", "{\"int\": {\"Coins\": 2}, \"float\": {\"Music_Volume\": 0.5}, \"string\": {\"Name\": \"pig\", \"LevelSerialization\": \"" + huge + "\"}}", GoodBackup, Outcome.Primary, PrefsDamage.Lost, 1 },
            { "backup only", null, GoodBackup, Outcome.Backup, PrefsDamage.None, 1 },
            { "both bad", "{ not json", "also not json", Outcome.Empty, PrefsDamage.Lost, 2 },
            { "backup bad", good2, "also not json", Outcome.Primary, PrefsDamage.None, 0 },
            { "nothing stored", null, null, Outcome.Empty, PrefsDamage.None, 0 },
            { "stale temporary file", good2, GoodBackup, Outcome.Primary, PrefsDamage.None, 0 },
        };
    }

    private void Put(string path, string? text)
    {
        // Leaves the file out altogether.
        if (text is null) return;
        if (text == "INVALID-UTF8")
        {
            // Invalid bytes can't be carried in a string, so this row is only a marker and the
            // damage is done here on the encoded bytes.
            var bytes = Encoding.UTF8.GetBytes("""{"int": {"Coins": 2}, "float": {}, "string": {"Name": "p?g"}}""");
            // The next byte is the letter g, which can't continue a two-byte sequence, so the text
            // is invalid in the middle of an otherwise well-formed file.
            bytes[Array.IndexOf(bytes, (byte)'?')] = 0xC3; // a lead byte without its follower
            File.WriteAllBytes(path, bytes);
            return;
        }
        // Written without a byte order mark, so the file starts with the row's own first
        // character.
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_starts_the_game_with_what_can_be_kept(string name, string? primary, string? backup, Outcome outcome, PrefsDamage damage, int warnings)
    {
        var storage = Storage;
        Put(storage.PrimaryPath, primary);
        Put(storage.BackupPath, backup);
        // Stands for a save that was cut off before its rename. The row expects the primary with
        // no warning, so the leftover must be ignored.
        if (name == "stale temporary file") File.WriteAllText(storage.TempPath, "{ half a fi");

        var world = NewWorld();
        var p = world.Prefs;

        Assert.Equal(damage, p.Damage);
        // Counted before the saves below, so that only the lines from loading are included.
        Assert.Equal(warnings, Warnings.Count());
        Assert.All(Warnings, w => Assert.DoesNotContain('\n', w));
        switch (outcome)
        {
            case Outcome.Primary:
                Assert.Equal(2, p.GetInt("Coins"));
                // The oversize value is dropped while the rest of the same file is still used.
                if (name.StartsWith("oversize")) Assert.False(p.HasKey("LevelSerialization"));
                break;
            case Outcome.Backup:
                Assert.Equal(1, p.GetInt("Coins"));
                Assert.Equal(0.5f, p.GetFloat("Music_Volume"));
                Assert.Equal("pig", p.GetString("Name"));
                break;
            case Outcome.PrimaryMended:
                Assert.Equal(2, p.GetInt("Coins"));
                Assert.Equal(0.5f, p.GetFloat("Music_Volume"));
                Assert.Equal("pig", p.GetString("Name"));
                break;
            case Outcome.Empty:
                Assert.Equal(0, p.Count);
                break;
        }
        // With no primary there is nothing to move aside, so "backup only" is left out.
        if (outcome == Outcome.Backup && primary is not null)
            Assert.Contains(Directory.GetFiles(_folder), f => f.Contains(".corrupt-"));

        // Two saves: the first must keep a good backup as it was, whatever the file read was.
        bool backupWasGood = backup == GoodBackup;
        p.SetInt("Saves", 1);
        Assert.True(p.Save());
        // Skipped for Outcome.Primary, because a primary that was read well may rightly take the
        // backup's place on the first save.
        if (backupWasGood && outcome != Outcome.Primary) Assert.Equal(GoodBackup, File.ReadAllText(storage.BackupPath));
        p.SetInt("Saves", 2);
        Assert.True(p.Save());

        // What was kept survives a restart, and the store now reads cleanly.
        var again = NewWorld().Prefs;
        // NewWorld has cleared the log, so the empty Warnings below concerns this second start
        // alone.
        Assert.Equal(PrefsDamage.None, again.Damage);
        Assert.Empty(Warnings);
        Assert.Equal(2, again.GetInt("Saves"));
        // Compares with the first store instead of fixed numbers, so one check fits each outcome;
        // a key that was never kept gives the same default on both sides.
        Assert.Equal(p.GetInt("Coins"), again.GetInt("Coins"));
        Assert.Equal(p.GetFloat("Music_Volume"), again.GetFloat("Music_Volume"));
        Assert.Equal(p.GetString("Name"), again.GetString("Name"));
    }

    [Fact]
    public void A_file_read_with_losses_never_becomes_the_backup()
    {
        var storage = Storage;
        Put(storage.PrimaryPath, """{"int": {"Coins": 2}, "float": {"Music_Volume": "loud", "SFX_Volume": 0.25}, "string": {}}""");
        Put(storage.BackupPath, GoodBackup);
        var p = NewWorld().Prefs;
        // The warning has to name both the damaged key and where its replacement came from.
        Assert.Contains(Warnings, w => w.Contains("Music_Volume") && w.Contains("backup"));

        p.SetInt("Coins", 3);
        // After this save the primary holds 3 and the backup still 1; after the next they hold 4
        // and 3.
        Assert.True(p.Save());
        // The lossy file is gone, the good backup stays; the next save makes the clean file the backup.
        Assert.Equal(GoodBackup, File.ReadAllText(storage.BackupPath));
        Assert.DoesNotContain("loud", File.ReadAllText(storage.PrimaryPath));
        p.SetInt("Coins", 4);
        Assert.True(p.Save());
        // Opens the folder in the usual way and so reads 4 from the primary. The backup's 3 is
        // checked in the file's text below.
        var backup = NewWorld(new FilePrefsStorage(_folder)).Prefs;
        Assert.Equal(4, backup.GetInt("Coins"));
        Assert.Contains("\"Coins\": 3", File.ReadAllText(storage.BackupPath));
    }

    [Fact]
    public void A_crash_while_the_backup_is_written_leaves_both_files_whole()
    {
        var p = NewWorld().Prefs;
        p.SetInt("Coins", 1);
        p.Save();
        p.SetInt("Coins", 2);
        p.Save(); // prefs.json 2, backup 1
        // The hook interrupts the save while the backup is being replaced, before the primary has
        // been touched, so neither file may change: 2 and 1 must both remain.
        var crashing = new FilePrefsStorage(_folder) { BeforeBackupRename = () => throw new IOException("power cut") };
        var w = NewWorld(crashing);
        w.Prefs.SetInt("Coins", 3);
        Assert.False(w.Prefs.Save());
        // Must come before the last line of the test, where NewWorld clears the log.
        Assert.Contains(_log, e => e.Level == LogLevel.Error && e.Message.Contains("power cut"));

        var storage = Storage;
        Assert.Contains("\"Coins\": 2", File.ReadAllText(storage.PrimaryPath));
        Assert.Contains("\"Coins\": 1", File.ReadAllText(storage.BackupPath));
        Assert.Equal(2, NewWorld().Prefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData("oversize")]
    [InlineData("lone surrogate")]
    [InlineData("lone low surrogate at the end")]
    public void A_value_the_file_could_not_hold_is_refused_by_the_setter(string name)
    {
        // Built here: a lone surrogate does not survive the test runner's own data.
        string text = name switch
        {
            "oversize" => new string('x', PreferenceStore.MaxStringLength + 1),
            "lone surrogate" => "a" + (char)0xD800 + "b",
            _ => "ab" + (char)0xDC00,
        };
        var p = NewWorld().Prefs;
        p.SetString("LevelSerialization", "kept");
        // The refused set must leave the earlier value in place rather than clear or shorten it.
        p.SetString("LevelSerialization", text);
        Assert.Equal("kept", p.GetString("LevelSerialization"));
        Assert.Single(Warnings);
        Assert.Contains("LevelSerialization", Warnings.Single());
        Assert.True(p.Save());
        Assert.Equal("kept", NewWorld().Prefs.GetString("LevelSerialization"));
    }

    [Fact]
    public void A_value_at_the_bound_is_stored_and_read_back()
    {
        var text = new string('x', PreferenceStore.MaxStringLength);
        var p = NewWorld().Prefs;
        p.SetString("LevelSerialization", text);
        // A high and a low surrogate in the right order form one character, so this must pass
        // where the lone halves above are refused.
        p.SetString("Pig", "\ud83d\udc37");
        Assert.True(p.Save());
        var again = NewWorld().Prefs;
        Assert.Equal(text, again.GetString("LevelSerialization"));
        Assert.Equal("\ud83d\udc37", again.GetString("Pig"));
    }

    [Fact]
    public void All_values_together_are_bounded()
    {
        var p = NewWorld().Prefs;
        var text = new string('x', PreferenceStore.MaxStringLength);
        p.SetString("A", text);
        // A and B together fit, but a third full-length value does not. Once A shrinks to 5
        // characters, the three come to 5 less than twice the maximum, which must fit.
        p.SetString("B", text[..^10]);
        p.SetString("C", text);
        Assert.False(p.HasKey("C"));
        Assert.Single(Warnings);
        p.SetString("A", "small"); // replacing a value frees its room
        p.SetString("C", text);
        Assert.True(p.HasKey("C"));
    }

    private sealed class ThrowingStorage : IPrefsStorage
    {
        public StoredPrefs Read(Log log, Func<string, bool> isValid) => StoredPrefs.Nothing;
        public string? ReadBackup() => null;
        /// <summary>
        /// Throws something other than an IOException, so the test fails if the store guards only
        /// against file errors.
        /// </summary>
        public void Write(string text, bool keepBackup) => throw new ArgumentException("the writer refused it");
        public void Clear() { }
    }

    [Fact]
    public void No_failure_of_a_save_escapes_the_frame()
    {
        var world = NewWorld(new ThrowingStorage());
        world.Prefs.SetInt("A", 1);
        Assert.False(world.Prefs.Save());
        // The change stays marked as unsaved, which is why the timed flush below tries again.
        Assert.True(world.Prefs.IsDirty);
        world.Step(6f); // the periodic flush meets the same failure
        world.Step(0.1f);
        Assert.Contains(_log, e => e.Level == LogLevel.Error && e.Message.Contains("the writer refused it"));
    }

    [Fact]
    public void A_file_over_the_size_bound_is_not_read()
    {
        var storage = Storage;
        // The block closes the file before the World opens it. SetLength gives it a size one byte
        // over the limit without writing any contents.
        using (var f = new FileStream(storage.PrimaryPath, FileMode.Create))
            f.SetLength(FilePrefsStorage.MaxFileBytes + 1);
        Put(storage.BackupPath, GoodBackup);
        var p = NewWorld().Prefs;
        Assert.Equal(1, p.GetInt("Coins"));
        Assert.Equal(PrefsDamage.Restored, p.Damage);
    }
}
