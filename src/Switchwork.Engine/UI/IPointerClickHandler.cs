namespace Switchwork.Engine.UI;

/// <summary>A UI component told when a press starts and ends on it.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
