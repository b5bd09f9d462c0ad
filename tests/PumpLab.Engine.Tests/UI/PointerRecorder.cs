using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

/// <summary>Writes every UI pointer event it hears into a shared journal as "name kind pointer-id".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Journal { get; set; } = [];

    public List<PointerEventData> Events { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

    private void Note(string kind, PointerEventData eventData)
    {
        Journal.Add($"{Name} {kind} {eventData.PointerId}");
        Events.Add(eventData);
    }
}
