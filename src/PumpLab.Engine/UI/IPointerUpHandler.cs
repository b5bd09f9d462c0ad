namespace PumpLab.Engine.UI;

/// <summary>
/// A component that hears the release of a UI pointer that went down on its object (or on a
/// descendant no nearer object handles), wherever the pointer is released.
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
