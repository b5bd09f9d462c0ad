using PumpLab.Lab.Core;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>plan == 11</c>: the seal flush piping plan selected on the three-way valve.</summary>
public sealed record PlanCondition(GameProcessor.PlanAPI Plan) : Condition
{
    public override bool Holds(ILabState lab) => lab.Plan == Plan;
}
