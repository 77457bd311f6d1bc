/*
 * Starts a Kestrel web application with three routes and returns a RunningServer made from it, the
 * options and the bound address. Each handler reports its request to that RunningServer first,
 * then reads the shared options, so a change to them shows in a later answer, and calls Done once
 * the answer is written. ServeConfig picks a good, late, absent or broken document by mode, while
 * Collect checks a whole batch before handing it over for storing. Early refusals, such as a bad
 * seed or an oversized batch, return without Done.
 */
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace ConfigServer;

/// <summary>
/// The development server of the game's remote configuration, on the loopback interface only.
/// GET <see cref="ConfigPath"/>?seed=N serves the configuration document (or misbehaves as
/// <see cref="ServerOptions.Mode"/> says); GET <see cref="SettingsPath"/> serves the remote
/// settings {"ads": true|false}; POST <see cref="CollectorPath"/> takes the game's analytics
/// batches and stores each event once, by its id (<see cref="RunningServer.Collected"/>, and as a
/// JSON line in <see cref="ServerOptions.CollectFile"/> when set). Anything else is 404; a
/// configuration request without a decimal seed is 400.
/// </summary>
public static class Server
{
    public const string ConfigPath = "/pollwick/remote/4_0_0/android/remoteconfig_gp.json";
    public const string SettingsPath = "/remote/settings.json";
    public const string CollectorPath = "/pollwick/analytics/batch";
    /// <summary>Largest batch body taken, bytes.</summary>
    public const int MaxBatchBytes = 1024 * 1024;

    private const string CutDocument = """{"themeInterval": 3, "levelOrder": [22, 96, 4""";
    /// <summary>
    /// Parses as JSON, unlike the cut document, but holds strings where the huge mode's document
    /// has numbers: "3" for the interval and "96" in the order.
    /// </summary>
    private const string WrongTypesDocument = """{"themeInterval": "3", "levelOrder": [22, "96"], "is_native_open": true}""";

    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        // A request held open by the never mode must not hold up the stop.
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(1));
        var app = builder.Build();

        // The handlers capture this variable, not its value, so they can be mapped before the
        // address that RunningServer needs is known; it is assigned after the start.
        RunningServer? running = null;
        var stopping = app.Lifetime.ApplicationStopping;
        app.MapGet(ConfigPath, (HttpContext c) => ServeConfig(c, options, running!, stopping));
        app.MapGet(SettingsPath, async (HttpContext c) =>
        {
            running!.Received(c.Request.Path + c.Request.QueryString);
            c.Response.ContentType = "application/json";
            await c.Response.WriteAsync(options.Ads ? """{"ads": true}""" : """{"ads": false}""", c.RequestAborted);
            running.Done();
        });

        app.MapPost(CollectorPath, (HttpContext c) => Collect(c, options, running!));

        await app.StartAsync(cancel).ConfigureAwait(false);
        // With port 0 the real port is known only once the server listens, so the address is read
        // back from the server rather than built from the options.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        running = new RunningServer(app, options, new Uri(new Uri(address).GetLeftPart(UriPartial.Authority)));
        return running;
    }

    private static async Task ServeConfig(HttpContext c, ServerOptions options, RunningServer running, CancellationToken stopping)
    {
        running.Received(c.Request.Path + c.Request.QueryString);
        // Cancelled by whichever comes first, the client hanging up or the server stopping, so
        // that no wait below outlasts either.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(c.RequestAborted, stopping);
        var token = linked.Token;
        try
        {
            string seed = c.Request.Query["seed"].ToString();
            // All is true for an empty string, so the length is tested too. "42" passes; "-1",
            // "4a" and a missing seed get 400, and so does a seed given twice, which joins as
            // "1,2".
            if (seed.Length == 0 || !seed.All(char.IsAsciiDigit))
            {
                c.Response.StatusCode = StatusCodes.Status400BadRequest;
                await c.Response.WriteAsync("seed: a decimal number is required\n", token);
                return;
            }
            c.Response.ContentType = "application/json";
            switch (options.Mode)
            {
                case ServeMode.Ok:
                    await WriteDocument(c, options, token);
                    break;
                case ServeMode.Late:
                    await Task.Delay(TimeSpan.FromSeconds(options.DelaySeconds), token);
                    await WriteDocument(c, options, token);
                    break;
                case ServeMode.Never:
                    // Ends only by cancellation, which throws to the catch below, so Done is not
                    // reached in this mode.
                    await Task.Delay(Timeout.Infinite, token);
                    break;
                case ServeMode.Error:
                    c.Response.StatusCode = options.ErrorStatus;
                    await c.Response.WriteAsync("""{"error": "the configuration is not available"}""", token);
                    break;
                case ServeMode.Garbage:
                    await c.Response.WriteAsync(CutDocument, token);
                    break;
                case ServeMode.WrongTypes:
                    await c.Response.WriteAsync(WrongTypesDocument, token);
                    break;
                case ServeMode.Huge:
                    await WriteHuge(c, options.HugeBytes, token);
                    break;
            }
            running.Done();
        }
        catch (OperationCanceledException) { } // the client gave up or the server is stopping
    }

    private static async Task Collect(HttpContext c, ServerOptions options, RunningServer running)
    {
        running.Received(c.Request.Path.ToString());
        if (options.CollectorDown)
        {
            c.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        // A chunked request states no length, and null compared with the limit is false, so it
        // passes here and the loop below counts what really arrives.
        if (c.Request.ContentLength > MaxBatchBytes) { c.Response.StatusCode = StatusCodes.Status413PayloadTooLarge; return; }
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await c.Request.Body.ReadAsync(buffer, c.RequestAborted)) > 0)
        {
            // Tested before the write, so the bytes held never pass the limit: a body of exactly
            // 1048576 bytes is taken, one more gives 413.
            if (body.Length + n > MaxBatchBytes) { c.Response.StatusCode = StatusCodes.Status413PayloadTooLarge; return; }
            body.Write(buffer, 0, n);
        }
        // Filled completely before Store is called, so one malformed event refuses the whole batch
        // and none of it is stored.
        var events = new List<(string id, string json)>();
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(body.ToArray());
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object, and the catch below takes only JsonException.
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("events", out var list) || list.ValueKind != System.Text.Json.JsonValueKind.Array)
                throw new System.Text.Json.JsonException("a batch is an object with an \"events\" array");
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != System.Text.Json.JsonValueKind.Object
                    || !e.TryGetProperty("id", out var id) || id.ValueKind != System.Text.Json.JsonValueKind.String || id.GetString()!.Length == 0
                    || !e.TryGetProperty("name", out var name) || name.ValueKind != System.Text.Json.JsonValueKind.String)
                    throw new System.Text.Json.JsonException("every event has a string \"id\" and \"name\"");
                // Both values are strings of their own, so they outlive the document, which is
                // disposed when the try block ends.
                events.Add((id.GetString()!, e.GetRawText()));
            }
        }
        catch (System.Text.Json.JsonException e)
        {
            c.Response.StatusCode = StatusCodes.Status400BadRequest;
            await c.Response.WriteAsync(e.Message + "\n", c.RequestAborted);
            return;
        }
        // The count from Store is answered as stored and the rest as duplicates: 5 events with 3
        // stored give 2 duplicates.
        int stored = running.Store(events, options.CollectFile);
        c.Response.ContentType = "application/json";
        await c.Response.WriteAsync($$"""{"stored": {{stored}}, "duplicates": {{events.Count - stored}}}""", c.RequestAborted);
        running.Done();
    }

    private static async Task WriteDocument(HttpContext c, ServerOptions options, CancellationToken token)
    {
        byte[] bytes;
        // The file is read whole before anything is sent, so a failed read can still set the
        // status to 500.
        try { bytes = await File.ReadAllBytesAsync(options.DocumentFile, token); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            c.Response.StatusCode = StatusCodes.Status500InternalServerError;
            await c.Response.WriteAsync($"document unreadable: {e.Message}\n", token);
            return;
        }
        c.Response.ContentLength = bytes.Length;
        await c.Response.Body.WriteAsync(bytes, token);
    }

    /// <summary>A valid document, then spaces up to <paramref name="total"/> bytes, streamed with no length given.</summary>
    private static async Task WriteHuge(HttpContext c, int total, CancellationToken token)
    {
        var head = Encoding.UTF8.GetBytes("""{"themeInterval": 3, "levelOrder": [22, 96, 4]""");
        await c.Response.Body.WriteAsync(head, token);
        var pad = Enumerable.Repeat((byte)' ', 64 * 1024).ToArray();
        // The head is 46 bytes and the closing brace 1, so a total of 100000 leaves 99953 spaces,
        // sent as 65536 and then 34417. A total under 47 adds no spaces and still sends 47 bytes.
        // Spaces before the brace keep the document valid JSON.
        for (long left = Math.Max(0, total - head.Length - 1); left > 0; left -= pad.Length)
            await c.Response.Body.WriteAsync(pad.AsMemory(0, (int)Math.Min(pad.Length, left)), token);
        await c.Response.Body.WriteAsync("}"u8.ToArray(), token);
    }
}
