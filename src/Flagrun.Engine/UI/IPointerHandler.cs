namespace Flagrun.Engine.UI;

/// <summary>
/// Pointer events of an interface element, sent to the components of the topmost element under the pointer
/// (or of its nearest ancestor that has a handler). Down, drag and up go to the element that was pressed;
/// click follows up when the pointer is still over it. Implement only what you need.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    void OnPointerDrag(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
}
