using System.Net;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Text;

/// <summary>
/// The cloud spreadsheet connector: posts a table request to the spreadsheet's web endpoint and
/// hands the answer to its listeners on the main thread. Without its settings file it stays off.
/// </summary>
public sealed class CloudSheetsConnector : Behaviour
{
    /// <summary>The settings file; empty for the one next to the game.</summary>
    public string SettingsPath = "";

    /// <summary>Raised on the main thread, once per request, when it ends.</summary>
    public event Action<CloudResponse>? ProcessedResponse;

    private CloudSheetsSettings? _settings;
    private bool _settingsRead;
    private HttpClient? _client;
    private int _nextRequest;
    private readonly List<(int Id, string Table, Task<CloudResponse> Task)> _inFlight = new();

    public float TimeoutSeconds => Settings?.TimeoutSeconds ?? CloudSheetsSettings.DefaultTimeoutSeconds;

    public bool IsAvailable => Settings is not null;

    /// <summary>True while the request has neither been answered nor timed out.</summary>
    public bool IsInFlight(int requestId)
    {
        foreach (var r in _inFlight) if (r.Id == requestId) return true;
        return false;
    }

    internal int ListenerCount => ProcessedResponse?.GetInvocationList().Length ?? 0;

    private CloudSheetsSettings? Settings
    {
        get
        {
            if (_settingsRead) return _settings;
            _settingsRead = true;
            _settings = CloudSheetsSettings.Load(SettingsPath.Length > 0 ? SettingsPath : CloudSheetsSettings.DefaultPath);
            if (_settings is null) World.Log.Info("Cloud spreadsheet settings not found; the translation refresh is off");
            return _settings;
        }
    }

    /// <summary>Asks for a table by name. The request's id, or -1 when the connector is off.</summary>
    public int RequestTable(string tableName)
    {
        var settings = Settings;
        if (settings is null) return -1;
        _client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        int id = ++_nextRequest;
        _inFlight.Add((id, tableName, Post(_client, settings, id, tableName)));
        return id;
    }

    private static async Task<CloudResponse> Post(HttpClient client, CloudSheetsSettings settings, int id, string table)
    {
        var form = new FormUrlEncodedContent(new[]
        {
            new KeyValuePair<string, string>("action", "getTable"),
            new KeyValuePair<string, string>("type", table),
            new KeyValuePair<string, string>("ssid", settings.SpreadsheetId),
            new KeyValuePair<string, string>("pass", settings.Password),
        });
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(settings.TimeoutSeconds));
        try
        {
            using var answer = await client.PostAsync(settings.Endpoint, form, timeout.Token).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
                return Failure(id, table, $"status {(int)answer.StatusCode}");
            string body = await answer.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return new CloudResponse { RequestId = id, Query = "getTable", TableNames = new[] { table }, JsonData = new[] { body } };
        }
        catch (OperationCanceledException)
        {
            return Failure(id, table, "no answer within the time-out");
        }
        catch (HttpRequestException ex)
        {
            return Failure(id, table, ex.StatusCode is HttpStatusCode code ? $"status {(int)code}" : "connection error");
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            return Failure(id, table, "connection error");
        }
    }

    private static CloudResponse Failure(int id, string table, string reason) =>
        new() { RequestId = id, Query = "getTable", TableNames = new[] { table }, Failed = true, Reason = reason };

    protected override void Update()
    {
        for (int i = 0; i < _inFlight.Count; i++)
        {
            var (id, table, task) = _inFlight[i];
            if (!task.IsCompleted) continue;
            _inFlight.RemoveAt(i--);
            var response = task.IsCompletedSuccessfully ? task.Result : Failure(id, table, "connection error");
            World.Prefs.SetInt(PrefKeys.GetSheetsFailed, response.Failed ? 1 : 0);
            if (response.Failed) World.Log.Warning($"Cloud table \"{table}\" request failed: {response.Reason}");
            ProcessedResponse?.Invoke(response);
        }
    }

    protected override void OnDestroy()
    {
        _client?.Dispose();
        _client = null;
    }
}
