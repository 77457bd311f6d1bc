using System.Net;
using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Net;

/// <summary>
/// One engine's remote settings: the members of a JSON object fetched over HTTP (booleans, numbers,
/// strings by key). A fetch runs off the main thread; its result is applied and
/// <see cref="Completed"/> raised on the main thread, through the dispatcher, a frame or more later.
/// Until a fetch succeeds nothing is set and every getter answers its default. A failed fetch
/// (no answer in <see cref="Timeout"/>, an error status, a body over <see cref="MaxBodyBytes"/> or
/// not a JSON object) keeps what was there and still completes.
/// </summary>
public sealed class RemoteSettings : IEngineService<RemoteSettings>
{
    public const int MaxBodyBytes = 64 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(4);

    /// <summary>Raised on the main thread when a fetch ends: whether the server answered with settings,
    /// whether they differ from those held before, and the HTTP status (0 when nothing answered).</summary>
    public delegate void CompletedHandler(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse);

    // One client for the process: HttpClient is made to be shared across threads.
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly Runtime _rt;
    private Dictionary<string, JsonElement> _values = new();
    private string _raw = "";

    private RemoteSettings(Runtime rt) => _rt = rt;

    static RemoteSettings IEngineService<RemoteSettings>.Create(Runtime runtime) => new(runtime);

    public event CompletedHandler? Completed;

    /// <summary>A fetch is under way.</summary>
    public bool IsFetching { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue)
        => _values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    public int GetInt(string key, int defaultValue)
        => _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public string GetString(string key, string defaultValue)
        => _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    /// <summary>Starts a fetch from the main thread; a fetch already under way makes this one a no-op.
    /// The returned task ends when the result has been handed to the main thread (not when applied).</summary>
    public Task Fetch(Uri url)
    {
        if (IsFetching) return Task.CompletedTask;
        IsFetching = true;
        return Task.Run(async () =>
        {
            var (status, body, problem) = await Download(url).ConfigureAwait(false);
            _rt.Dispatcher.Enqueue(() => Finish(status, body, problem, url));
        });
    }

    private static async Task<(int status, string? body, string? problem)> Download(Uri url)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.StatusCode != HttpStatusCode.OK) return (status, null, $"status {status}");
            if (response.Content.Headers.ContentLength > MaxBodyBytes) return (status, null, $"body of {response.Content.Headers.ContentLength} bytes is over {MaxBodyBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new byte[MaxBodyBytes + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = await stream.ReadAsync(buffer.AsMemory(read), cancel.Token).ConfigureAwait(false)) > 0) read += n;
            if (read > MaxBodyBytes) return (status, null, $"body is over {MaxBodyBytes} bytes");
            return (status, System.Text.Encoding.UTF8.GetString(buffer, 0, read), null);
        }
        catch (OperationCanceledException) { return (0, null, $"no answer in {Timeout.TotalSeconds:0} s"); }
        catch (HttpRequestException e) { return (0, null, e.Message); }
    }

    private void Finish(int status, string? body, string? problem, Uri url)
    {
        IsFetching = false;
        bool updated = false, changed = false;
        if (body != null)
        {
            if (Parse(body) is { } values)
            {
                updated = true;
                changed = body != _raw;
                _values = values;
                _raw = body;
            }
            else problem = "not a JSON object";
        }
        if (problem != null) Log.Warning($"remote settings from {url.GetLeftPart(UriPartial.Path)}: {problem}; keeping what was there.");
        Completed?.Invoke(updated, changed, status);
    }

    private static Dictionary<string, JsonElement>? Parse(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, JsonElement>();
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
            return values;
        }
        catch (JsonException) { return null; }
    }
}
