namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>The four kinds of advert the network serves.</summary>
public enum AdKind { Interstitial, RewardedVideo, Banner, Native }
