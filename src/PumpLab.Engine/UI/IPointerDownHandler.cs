namespace PumpLab.Engine.UI;

/// <summary>
/// A component that hears a UI pointer go down on its object, or on a descendant that no nearer
/// object handles.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
