using System.Globalization;

namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>
/// How the ad network behaves: how often it fills, how long a load takes, how often and how it
/// fails, whether its servers can be reached, and its random seed. Written as
/// "fill=0.9,delay=1.5,fail=0.05,code=2001,network=on,seed=7" on the command line.
/// </summary>
public sealed record AdNetworkTuning
{
    /// <summary>Share of loads that get an advert, 0..1 (the rest report no fill).</summary>
    public double FillRate { get; init; } = 0.9;
    /// <summary>Seconds of real time from a load request to its answer.</summary>
    public double LoadDelay { get; init; } = 1.5;
    /// <summary>Share of loads that fail with <see cref="ErrorCode"/>, 0..1, tried before the fill.</summary>
    public double FailureRate { get; init; } = 0.05;
    /// <summary>The code a failed load reports.</summary>
    public string ErrorCode { get; init; } = "2001";
    /// <summary>Whether the network's servers answer; off, every load fails with <see cref="AdNetwork.CODE_NETWORK"/>.</summary>
    public bool NetworkOn { get; init; } = true;
    /// <summary>Seed of the network's fill and failure draws; null takes one from the engine's random source.</summary>
    public int? Seed { get; init; }
    /// <summary>Share of rewarded shows whose video fails to play, 0..1.</summary>
    public double PlayFailureRate { get; init; }
    /// <summary>Seconds of real time before a full-screen advert may be closed.</summary>
    public double CloseDelay { get; init; } = 3;
    /// <summary>Seconds of real time a rewarded video runs before its reward is earned.</summary>
    public double VideoLength { get; init; } = 15;

    public const string Keys = "fill, delay, fail, code, network (on|off), seed, playfail, close, video";

    /// <summary>Reads "key=value" pairs separated by commas over <paramref name="start"/>; null with the reason on a bad pair.</summary>
    public static AdNetworkTuning? Parse(string text, out string? error, AdNetworkTuning? start = null)
    {
        error = null;
        var t = start ?? new AdNetworkTuning();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = raw.IndexOf('=');
            string key = eq < 0 ? raw : raw[..eq].Trim().ToLowerInvariant();
            string value = eq < 0 ? "" : raw[(eq + 1)..].Trim();
            switch (key)
            {
                case "fill" when Share(value) is { } v: t = t with { FillRate = v }; break;
                case "fail" when Share(value) is { } v: t = t with { FailureRate = v }; break;
                case "playfail" when Share(value) is { } v: t = t with { PlayFailureRate = v }; break;
                case "delay" when Seconds(value) is { } v: t = t with { LoadDelay = v }; break;
                case "close" when Seconds(value) is { } v: t = t with { CloseDelay = v }; break;
                case "video" when Seconds(value) is { } v && v > 0: t = t with { VideoLength = v }; break;
                case "code" when value.Length is > 0 and <= 32: t = t with { ErrorCode = value }; break;
                case "network" when value is "on" or "off": t = t with { NetworkOn = value == "on" }; break;
                case "seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s): t = t with { Seed = s }; break;
                default:
                    error = $"ad network setting '{raw}' is not one of {Keys} with a fitting value";
                    return null;
            }
        }
        return t;
    }

    private static double? Share(string s)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v is >= 0 and <= 1 ? v : null;

    private static double? Seconds(string s)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v is >= 0 and <= 3600 ? v : null;
}
