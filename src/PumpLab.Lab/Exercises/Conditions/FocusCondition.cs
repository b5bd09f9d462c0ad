using PumpLab.Lab.View;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>focus == ControlBox</c>: the view the camera is at, or flying to.</summary>
public sealed record FocusCondition(FocusType Focus) : Condition
{
    public override bool Holds(ILabState lab) => lab.Focus == Focus;
}
