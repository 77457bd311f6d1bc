namespace Switchwork.Engine.UI;

/// <summary>A UI component told when a press starts on it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
