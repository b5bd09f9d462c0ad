namespace PumpLab.Engine.UI;

/// <summary>
/// A component that hears a UI pointer move while held, after it went down on its object (or on a
/// descendant no nearer object handles); the events follow the pointer wherever it moves.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
