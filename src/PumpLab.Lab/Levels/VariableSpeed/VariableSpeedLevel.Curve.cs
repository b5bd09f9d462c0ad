using System.Numerics;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Levels.VariableSpeed;

internal sealed partial class VariableSpeedLevel
{
    internal override Func<int, Vector2[], bool>? SpeedCurve => CurveAt;

    /// <summary>
    /// The flow and discharge pressure of every flow row of motor set 0's table at a speed, weighted
    /// between the speed keys as the driver weights them: the operating points the flow valve's whole
    /// steps give at that speed. Below the first key the pump delivers nothing and has no curve.
    /// </summary>
    private static bool CurveAt(int speed, Vector2[] rows)
    {
        if (speed < 360)
        {
            return false;
        }

        var table = DataManager.PumpStats[0];
        var (k0, k1, d) = SpeedKeys(speed);
        for (var r = 0; r < rows.Length; r++)
        {
            var from = table[k0][r].Data;
            var to = table[k1][r].Data;
            var flow = from[PumpDataType.Flow];
            var pressure = from[PumpDataType.DischargePressure];
            rows[r] = new Vector2(flow + (d * (to[PumpDataType.Flow] - flow)), pressure + (d * (to[PumpDataType.DischargePressure] - pressure)));
        }

        return true;
    }
}
