using PumpLab.Engine;

namespace PumpLab.Lab.Debug;

/// <summary>
/// Marks a scene object as one of the debug overlay's controls. The scene binds the control's
/// value-changed event to <see cref="UpdateElement"/>.
/// </summary>
public sealed class DebugItem : Component
{
    public DebugElement Debug;

    public void UpdateElement() => Debugger.DebugElementUpdate(Debug);

    protected override void Start() => Debugger.RegisterElement(Debug, SceneObject);
}
