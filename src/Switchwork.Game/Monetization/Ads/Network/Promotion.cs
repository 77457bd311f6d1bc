namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>One of our own promotions the network fills with: its name and its pictures (one for a poster, several for a clip).</summary>
public sealed record Promotion(string name, AdKind kind, IReadOnlyList<string> frames)
{
    /// <summary>Frames a second of a clip.</summary>
    public const float ClipFps = 8;

    /// <summary>The promotions of each kind, by resource path of the pictures ArtGen makes under Sprites/Ads.</summary>
    public static readonly IReadOnlyList<Promotion> Inventory =
    [
        new("Laser Lab", AdKind.Interstitial, ["Sprites/Ads/poster_1"]),
        new("Rope Rescue", AdKind.Interstitial, ["Sprites/Ads/poster_2"]),
        new("Magnet Mayhem", AdKind.Interstitial, ["Sprites/Ads/poster_3"]),
        new("Switch Run", AdKind.RewardedVideo, Enumerable.Range(0, 8).Select(i => $"Sprites/Ads/clip_1_{i}").ToArray()),
        new("Laser Lab", AdKind.Banner, ["Sprites/Ads/banner_1"]),
        new("Rope Rescue", AdKind.Banner, ["Sprites/Ads/banner_2"]),
        new("Magnet Mayhem", AdKind.Banner, ["Sprites/Ads/banner_3"]),
        new("Laser Lab", AdKind.Native, ["Sprites/Ads/native_1"]),
        new("Rope Rescue", AdKind.Native, ["Sprites/Ads/native_2"]),
    ];

    public static IReadOnlyList<Promotion> Of(AdKind kind) => Inventory.Where(p => p.kind == kind).ToArray();
}
