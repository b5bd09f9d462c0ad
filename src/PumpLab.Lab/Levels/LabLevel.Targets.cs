using PumpLab.Lab.Data;

namespace PumpLab.Lab.Levels;

public abstract partial class LabLevel
{
    // A stopped motor set is evaluated with zero weights, which leaves every target as it is: only
    // the deltas are brought up to date.
    private protected static void KeepTargets(int motorId) => DataManager.CalculateDeltas(motorId);

    private protected static void SetTargetFromTable(int motorId, int set, int key, int row) =>
        DataManager.TargetData[motorId] = new PumpData(DataManager.PumpStats[set][key][row].Data);

    /// <summary>The targets from the step's base row, moved along the step unless it is the base row only; then the deltas.</summary>
    private protected static void SetTargets(int motorId, int set, TableStep step)
    {
        SetTargetFromTable(motorId, set, step.K0, step.R0);
        if (step.IsBaseOnly)
        {
            DataManager.CalculateDeltas(motorId);
            return;
        }

        Interpolate(motorId, set, step.K0, step.K1, step.R0, step.R1, step.D, step.F);
    }

    /// <summary>A copy of row 0 of key 0 of a table set.</summary>
    private protected static PumpData StoppedRow(int tableSet) => new(DataManager.PumpStats[tableSet][0][0].Data);

    /// <summary>
    /// Adds the key step (weight d) and the row step (weight f) to the base target, both measured
    /// from the same base value so there is no cross term, then recomputes the deltas.
    /// </summary>
    private protected static void Interpolate(int motorId, int set, int k0, int k1, int r0, int r1, float d, float f)
    {
        var table = DataManager.PumpStats[set];
        var nextKey = table[k1][r0].Data;
        var nextRow = table[k0][r1].Data;
        var target = DataManager.TargetData[motorId].Data;
        foreach (var quantity in DataManager.PumpStats[0][0][0].Data.Keys)
        {
            var t = target[quantity];
            var a = d * (nextKey[quantity] - t);
            var b = f * (nextRow[quantity] - t);
            target[quantity] = t + (a + b);
        }

        DataManager.CalculateDeltas(motorId);
    }
}
