using System.Net.Http.Json;
using System.Text.Json.Serialization;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Analytics;

/// <summary>
/// The app-event analytics service of the game. An event is queued in memory at once (the
/// frame never waits for a file or the network); a worker of its own keeps the queue in the data
/// folder and posts it in batches to the collector, oldest first, taking a batch out only once
/// the collector has answered 2xx. While the collector cannot be reached it tries again after
/// 1, 2, 4 ... seconds, at most a minute apart; nothing is lost meanwhile but the oldest events
/// past the queue's bound. Without a collector the events stay queued (and kept) on the device.
/// </summary>
public sealed class AppEventSdk : IEngineService<AppEventSdk>, IDisposable
{
    public const int DefaultBatchSize = 50;
    /// <summary>Header that carries the app key to the collector.</summary>
    public const string KeyHeader = "X-Switchwork-App-Key";

    /// <summary>How the service runs; tests shorten the waits.</summary>
    public sealed class Options
    {
        /// <summary>Where the queue file goes (a folder); null keeps the queue in memory.</summary>
        public string? DataDir { get; init; }
        public Uri? Collector { get; init; }
        public int QueueCapacity { get; init; } = EventQueue.DefaultCapacity;
        public int BatchSize { get; init; } = DefaultBatchSize;
        /// <summary>Wait after an event before posting, so a burst goes in one batch.</summary>
        public TimeSpan FlushDelay { get; init; } = TimeSpan.FromSeconds(2);
        public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(1);
        public TimeSpan LongestRetry { get; init; } = TimeSpan.FromMinutes(1);
        public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
        /// <summary>The clock events are stamped with.</summary>
        public Func<DateTime> UtcNow { get; init; } = () => DateTime.UnixEpoch;
        public string AppVersion { get; init; } = "";
        public string Device { get; init; } = "";
    }

    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Options _options;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private Task? _worker;
    private volatile string _appKey = "";
    private volatile string _channel = "";
    private int _started;
    private long _uploaded, _failures;

    public EventQueue Queue { get; }
    /// <summary>Whether <see cref="start"/> was called.</summary>
    public bool isStarted => Volatile.Read(ref _started) != 0;
    public string channel => _channel;
    /// <summary>Events the collector has taken, this run.</summary>
    public long Uploaded => Interlocked.Read(ref _uploaded);
    /// <summary>Uploads that failed and wait for a retry, this run.</summary>
    public long Failures => Interlocked.Read(ref _failures);

    /// <summary>A service with its queue in <see cref="Options.DataDir"/>/analytics (read back now) and its uploader running.</summary>
    public AppEventSdk(Options options)
    {
        _options = options;
        var path = options.DataDir == null ? null : System.IO.Path.Combine(options.DataDir, "analytics", EventQueue.FileName);
        Queue = new EventQueue(options.QueueCapacity, path);
        Queue.Load();
        if (path != null || options.Collector != null) _worker = Task.Run(() => Run(_stop.Token));
    }

    /// <summary>Without the game's start-up: events kept in memory only, nothing uploaded.</summary>
    static AppEventSdk IEngineService<AppEventSdk>.Create(Runtime runtime)
        => new(new Options { UtcNow = () => runtime.Platform.Device.UtcNow });

    /// <summary>Starts the service for the account's key and the distribution channel.</summary>
    public void start(string appKey, string channel)
    {
        _appKey = appKey ?? "";
        _channel = channel ?? "";
        Volatile.Write(ref _started, 1);
        _wake.Release();
    }

    /// <summary>Queues an event; its attributes may be none.</summary>
    public void logEvent(string name, IReadOnlyDictionary<string, string>? attributes = null)
    {
        var time = new DateTimeOffset(DateTime.SpecifyKind(_options.UtcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        Queue.Add(name, time, attributes is { Count: > 0 } ? new Dictionary<string, string>(attributes) : null);
        if (_worker != null) _wake.Release();
    }

    private async Task Run(CancellationToken stop)
    {
        var retry = TimeSpan.Zero;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                Queue.Save();
                bool sent = false;
                if (_options.Collector != null && isStarted && Queue.Count > 0)
                {
                    if (await Post(Queue.Peek(_options.BatchSize), stop).ConfigureAwait(false))
                    {
                        retry = TimeSpan.Zero;
                        sent = true;
                    }
                    else
                    {
                        Interlocked.Increment(ref _failures);
                        retry = retry == TimeSpan.Zero ? _options.FirstRetry : Min(retry * 2, _options.LongestRetry);
                    }
                }
                if (sent) { Queue.Save(); continue; } // more may be waiting
                if (retry > TimeSpan.Zero)
                {
                    // Backing off: new events are kept (and saved) but not posted before the wait is over.
                    var waited = System.Diagnostics.Stopwatch.StartNew();
                    while (waited.Elapsed < retry && !stop.IsCancellationRequested)
                    {
                        var left = retry - waited.Elapsed;
                        if (left <= TimeSpan.Zero || !await _wake.WaitAsync(left, stop).ConfigureAwait(false)) break;
                        // A burst is written once, not once an event.
                        if (_options.FlushDelay > TimeSpan.Zero) await Task.Delay(_options.FlushDelay, stop).ConfigureAwait(false);
                        while (_wake.CurrentCount > 0) _wake.Wait(0);
                        Queue.Save();
                    }
                    continue;
                }
                await _wake.WaitAsync(stop).ConfigureAwait(false);
                if (_options.FlushDelay > TimeSpan.Zero) await Task.Delay(_options.FlushDelay, stop).ConfigureAwait(false);
                while (_wake.CurrentCount > 0) _wake.Wait(0); // one pass serves every wake-up so far
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            Log.Exception(e, "vdk analytics uploader stopped");
        }
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    /// <summary>Posts one batch; true when the collector took it. A batch the collector refuses as
    /// malformed (400, 413, 422) would be refused forever: it is dropped with a diagnostic line.</summary>
    private async Task<bool> Post(List<QueuedEvent> batch, CancellationToken stop)
    {
        if (batch.Count == 0) return true;
        var body = new Batch(_channel, _options.AppVersion, _options.Device, batch);
        using var request = new HttpRequestMessage(HttpMethod.Post, _options.Collector) { Content = JsonContent.Create(body) };
        if (_appKey.Length > 0) request.Headers.TryAddWithoutValidation(KeyHeader, _appKey);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(_options.RequestTimeout);
        try
        {
            using var response = await Http.SendAsync(request, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 200 and < 300)
            {
                Queue.RemoveThrough(batch[^1].seq);
                Interlocked.Add(ref _uploaded, batch.Count);
                return true;
            }
            if (status is 400 or 413 or 422)
            {
                Log.Error($"vdk analytics: the collector refused a batch of {batch.Count} event(s) with {status}; dropped.");
                Queue.RemoveThrough(batch[^1].seq);
                return true;
            }
            return false;
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested) { return false; } // timed out
        catch (HttpRequestException) { return false; }
    }

    /// <summary>What one upload carries (the app key travels in <see cref="KeyHeader"/>).</summary>
    private sealed record Batch(
        [property: JsonPropertyName("channel")] string channel,
        [property: JsonPropertyName("appVersion")] string appVersion,
        [property: JsonPropertyName("device")] string device,
        [property: JsonPropertyName("events")] List<QueuedEvent> events);

    /// <summary>Stops the uploader and writes what is still queued.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        try { _worker?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        Queue.Save();
    }
}
