namespace Switchwork.Engine.UI;

/// <summary>A UI component told of every move of a press that started on it.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
