/*
 * Runs the translation refresh end to end, from the settings through a real HTTP exchange to the
 * rows of the table. Scene writes the settings, builds a holder with a CloudSheetsConnector and a
 * GoogleSheets of five known rows, and Refresh steps frames until the log tells how the run ended.
 * Tests compare the table, the failure flag, the log and what LoopbackSheetServer received. A test
 * that needs other system information must replace the world before it calls Scene.
 */
using System.Diagnostics;
using System.Web;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Level.Text;
using TranslationStorage = PigPath.Game.Level.Text.GoogleSheets.TranslationStorage;

namespace PigPath.Game.Tests.Level.Text;

public sealed class TranslationRefreshTests : IDisposable
{
    private const string SpreadsheetId = "SHEET_1234";
    private const string Password = "pw9secret";
    private TestWorld _t = new(system: new SystemInfo { Language = "German" });
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pigpath-sheets-" + Guid.NewGuid().ToString("N"));
    private GoogleSheets _sheets = null!;
    private CloudSheetsConnector _connector = null!;

    public TranslationRefreshTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The arguments are positional, in the order of TranslationStorage's constructor. The short
    /// suffixes differ from those of CloudRow, so a cell shows its source: "old0-de" was there
    /// before, "a-German" came from the server.
    /// </summary>
    private static TranslationStorage Row(string tag) =>
        new(tag + "-en", tag + "-ja", tag + "-zh", tag + "-de", tag + "-fr", tag + "-ko", tag + "-ru", tag + "-es", tag + "-pt", tag + "-pl");

    /// <summary>
    /// Builds one JSON row with a member for each language column except those left out. Tag "a"
    /// without German gives "English": "a-English" and so on, with no "German" member at all rather
    /// than an empty one.
    /// </summary>
    private static string CloudRow(string tag, params string[] leaveOut)
    {
        var members = Languages.ColumnNames.Where(n => !leaveOut.Contains(n)).Select(n => $"\"{n}\": \"{tag}-{n}\"");
        return "{" + string.Join(", ", members) + "}";
    }

    /// <summary>
    /// A null endpoint writes no settings file. With explicitFile the connector is still pointed at
    /// that path, so a missing file is met there; without it the connector has to find its settings
    /// by itself, in the environment or the data folder.
    /// </summary>
    private void Scene(string? endpoint, float timeout = 40f, bool explicitFile = true)
    {
        string path = Path.Combine(_dir, "CloudSheets.json");
        // Written before the scene loads, so the connector can find it from its first frame. The
        // invariant culture keeps 1.5 from becoming "1,5" on some machines, which would break the
        // JSON.
        if (endpoint is not null)
            File.WriteAllText(path, $$"""{ "Endpoint": "{{endpoint}}", "SpreadsheetId": "{{SpreadsheetId}}", "Password": "{{Password}}", "TimeoutSeconds": {{timeout.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
        _t.LoadScene("Sheets", w =>
        {
            var go = w.CreateObject(ObjectNames.GoogleSheets);
            _connector = go.AddComponent<CloudSheetsConnector>();
            if (explicitFile) _connector.SettingsPath = path;
            _sheets = go.AddComponent<GoogleSheets>();
            for (int i = 0; i < 5; i++) _sheets.Translations.Add(Row("old" + i));
        });
        _t.Step();
    }

    /// <summary>
    /// Runs the refresh to its end, stepping frames in real time. The time-outs are generous: on a
    /// machine busy with other test runs the loopback answers can be slow to be served.
    /// </summary>
    private string Refresh()
    {
        // The routine advances only as frames are stepped, so the loop below has to drive it.
        _sheets.StartRoutine(_sheets.GetTranslation());
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // The refresh returns no result to the caller; one of these two log lines is the sign
            // that it has ended, and which one tells success from failure.
            var end = _t.Lines().LastOrDefault(l => l is "Translations Updated!" or "Update Translations Failed");
            if (end is not null) return end;
            _t.Step();
            // Real time must pass too, because the server answers on other threads while the
            // frames are stepped here.
            Thread.Sleep(2);
        }
        throw new TimeoutException("the refresh did not end");
    }

    private string[] English() => _sheets.Translations.Select(r => r.English).ToArray();

    /// <summary>
    /// The table starts with five rows, old0 to old4. Three rows replace the first three and leave
    /// old3 and old4; seven rows fill all five and the last two are dropped. In the failing cases
    /// not even a good leading row may be applied: the wrong-shape body starts with a usable "a"
    /// row, yet old0 must stay.
    /// </summary>
    public static TheoryData<string, int, string, int, bool, string[]> Answers => new()
    {
        // case, status, body, delay (ms), updated, English column afterwards
        { "a table replaces its rows", 200, "[" + CloudRow("a") + "," + CloudRow("b") + "," + CloudRow("c") + "]", 0, true,
            new[] { "a-English", "b-English", "c-English", "old3-en", "old4-en" } },
        { "extra rows are not added", 200, "[" + string.Join(",", Enumerable.Range(0, 7).Select(i => CloudRow("n" + i))) + "]", 0, true,
            new[] { "n0-English", "n1-English", "n2-English", "n3-English", "n4-English" } },
        { "an empty table replaces nothing", 200, "[]", 0, true, new[] { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" } },
        { "status 500", 500, "[" + CloudRow("a") + "]", 0, false, new[] { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" } },
        { "invalid JSON", 200, "[{\"English\": \"a\"", 0, false, new[] { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" } },
        { "a row of the wrong shape", 200, "[" + CloudRow("a") + ", 7]", 0, false, new[] { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" } },
        { "a member of the wrong type", 200, "[{\"English\": 5}]", 0, false, new[] { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" } },
        { "not an array", 200, "{\"English\": \"a\"}", 0, false, new[] { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" } },
        { "an answer later than the time-out", 200, "[" + CloudRow("late") + "]", 3500, false, new[] { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" } },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_refresh_changes_the_table_only_for_a_usable_answer(string why, int status, string body, int delay, bool updated, string[] english)
    {
        // The text only names the case in the test output; using it here keeps the parameter from
        // counting as unused.
        _ = why;
        using var server = new LoopbackSheetServer(_ => (status, body, delay));
        // A prompt answer gets a generous time-out so a busy machine never turns it into a late one.
        Scene(server.Url, timeout: delay > 0 ? 1.5f : 40f);

        string end = Refresh();

        Assert.Equal(updated ? "Translations Updated!" : "Update Translations Failed", end);
        Assert.Equal(english, English());
        // The flag tells whether the request failed, not whether the answer was usable. Invalid
        // JSON with status 200 expects 0 although the refresh reports failure; status 500 and the
        // late answer expect 1. The default of -1 shows up a flag that was never written.
        Assert.Equal(status == 200 && delay == 0 ? 0 : 1, _t.World.Prefs.GetInt(PrefKeys.GetSheetsFailed, -1));
    }

    [Fact]
    public void The_request_posts_the_table_form()
    {
        using var server = new LoopbackSheetServer(_ => (200, "[]", 0));
        Scene(server.Url);
        Refresh();

        // Also proves that a refresh sends exactly one request.
        var (method, contentType, body) = Assert.Single(server.Requests);
        Assert.Equal("POST", method);
        Assert.StartsWith("application/x-www-form-urlencoded", contentType, StringComparison.Ordinal);
        var form = HttpUtility.ParseQueryString(body);
        Assert.Equal("getTable", form["action"]);
        Assert.Equal("TranslationInfo", form["type"]);
        Assert.Equal(SpreadsheetId, form["ssid"]);
        Assert.Equal(Password, form["pass"]);
        // Together with the four checks above, the count rules out any further field in the form.
        Assert.Equal(4, form.Count);
    }

    [Fact]
    public void A_row_missing_languages_keeps_their_old_strings()
    {
        using var server = new LoopbackSheetServer(_ => (200, "[" + CloudRow("a", "German", "Polish") + "]", 0));
        Scene(server.Url);
        Assert.Equal("Translations Updated!", Refresh());

        var row = _sheets.Translations[0];
        Assert.Equal("a-English", row.English);
        Assert.Equal("a-French", row.French);
        // A member absent from the answer must not blank the cell, so German and Polish keep the
        // text that Scene put there.
        Assert.Equal("old0-de", row.German);
        Assert.Equal("old0-pl", row.Polish);
    }

    [Fact]
    public void A_refused_connection_fails_and_changes_nothing()
    {
        // FreePort has already closed its probe, so nothing listens on that port and the
        // connection is refused.
        Scene($"http://127.0.0.1:{LoopbackSheetServer.FreePort()}/exec");
        Assert.Equal("Update Translations Failed", Refresh());
        Assert.Equal("old0-en", English()[0]);
        Assert.Equal(1, _t.World.Prefs.GetInt(PrefKeys.GetSheetsFailed));
    }

    [Fact]
    public void A_stale_failure_flag_does_not_hide_a_good_answer()
    {
        using var server = new LoopbackSheetServer(_ => (200, "[" + CloudRow("a") + "]", 0));
        Scene(server.Url);
        // Stands for an earlier run that failed. The refresh has to judge by its own answer and
        // not by the flag it finds.
        _t.World.Prefs.SetInt(PrefKeys.GetSheetsFailed, 1);
        Assert.Equal("Translations Updated!", Refresh());
        Assert.Equal("a-English", English()[0]);
    }

    [Fact]
    public void A_late_answer_to_an_earlier_request_is_not_taken_for_a_later_one()
    {
        // Request 0 is held for 600 ms and carries "stale"; later ones get "fresh" at once, so the
        // older answer arrives last.
        using var server = new LoopbackSheetServer(n => n == 0 ? (200, "[" + CloudRow("stale") + "]", 600) : (200, "[" + CloudRow("fresh") + "]", 0));
        Scene(server.Url);
        // Sent directly on the connector, so no refresh routine is waiting for this answer.
        _connector.RequestTable(GoogleSheets.TableName);
        var wait = Stopwatch.StartNew();
        while (server.Requests.Count == 0 && wait.ElapsedMilliseconds < 5000) Thread.Sleep(2);
        Assert.Equal("Translations Updated!", Refresh());
        Assert.Equal("fresh-English", English()[0]);
        var clock = Stopwatch.StartNew();
        // Steps well past the 600 ms delay, so the late answer has time to arrive and would
        // overwrite the row if it were taken for the current one.
        while (clock.ElapsedMilliseconds < 1500) { _t.Step(); Thread.Sleep(5); }
        Assert.Equal("fresh-English", English()[0]);
    }

    [Fact]
    public void Without_settings_the_refresh_is_off_with_one_line_and_sends_nothing()
    {
        // The connector is given a path at which no file was written, which leads to the "settings
        // not found" line.
        Scene(null);
        Assert.Equal("Update Translations Failed", Refresh());
        Assert.Single(_t.Lines(), l => l.Contains("settings not found", StringComparison.Ordinal));
        Assert.Equal("old0-en", English()[0]);
    }

    [Fact]
    public void The_address_and_credentials_never_reach_the_log()
    {
        // An error status is used because failures are what gets logged, and such messages are
        // where an address or a form could slip in.
        using var server = new LoopbackSheetServer(_ => (500, "", 0));
        Scene(server.Url);
        Refresh();
        _connector.RequestTable(GoogleSheets.TableName);
        Refresh();
        Assert.All(_t.Lines(), l =>
        {
            Assert.DoesNotContain(Password, l, StringComparison.Ordinal);
            Assert.DoesNotContain(SpreadsheetId, l, StringComparison.Ordinal);
            // This is the deployment part of the server's Url, so finding it would mean that the
            // address was logged.
            Assert.DoesNotContain("TESTDEPLOYMENT", l, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void The_answer_listener_follows_the_holder_being_enabled()
    {
        Scene(null);
        Assert.Equal(1, _connector.ListenerCount);
        _sheets.Enabled = false;
        Assert.Equal(0, _connector.ListenerCount);
        _sheets.Enabled = true;
        // Switching off and on again must end with one listener; one left behind at disabling
        // would make the count 2.
        _sheets.Enabled = false;
        _sheets.Enabled = true;
        Assert.Equal(1, _connector.ListenerCount);
    }

    /// <summary>
    /// The English column exactly as Scene fills it, for tests in which nothing may change.
    /// </summary>
    private static readonly string[] OldEnglish = { "old0-en", "old1-en", "old2-en", "old3-en", "old4-en" };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_over_the_bound_fails_and_changes_nothing(bool chunked)
    {
        // 1100 rows with 1000 letters each give over 1.1 million characters, and as the filler is
        // ASCII each letter is one byte. The first row is a usable one, so an answer applied in
        // part would show as "a-English".
        string big = "[" + CloudRow("a") + "," + string.Join(",", Enumerable.Repeat("{\"English\": \"" + new string('x', 1000) + "\"}", 1100)) + "]";
        Assert.True(big.Length > CloudSheetsConnector.MaxAnswerBytes);
        using var server = new LoopbackSheetServer(_ => (200, big, 0)) { Chunked = chunked };
        Scene(server.Url);
        Assert.Equal("Update Translations Failed", Refresh());
        Assert.Equal(OldEnglish, English());
        Assert.Contains(_t.Lines(), l => l.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void A_redirect_to_another_host_is_not_followed_and_the_form_never_reaches_it()
    {
        // This answer is usable on purpose: if the redirect were followed, the refresh would
        // succeed and the table would change.
        using var other = new LoopbackSheetServer(_ => (200, "[" + CloudRow("evil") + "]", 0));
        // "localhost" is another host name than 127.0.0.1, though the same machine.
        using var server = new LoopbackSheetServer(_ => (307, "", 0)) { Location = _ => $"http://localhost:{other.Port}/collect" };
        Scene(server.Url);
        Assert.Equal("Update Translations Failed", Refresh());
        Assert.Equal(OldEnglish, English());
        // Status 307 asks the client to repeat the post with its body, so a followed redirect
        // would hand the password to the other host.
        Assert.Empty(other.Requests);
        Assert.Contains(_t.Lines(), l => l.Contains("another host", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(307, "POST")]
    [InlineData(302, "GET")]
    public void A_redirect_within_the_host_is_followed(int status, string method)
    {
        // Only request 0 is redirected, and to a relative path, which the client must resolve
        // against the host it called. Status 307 keeps the post and its form, while 302 is
        // followed by a plain GET.
        using var server = new LoopbackSheetServer(n => n == 0 ? (status, "", 0) : (200, "[" + CloudRow("moved") + "]", 0)) { Location = n => n == 0 ? "/moved/exec" : null };
        Scene(server.Url);
        Assert.Equal("Translations Updated!", Refresh());
        Assert.Equal("moved-English", English()[0]);
        Assert.Equal("/moved/exec", server.Paths[1]);
        Assert.Equal(method, server.Requests[1].Method);
        // Only a repeated post carries the form again.
        Assert.Equal(method == "POST", server.Requests[1].Body.Contains(Password, StringComparison.Ordinal));
    }

    [Fact]
    public void Endless_redirects_end_in_a_failure()
    {
        // Each hop names a new path, /hop0, /hop1 and so on, so noticing a repeated address would
        // not end the chain; only a limit on the count does.
        using var server = new LoopbackSheetServer(_ => (307, "", 0)) { Location = n => $"/hop{n}" };
        Scene(server.Url);
        Assert.Equal("Update Translations Failed", Refresh());
        // The first post plus one request for each redirect that may be followed.
        Assert.Equal(CloudSheetsConnector.MaxRedirects + 1, server.Requests.Count);
    }

    [Theory]
    [InlineData("http://192.0.2.10/macros/s/X/exec")]
    [InlineData("http://sheets.example.com/exec")]
    public void Plain_http_to_another_machine_is_refused_before_anything_is_sent(string endpoint)
    {
        Scene(endpoint);
        Assert.False(_connector.IsAvailable);
        // -1 is returned in place of a request number when nothing is sent.
        Assert.Equal(-1, _connector.RequestTable(GoogleSheets.TableName));
        // One line in all, although both IsAvailable and RequestTable have met the refused address
        // by now.
        Assert.Single(_t.Lines(), l => l.Contains("plain http", StringComparison.Ordinal));
        Assert.All(_t.Lines(), l => Assert.DoesNotContain(Password, l, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two bodies become well-formed if pasted into a wrapper such as {"array": ...}: one
    /// adds a second "array" member, the other closes the object and opens a new one. They must be
    /// refused as they stand. The last two are valid JSON but hold no table: "null" is no array,
    /// and "[null]" has an element that is no row.
    /// </summary>
    [Theory]
    [InlineData("[{\"English\": \"a\"}], \"array\": [{\"English\": \"evil\"}]")]
    [InlineData("[{\"English\": \"a\"}]} , {\"array\": []")]
    [InlineData("null")]
    [InlineData("[null]")]
    public void An_answer_that_is_more_than_one_array_is_refused(string body)
    {
        using var server = new LoopbackSheetServer(_ => (200, body, 0));
        Scene(server.Url);
        Assert.Equal("Update Translations Failed", Refresh());
        Assert.Equal(OldEnglish, English());
    }

    [Fact]
    public void The_settings_may_come_from_the_environment()
    {
        using var server = new LoopbackSheetServer(_ => (200, "[" + CloudRow("env") + "]", 0));
        // Built after the server, since the endpoint contains the port chosen at run time.
        var env = new Dictionary<string, string?>
        {
            [CloudSheetsSettings.EndpointVariable] = server.Url,
            [CloudSheetsSettings.SpreadsheetVariable] = SpreadsheetId,
            [CloudSheetsSettings.PasswordVariable] = Password,
        };
        _t = new TestWorld(system: new SystemInfo { Language = "German", Environment = k => env.GetValueOrDefault(k) });
        // With no file and no explicit path, the environment is the only source left.
        Scene(null, explicitFile: false);
        Assert.Equal("Translations Updated!", Refresh());
        Assert.Equal("env-English", English()[0]);
        Assert.Equal(Password, System.Web.HttpUtility.ParseQueryString(server.Requests[0].Body)["pass"]);
    }

    [Fact]
    public void The_settings_may_come_from_the_data_folder()
    {
        using var server = new LoopbackSheetServer(_ => (200, "[" + CloudRow("file") + "]", 0));
        // The lookup returns null for every variable, so settings on the machine running the tests
        // cannot stand in for the file.
        _t = new TestWorld(system: new SystemInfo { Language = "German", DataFolder = _dir, Environment = _ => null });
        Scene(server.Url, explicitFile: false); // writes CloudSheets.json into the data folder
        Assert.Equal("Translations Updated!", Refresh());
        Assert.Equal("file-English", English()[0]);
    }

    [Fact]
    public void Without_any_settings_the_refresh_is_off_and_says_so_once_a_run()
    {
        // Both scenes below load into this one world, so its log spans two connectors and can show
        // that the second does not repeat the line.
        _t = new TestWorld(system: new SystemInfo { Language = "German", DataFolder = _dir, Environment = _ => null });
        Scene(null, explicitFile: false);
        Assert.Equal("Update Translations Failed", Refresh());
        Scene(null, explicitFile: false); // the next level's connector
        Assert.Equal(-1, _connector.RequestTable(GoogleSheets.TableName));
        Assert.Single(_t.Lines(), l => l.Contains("translation refresh is off", StringComparison.Ordinal));
    }

    [Fact]
    public void The_repository_ships_no_password()
    {
        // Climbs from the build output to the folder that holds the solution; root becomes null if
        // the top is reached without finding it.
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "PigPath.sln"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        Assert.False(File.Exists(Path.Combine(root!, "src/PigPath.Game/Level/Text/CloudSheets.json")));
        var example = CloudSheetsSettings.Load(Path.Combine(root!, "src/PigPath.Game/Level/Text/CloudSheets.example.json"), out var why);
        Assert.Null(example); // no password in it, so it is not usable as it stands
        Assert.Contains("password", why, StringComparison.Ordinal);
        // Checks the build output as well, so a settings file copied there by the build would be
        // noticed.
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, CloudSheetsSettings.FileName)));
    }

    [Fact]
    public void The_json_helper_reads_a_bare_array()
    {
        Assert.Empty(TranslationJsonHelper.JsonArray<GoogleSheetUtils.TranslationInfo>("[]"));
        var rows = TranslationJsonHelper.JsonArray<GoogleSheetUtils.TranslationInfo>("[" + CloudRow("x", "Korean") + "]");
        Assert.Equal("x-English", rows[0].English);
        // A member missing from the JSON reads as null, which sets it apart from a text that was
        // given.
        Assert.Null(rows[0].Korean);
    }
}
