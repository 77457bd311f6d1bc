namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>One area of a native advert view, in screen pixels (x, y from the top-left of its parent).</summary>
public sealed record NativeAdArea(int x, int y, int width, int height, string backgroundColor, string textColor, int textSize);
