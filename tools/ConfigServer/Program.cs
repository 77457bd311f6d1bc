/*
 * Runs a local configuration server from the command line until Ctrl+C. Parse turns the arguments
 * into ServerOptions, or into null when the program should print its usage and leave. Main then
 * starts the server, prints the address to give the game and waits on a task that the Ctrl+C
 * handler completes. Leaving Main disposes the server, which stops it.
 */
using System.Globalization;

namespace ConfigServer;

internal static class Program
{
    /// <summary>
    /// The defaults quoted here for port, delay, status and size are repeated as initial values in
    /// Parse; change both together.
    /// </summary>
    private const string Usage = """
        Usage: ConfigServer [--port N] [--mode MODE] [--delay SECONDS] [--status CODE] [--document FILE] [--huge-bytes N] [--ads true|false] [--collect FILE]
          --port N          loopback port to listen on (default 8088; 0 picks a free one)
          --mode MODE       how the configuration endpoint answers: ok (default), late, never, error,
                            garbage, huge, wrong-types
          --delay SECONDS   wait of the late mode (default 2)
          --status CODE     status of the error mode (default 500)
          --document FILE   the configuration document served, read at every request (default remoteconfig.json beside the program)
          --huge-bytes N    body size of the huge mode (default 8388608)
          --ads true|false  the remote settings' "ads" switch (default true)
          --collect FILE    append the analytics events it collects to FILE, one JSON object a line
        Serves http://127.0.0.1:PORT/pollwick/remote/4_0_0/android/remoteconfig_gp.json?seed=N and
        http://127.0.0.1:PORT/remote/settings.json, and collects analytics batches posted to
        http://127.0.0.1:PORT/pollwick/analytics/batch, until stopped with Ctrl+C.
        """;

    private static async Task<int> Main(string[] args)
    {
        var options = Parse(args, out var error);
        // Null options with a null error mean help was asked for, which exits with 0; bad
        // arguments exit with 64.
        if (options == null)
        {
            Console.Error.WriteLine($"ConfigServer: {error}");
            Console.Error.WriteLine(Usage);
            return error == null ? 0 : 64;
        }
        await using var server = await Server.StartAsync(options);
        Console.WriteLine($"ConfigServer: {server.Address} mode {options.Mode}, document {options.DocumentFile}, ads {options.Ads}");
        Console.WriteLine($"Point the game at it: SWITCHWORK_CONFIG_SERVER={server.Address.GetLeftPart(UriPartial.Authority)} or --config-server {server.Address.GetLeftPart(UriPartial.Authority)}");
        var stop = new TaskCompletionSource();
        // Cancel keeps the process alive so that Main can return and dispose the server.
        // TrySetResult tolerates a second Ctrl+C, where SetResult would throw.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        await stop.Task;
        return 0;
    }

    private static ServerOptions? Parse(string[] args, out string? error)
    {
        error = null;
        int port = 8088;
        var mode = ServeMode.Ok;
        double delay = 2;
        int status = 500, huge = 8 * 1024 * 1024;
        string? document = null, collect = null;
        bool ads = true;
        // Takes the arguments in pairs, flag then value, and stops at the first bad one. A
        // repeated flag keeps its last value.
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") return null;
            if (i + 1 >= args.Length) { error = $"{flag} needs a value"; return null; }
            string v = args[++i];
            // NumberStyles.None refuses signs, so "-1" fails to parse and the port needs only an
            // upper bound. A delay of NaN fails both comparisons. An unknown flag yields false and
            // is reported like a bad value.
            bool ok = flag switch
            {
                "--port" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535,
                "--mode" => TryMode(v, out mode),
                "--delay" => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out delay) && delay >= 0 && delay < 3600,
                "--status" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out status) && status is >= 100 and <= 599,
                "--document" => (document = v).Length > 0,
                "--huge-bytes" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out huge) && huge > 0,
                "--ads" => bool.TryParse(v, out ads),
                "--collect" => (collect = v).Length > 0,
                _ => false,
            };
            if (!ok) { error = $"bad {flag} '{v}'"; return null; }
        }
        var options = new ServerOptions { Port = port, Mode = mode, DelaySeconds = delay, ErrorStatus = status, HugeBytes = huge, Ads = ads };
        // Set only when given, so that otherwise the default in ServerOptions stands.
        if (document != null) options.DocumentFile = Path.GetFullPath(document);
        if (collect != null) options.CollectFile = Path.GetFullPath(collect);
        return options;
    }

    /// <summary>
    /// Dropping hyphens lets "wrong-types" match WrongTypes. Enum.TryParse also accepts numbers, so
    /// IsDefined is needed to refuse one such as 42.
    /// </summary>
    private static bool TryMode(string v, out ServeMode mode)
        => Enum.TryParse(v.Replace("-", ""), ignoreCase: true, out mode) && Enum.IsDefined(mode);
}
