namespace Switchwork.Engine.UI;

/// <summary>A UI component told when a press that started on it ends (wherever the pointer is).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
