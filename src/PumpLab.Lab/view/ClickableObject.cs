using PumpLab.Engine;

namespace PumpLab.Lab.View;

/// <summary>A rig part that reacts to a click; the first-person pointer calls these on desktop.</summary>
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
