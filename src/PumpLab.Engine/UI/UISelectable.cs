namespace PumpLab.Engine.UI;

/// <summary>
/// Base of the UI controls a pointer operates. Presses are taken only while <see cref="Interactable"/>;
/// a control that is not still catches the pointers its graphics are hit by, so nothing behind it
/// gets them. <see cref="IsHovered"/> and <see cref="IsPressed"/> are for drawing.
/// </summary>
public abstract class UISelectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private int heldPointers;

    public bool Interactable { get; set; } = true;

    /// <summary>The mouse is over this control or one of its descendants.</summary>
    public bool IsHovered => IsOwnOrDescendant(Runtime.UI.HoveredObject);

    /// <summary>At least one pointer that went down on this control is still held.</summary>
    public bool IsPressed => heldPointers > 0;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        heldPointers++;
        Pressed(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (heldPointers == 0)
        {
            return;
        }

        heldPointers--;
        Released(eventData, Interactable && IsOwnOrDescendant(eventData.Hovered));
    }

    /// <summary>A pointer went down on the control while it was interactable.</summary>
    protected virtual void Pressed(PointerEventData eventData)
    {
    }

    /// <summary>
    /// A pointer that went down on the control was released; <paramref name="isClick"/> when that
    /// happened over the control and the control is still interactable.
    /// </summary>
    protected virtual void Released(PointerEventData eventData, bool isClick)
    {
    }

    protected internal override void OnDisable() => heldPointers = 0;

    private bool IsOwnOrDescendant(SceneObject? o) => o is not null && o.Transform.IsChildOf(Transform);
}
