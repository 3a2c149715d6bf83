using System.Net;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Text;

/// <summary>
/// The cloud spreadsheet connector: posts a table request to the spreadsheet's web endpoint and
/// hands the answer to its listeners on the main thread. Without its settings it stays off.
/// </summary>
/// <remarks>
/// The request carries the password, so it goes only over https (or plain http that stays on this
/// machine), follows a redirect only within the same host (a redirect elsewhere is a failure, so
/// the form is never posted to an address nobody configured), and reads at most
/// <see cref="MaxAnswerBytes"/> of answer.
/// </remarks>
public sealed class CloudSheetsConnector : Behaviour
{
    public const int MaxAnswerBytes = 1024 * 1024;
    public const int MaxRedirects = 3;
    private const string OffToldMarker = "Level/Text/CloudSheetsOffTold";

    /// <summary>The settings file; empty for the environment variables, else the data folder's file.</summary>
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
            _settings = CloudSheetsSettings.Find(SettingsPath, World.System.DataFolder, World.System.Environment, out var why);
            // Said once a run, not at every level.
            if (_settings is null && !World.Resources.Contains(OffToldMarker))
            {
                World.Resources.Register(OffToldMarker, new object());
                World.Log.Info($"Cloud spreadsheet settings not found or not usable ({why}); the translation refresh is off");
            }
            return _settings;
        }
    }

    /// <summary>Asks for a table by name. The request's id, or -1 when the connector is off.</summary>
    public int RequestTable(string tableName)
    {
        var settings = Settings;
        if (settings is null) return -1;
        // Redirects are followed here, by hand, so that each one is checked.
        _client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxAnswerBytes };
        int id = ++_nextRequest;
        _inFlight.Add((id, tableName, Post(_client, settings, id, tableName)));
        return id;
    }

    private static HttpRequestMessage Request(HttpMethod method, Uri address, CloudSheetsSettings settings, string table)
    {
        var request = new HttpRequestMessage(method, address);
        if (method == HttpMethod.Post)
        {
            request.Content = new FormUrlEncodedContent(new[]
            {
                new KeyValuePair<string, string>("action", "getTable"),
                new KeyValuePair<string, string>("type", table),
                new KeyValuePair<string, string>("ssid", settings.SpreadsheetId),
                new KeyValuePair<string, string>("pass", settings.Password),
            });
        }
        return request;
    }

    private static bool SameHost(Uri a, Uri b) =>
        Uri.Compare(a, b, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0;

    private static async Task<CloudResponse> Post(HttpClient client, CloudSheetsSettings settings, int id, string table)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(settings.TimeoutSeconds));
        try
        {
            var address = new Uri(settings.Endpoint);
            if (!CloudSheetsSettings.CarriesPasswordSafely(address)) return Failure(id, table, "the endpoint is plain http; the password is never sent unencrypted");
            var method = HttpMethod.Post;
            for (int hop = 0; ; hop++)
            {
                using var request = Request(method, address, settings, table);
                using var answer = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                int status = (int)answer.StatusCode;
                if (status is >= 300 and < 400 && answer.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (!SameHost(address, next)) return Failure(id, table, $"status {status}: a redirect to another host is not followed");
                    if (hop >= MaxRedirects) return Failure(id, table, "too many redirects");
                    // 307 and 308 repeat the post; the others turn it into a plain fetch without the form.
                    if (status is not (307 or 308)) method = HttpMethod.Get;
                    address = next;
                    continue;
                }
                if (!answer.IsSuccessStatusCode) return Failure(id, table, $"status {status}");
                if (answer.Content.Headers.ContentLength is long length && length > MaxAnswerBytes)
                    return Failure(id, table, $"the answer is larger than {MaxAnswerBytes} bytes");
                string? body = await ReadBounded(answer.Content, timeout.Token).ConfigureAwait(false);
                if (body is null) return Failure(id, table, $"the answer is larger than {MaxAnswerBytes} bytes");
                return new CloudResponse { RequestId = id, Query = "getTable", TableNames = new[] { table }, JsonData = new[] { body } };
            }
        }
        catch (OperationCanceledException)
        {
            return Failure(id, table, "no answer within the time-out");
        }
        catch (HttpRequestException ex)
        {
            return Failure(id, table, ex.StatusCode is HttpStatusCode code ? $"status {(int)code}" : "connection error");
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UriFormatException or System.Text.DecoderFallbackException)
        {
            return Failure(id, table, "connection error");
        }
    }

    /// <summary>The answer's text, or null when it runs past the bound (read no further than that).</summary>
    private static async Task<string?> ReadBounded(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[MaxAnswerBytes + 1];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (n == 0) break;
            filled += n;
        }
        if (filled > MaxAnswerBytes) return null;
        return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, filled);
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
