/*
 * Turns the argument array into one settings object in a single left-to-right pass, then checks
 * the flags that depend on each other. The first problem ends the parse with a null result and its
 * reason in error, so callers test the result for null. A flag given twice keeps its last value.
 */
using System.Globalization;

namespace Switchwork;

/// <summary>The program's flags. Unknown flags and bad values are refused with a reason.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Usage: Switchwork [--scene NAME] [--headless] [--frames N] [--screenshot PATH] [--stats]
          (no flags)         open the window on the start scene (content/content.json "startScene")
          --scene NAME       start on content/Scenes/NAME.json instead
          --headless         run the game loop without a window (needs --frames)
          --frames N         stop after N frames, stepping a fixed 1/60 s each
          --screenshot PATH  save the last of the N frames as a PNG picture (needs --frames)
          --stats            print frame-time figures at the end
          --physics-debug    draw collider outlines, joints and contacts over the game (F3 toggles)
          --config-server URL  fetch the remote configuration from this http(s)://host:port
                             (else $SWITCHWORK_CONFIG_SERVER, else content/Settings/Server.json)
          --ad-network KEYS  how the in-process ad network behaves, e.g. "fill=1,delay=0.5,fail=0,network=on,seed=7"
                             (keys: fill, delay, fail, code, network, seed, playfail, close, video)
        """;

    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the flag was not given; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Stats { get; private set; }
    public bool PhysicsDebug { get; private set; }
    public bool Help { get; private set; }
    public string? ConfigServer { get; private set; }
    /// <summary>The ad network's behaviour from --ad-network, or null for its defaults.</summary>
    public Switchwork.Game.Monetization.Ads.Network.AdNetworkTuning? AdNetwork { get; private set; }

    public static CommandLine? Parse(string[] args, out string? error)
    {
        error = null;
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it again as a
            // flag. At the end of the array, or before another "--" argument, it takes nothing and
            // returns null: "--scene --stats" is refused for want of a name.
            string? Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--") ? args[++i] : null;
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--stats": c.Stats = true; break;
                case "--physics-debug": c.PhysicsDebug = true; break;
                // Only recorded; parsing goes on, so a bad argument beside it still gives a null
                // result.
                case "--help" or "-h": c.Help = true; break;
                case "--scene":
                    c.Scene = Value();
                    if (string.IsNullOrWhiteSpace(c.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    c.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(c.Screenshot)) { error = "--screenshot needs a file path"; return null; }
                    break;
                case "--config-server":
                    c.ConfigServer = Value();
                    if (string.IsNullOrWhiteSpace(c.ConfigServer)) { error = "--config-server needs an address such as http://127.0.0.1:8088"; return null; }
                    // Origin serves only as a check here; the address is kept as typed.
                    if (Switchwork.Game.Shell.Config.ConfigServerAddress.Origin(c.ConfigServer, out var problem) == null) { error = $"--config-server '{c.ConfigServer}': {problem}"; return null; }
                    break;
                case "--frames":
                    var v = Value();
                    // NumberStyles.None admits digits alone, so "60" passes while "+60", "-5" and
                    // "1,000" are refused, as are numbers too large for an int. A missing value
                    // arrives as null and fails the same way.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) { error = $"--frames needs a whole number of at least 1, not '{v}'"; return null; }
                    c.Frames = n;
                    break;
                case "--ad-network":
                    var pairs = Value();
                    c.AdNetwork = pairs == null ? null : Switchwork.Game.Monetization.Ads.Network.AdNetworkTuning.Parse(pairs, out error);
                    // The parser's own reason is read from error into the longer message before
                    // error is overwritten.
                    if (c.AdNetwork == null) { error = pairs == null ? "--ad-network needs settings such as fill=1,delay=0.5" : $"--ad-network: {error}"; return null; }
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        // These checks wait until the loop is done so that flags may come in either order:
        // "--frames 60 --headless" works like "--headless --frames 60".
        if (c.Headless && c.Frames == null) { error = "--headless needs --frames N"; return null; }
        if (c.Headless && c.Screenshot != null) { error = "--screenshot draws a window; it cannot be combined with --headless"; return null; }
        if (c.Screenshot != null && c.Frames == null) { error = "--screenshot needs --frames N"; return null; }
        return c;
    }
}
