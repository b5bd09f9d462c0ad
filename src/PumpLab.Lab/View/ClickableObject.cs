using PumpLab.Engine;

namespace PumpLab.Lab.View;

/// <summary>
/// A rig part that reacts to a click. On desktop the first-person pointer calls these for the part
/// the centre of the view is on: <see cref="Clicked"/> when the button goes down,
/// <see cref="Dragged"/> every frame it is held, <see cref="Released"/> when it comes up. On phones
/// each kind reacts itself when the pointer is pressed on its collider. All three do nothing here.
/// </summary>
public class ClickableObject : Component
{
    public virtual void Clicked()
    {
    }

    public virtual void Released()
    {
    }

    public virtual void Dragged()
    {
    }
}
