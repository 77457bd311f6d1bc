namespace Switchwork.Engine.UI;

/// <summary>A UI component told when the pointer of its press comes back over it (and when the press starts).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
