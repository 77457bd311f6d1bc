namespace ConfigServer;

/// <summary>What the server serves. Every member may be changed while it runs; the next request sees it.</summary>
public sealed class ServerOptions
{
    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; }
    public volatile ServeMode Mode;
    /// <summary>The configuration document, read at every request, served as its bytes.</summary>
    public string DocumentFile { get; set; } = Path.Combine(AppContext.BaseDirectory, "remoteconfig.json");
    /// <summary>Seconds the late mode waits before answering.</summary>
    public double DelaySeconds { get; set; } = 2;
    /// <summary>Status of the error mode.</summary>
    public int ErrorStatus { get; set; } = 500;
    /// <summary>Bytes of the huge mode's body.</summary>
    public int HugeBytes { get; set; } = 8 * 1024 * 1024;
    /// <summary>The remote settings' "ads" switch.</summary>
    public volatile bool Ads = true;
    /// <summary>The collector answers 503 to every batch, as a collector that is down would.</summary>
    public volatile bool CollectorDown;
    /// <summary>Where collected events are appended as JSON lines; null keeps them in memory only.</summary>
    public string? CollectFile { get; set; }
}
