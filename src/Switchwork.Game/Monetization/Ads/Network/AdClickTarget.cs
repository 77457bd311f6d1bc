using Switchwork.Engine.Core;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>The tappable picture of an advert: a tap is reported as a click and opens nothing.</summary>
public sealed class AdClickTarget : Behaviour, IPointerClickHandler
{
    public Action? clicked;

    public void OnPointerClick(PointerEventData e) => clicked?.Invoke();
}
