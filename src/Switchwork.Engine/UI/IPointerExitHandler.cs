namespace Switchwork.Engine.UI;

/// <summary>A UI component told when the pointer of its press leaves it (and when the press ends).</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
