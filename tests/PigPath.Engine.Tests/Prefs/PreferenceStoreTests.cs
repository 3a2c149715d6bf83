/*
 * Covers the everyday behaviour of the preference store: typed reads, saving, restarts, falling
 * back to the backup, clearing, the timed flush and the choice of data folder. Tests that need
 * files share one temporary folder and call NewWorld again on it to act as a restart, so a value
 * seen there must have come from disk. Tests of typing and the timed flush use TestWorld's own
 * storage instead.
 */
using PigPath.Engine.Prefs;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Prefs;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Not created here; the first save has to make it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pigpath-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder. The exception for a missing directory is an
        // IOException, so that case passes quietly too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Pass a storage only to set a hook on it; otherwise each call gets a new one over the same
    /// files.
    /// </summary>
    private World NewWorld(FilePrefsStorage? storage = null) => new(new WorldOptions { Seed = 1, PrefsStorage = storage ?? new FilePrefsStorage(_folder) });

    [Fact]
    public void A_get_of_another_type_reads_the_default()
    {
        var p = new TestWorld().World.Prefs;
        p.SetInt("Level", 3);
        p.SetString("Name", "x");
        Assert.Equal(3, p.GetInt("Level"));
        // Nothing is converted between types: Level holds the int 3, but reading it as a float
        // gives the 1.5 passed in, not 3.
        Assert.Equal(1.5f, p.GetFloat("Level", 1.5f));
        Assert.Equal("d", p.GetString("Level", "d"));
        Assert.Equal(7, p.GetInt("Name", 7));
        Assert.Equal(9, p.GetInt("Missing", 9));
        p.SetFloat("Level", 2.5f); // a set of another type replaces the value
        // A key holds one value of one type, so the float has displaced the int 3 and GetInt falls
        // back to 0.
        Assert.Equal(0, p.GetInt("Level"));
        Assert.Equal(2.5f, p.GetFloat("Level"));
    }

    [Fact]
    public void Values_survive_a_new_world_on_the_same_folder()
    {
        var w = NewWorld();
        w.Prefs.SetInt("Base_Progress", 4);
        w.Prefs.SetFloat("SFX_Volume", 0.25f);
        w.Prefs.SetString("LevelSerialization", "Scoring/a:b#c/NONE");
        Assert.True(w.Prefs.Save());

        var again = NewWorld();
        Assert.Equal(4, again.Prefs.GetInt("Base_Progress"));
        Assert.Equal(0.25f, again.Prefs.GetFloat("SFX_Volume"));
        Assert.Equal("Scoring/a:b#c/NONE", again.Prefs.GetString("LevelSerialization"));
    }

    [Fact]
    public void A_failure_between_the_temporary_file_and_the_rename_keeps_the_previous_values()
    {
        var w = NewWorld();
        w.Prefs.SetInt("Coins", 1);
        w.Prefs.Save();

        // The hook throws after the temporary file is written but before it takes the primary's
        // name, so the old file must still be whole.
        var storage = new FilePrefsStorage(_folder) { BeforeRename = () => throw new IOException("power cut") };
        var crashing = NewWorld(storage);
        crashing.Prefs.SetInt("Coins", 2);
        Assert.False(crashing.Prefs.Save());
        // The value was not stored, so the store must still count it as unsaved.
        Assert.True(crashing.Prefs.IsDirty);

        Assert.Equal(1, NewWorld().Prefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"int\": 5}")]
    public void A_corrupt_file_is_moved_aside_and_the_backup_read(string corrupt)
    {
        var w = NewWorld();
        w.Prefs.SetInt("Coins", 1);
        w.Prefs.Save();
        w.Prefs.SetInt("Coins", 2);
        w.Prefs.Save(); // prefs.json has 2, the backup 1
        var storage = new FilePrefsStorage(_folder);
        File.WriteAllText(storage.PrimaryPath, corrupt);

        var logLines = new List<string>();
        var again = new World(new WorldOptions { PrefsStorage = new LoggingStorage(storage, logLines) });
        // The value 1 can only come from the backup, since the primary held 2 before it was
        // overwritten.
        Assert.Equal(1, again.Prefs.GetInt("Coins"));
        Assert.Contains(Directory.GetFiles(_folder), f => f.Contains(".corrupt-"));
    }

    private sealed class LoggingStorage(FilePrefsStorage inner, List<string> lines) : IPrefsStorage
    {
        public StoredPrefs Read(Diagnostics.Log log, Func<string, bool> isValid)
        {
            // Subscribes before handing on the call, because messages about a damaged file are
            // raised while the inner storage reads it.
            log.Message += e => lines.Add(e.Message);
            return inner.Read(log, isValid);
        }
        public string? ReadBackup() => inner.ReadBackup();
        public void Write(string text, bool keepBackup) => inner.Write(text, keepBackup);
        public void Clear() => inner.Clear();
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_the_file()
    {
        var w = NewWorld();
        w.Prefs.SetInt("A", 1);
        w.Prefs.Save();
        w.Prefs.DeleteAll();
        Assert.False(w.Prefs.HasKey("A"));
        // No Save follows DeleteAll, so the call itself must have cleared what is on disk.
        Assert.False(NewWorld().Prefs.HasKey("A"));
    }

    [Fact]
    public void The_store_flushes_on_its_own_while_dirty()
    {
        var tw = new TestWorld();
        tw.World.Prefs.SetInt("A", 1);
        // Takes 180 steps without calling Save, so the text can only have been written by the
        // store's own flush.
        tw.Step(30 * 6);
        Assert.Contains("\"A\": 1", tw.Prefs.Text);
    }

    /// <summary>
    /// Each row removes the winner of the row before, which shows the order: option,
    /// PIGPATH_DATA_DIR, XDG_DATA_HOME, then HOME. The first two are used as given, while the last
    /// two get a pigpath subfolder.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/pigpath")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/pigpath")]
    public void The_data_folder_follows_option_then_environment(string? cli, string? own, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["PIGPATH_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // A variable that is stored as null and one that is missing both come back as null, so a
        // null in a row acts as an unset variable.
        Assert.Equal(expected, DataFolder.Resolve(cli, k => env.GetValueOrDefault(k)));
    }
}
