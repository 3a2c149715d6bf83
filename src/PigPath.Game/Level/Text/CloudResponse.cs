namespace PigPath.Game.Level.Text;

/// <summary>What the cloud connector hands its listeners when a request ends.</summary>
public sealed class CloudResponse
{
    public int RequestId { get; init; }
    public string Query { get; init; } = "";
    public IReadOnlyList<string> TableNames { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> JsonData { get; init; } = Array.Empty<string>();

    /// <summary>True when no usable answer came: no connection, time-out or a status other than success.</summary>
    public bool Failed { get; init; }

    /// <summary>Why it failed, safe to log (never the address or the credentials).</summary>
    public string Reason { get; init; } = "";
}
