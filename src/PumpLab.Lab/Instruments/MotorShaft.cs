using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>A motor shaft or coupling, turning about its own x axis at its motor set's current speed: s rpm is s degrees a second.</summary>
public sealed class MotorShaft : Component
{
    public int MotorID;

    protected override void Update()
    {
        var speed = DataManager.CurrentMotorSpeed[MotorID];
        if (speed != 0)
        {
            Transform.Rotate(Vector3.UnitX, -speed * Runtime.Time.DeltaTime);
        }
    }
}
