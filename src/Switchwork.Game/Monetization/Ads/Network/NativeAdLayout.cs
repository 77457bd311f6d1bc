namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>Where a native advert is drawn: the frame on the screen and the main image inside it.</summary>
public sealed record NativeAdLayout(NativeAdArea parent, NativeAdArea mainImage);
