using PumpLab.Engine;
using PumpLab.Engine.UI;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>Tells which line of the table's rows a pointer went down on, counted from the top.</summary>
internal sealed class RowPicker : Component, IPointerDownHandler
{
    public float LineHeight = 18.75f;

    public event Action<int>? Picked;

    public void OnPointerDown(PointerEventData eventData)
    {
        var rect = SceneObject.GetComponent<UIRect>()!;
        var local = rect.ScreenPointToLocalPoint(eventData.Position);
        var fromTop = (rect.Size.Y * (1f - rect.Pivot.Y)) - local.Y;
        Picked?.Invoke((int)MathF.Floor(fromTop / LineHeight));
    }
}
