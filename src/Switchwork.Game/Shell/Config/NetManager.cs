using System.Collections;
using System.Net;
using System.Text;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Timing;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Game.Shell.Config;

/// <summary>
/// Small HTTP GETs for the shell, on the persistent "NetManager" object. A request runs on the
/// thread pool; its timed sequence waits on the main thread for the answer or for a real-time
/// time-out, whichever comes first, and calls <c>finish</c> exactly once there: with the body,
/// or with null after an error status, a failed connection, a body over
/// <see cref="RemoteConfig.MaxDocumentBytes"/>, text that is not UTF-8, or the time-out.
/// </summary>
public sealed class NetManager : Behaviour, IEngineService<NetManager>
{
    // One client for the process: HttpClient is made to be shared across threads. Each request
    // carries its own time-out.
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private static readonly UTF8Encoding Utf8 = new(false, throwOnInvalidBytes: true);

    private readonly CancellationTokenSource _closing = new();
    private readonly List<Task> _underWay = new();

    public static NetManager Instance => Runtime.Current.Service<NetManager>();

    static NetManager IEngineService<NetManager>.Create(Runtime runtime)
    {
        var go = new GameObject("NetManager", runtime);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<NetManager>();
    }

    /// <summary>Runs <see cref="realLoadUrl"/> as a timed sequence on this object.</summary>
    public void loadUrl(string url, int timeout, Action<string?> finish) => StartCoroutine(realLoadUrl(url, timeout, finish));

    /// <summary>One GET of <paramref name="url"/> with <paramref name="timeout"/> seconds of real time; see the class summary.</summary>
    public IEnumerator realLoadUrl(string url, int timeout, Action<string?> finish)
    {
        bool timedOut = false;
        var timer = Timer.Register(timeout, () =>
        {
            timedOut = true;
            Log.Error("vdk 数据加载超时:url:" + url);
            finish(null);
        }, useRealTime: true, owner: this);

        var request = Get(url, TimeSpan.FromSeconds(timeout), _closing.Token);
        lock (_underWay) _underWay.Add(request);
        yield return new WaitUntil(() => request.IsCompleted);
        lock (_underWay) _underWay.Remove(request);

        if (timedOut) yield break; // the timer has answered already
        timer.Cancel();
        var (body, error) = request.Result;
        if (error != null)
        {
            Log.Error("vdk 数据加载失败:url:" + url + "\n error:" + error);
            finish(null);
        }
        else finish(body);
    }

    /// <summary>Ends when every request now under way has its answer (or failed); tools and tests wait on it.</summary>
    public Task WhenIdle()
    {
        lock (_underWay) return Task.WhenAll(_underWay.ToArray());
    }

    /// <summary>The body, or the reason there is none. Never throws.</summary>
    private static async Task<(string? body, string? error)> Get(string url, TimeSpan timeout, CancellationToken closing)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(closing);
        cancel.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK) return (null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            const int cap = RemoteConfig.MaxDocumentBytes;
            if (response.Content.Headers.ContentLength > cap) return (null, $"a body of {response.Content.Headers.ContentLength} bytes, over {cap}");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            // Read at most one byte past the cap: a longer body is refused without holding it.
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > cap) return (null, $"a body over {cap} bytes");
            }
            return (Utf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (OperationCanceledException) { return (null, closing.IsCancellationRequested ? "closed" : $"no answer in {timeout.TotalSeconds:0} s"); }
        catch (HttpRequestException e) { return (null, e.Message); }
        catch (DecoderFallbackException) { return (null, "the body is not UTF-8 text"); }
        catch (IOException e) { return (null, e.Message); }
        catch (InvalidOperationException e) { return (null, e.Message); } // not an address HttpClient can request
        catch (UriFormatException e) { return (null, e.Message); }
    }

    protected override void OnDestroy()
    {
        _closing.Cancel();
        Runtime.ClearService(this);
    }
}
