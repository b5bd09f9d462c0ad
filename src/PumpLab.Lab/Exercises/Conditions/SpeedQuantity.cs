namespace PumpLab.Lab.Exercises.Conditions;

/// <summary><c>speed(M)</c>, the motor speed now, or <c>setpoint(M)</c>, the speed it is driven toward; in rpm.</summary>
public sealed record SpeedQuantity(int Set, bool IsSetPoint) : Quantity
{
    public override Dimension Dimension => Dimension.Speed;

    public override float? Read(ILabState lab, MeasureUnit? unit) => IsSetPoint ? lab.SetPoint(Set) : lab.Speed(Set);
}
