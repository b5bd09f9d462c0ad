using System.Text;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// A reading on one line of text, as the script runner and the command line print it: number,
/// lab time, set, running state and speed, the control settings, then every readout with its unit,
/// and the note (line breaks written as \n).
/// </summary>
public static class ObservationLine
{
    public static string Format(Observation o)
    {
        var line = new StringBuilder();
        line.Append('#').Append(o.Number)
            .Append(" t=").Append(LabFormat.N1(o.LabTime)).Append(" s")
            .Append(" set ").Append(o.SetNumber)
            .Append(o.IsRunning ? " running " : " stopped ").Append(o.Speed).Append(" rpm");
        if (o.IsSettling)
        {
            line.Append(" settling");
        }

        var c = o.Controls;
        Setting(line, "dial", c.SpeedDialPercent, "%");
        Setting(line, "set-point", c.KeypadSetPoint, " rpm");
        Setting(line, "flow valve", c.FlowPercent, "%");
        Setting(line, "discharge valve", c.DischargePercent, "%");
        if (c.PlanName is { } plan)
        {
            line.Append(" plan ").Append(plan);
        }

        foreach (var valve in c.Valves)
        {
            line.Append(' ').Append(valve.Name).Append(valve.IsOpen ? " open" : " shut");
        }

        line.Append(':');
        foreach (var readout in o.Readouts)
        {
            line.Append(' ').Append(readout.Name).Append(' ').Append(readout.Text);
            if (readout.Unit != QuantityUnits.Percent)
            {
                line.Append(' ').Append(readout.Unit);
            }

            line.Append(';');
        }

        if (o.Note.Length > 0)
        {
            line.Append(" note \"").Append(o.Note.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal)).Append('"');
        }

        return line.ToString().TrimEnd(';');
    }

    private static void Setting(StringBuilder line, string name, int? value, string unit)
    {
        if (value is { } v)
        {
            line.Append(' ').Append(name).Append(' ').Append(v).Append(unit);
        }
    }
}
