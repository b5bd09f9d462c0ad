using System.Globalization;
using System.Text;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>
/// The notebook's table as text: a column for the reading's number, its state, each readout the
/// readings hold (as far as the width allows) and its note. A readout's cell is its text exactly as
/// shown; the unit heads the column, and a cell shown in another unit than the newest reading's
/// carries its own. Only the rows in view are formatted, so a long session costs no more.
/// </summary>
public static class NotebookTable
{
    /// <summary>Average width of a character as a share of the font size, for laying out columns.</summary>
    public const float CharacterWidth = 0.52f;

    private const int NoteLength = 28;
    private const int NoteRoom = 8;
    private const int Gap = 1;

    // What a level's readings are read for comes first: the settings, then flow and the pressures,
    // then power, speed and temperature; the rest in the order the readings list them.
    private static readonly string[] priority =
    [
        "FlowPercent", "DischargePercent", "FlowMeter", "Suction", "Discharge", "G1", "G2", "G3", "G4", "G5", "SealPressure",
        "PowerMonitor", "HPValue", "MotorSpeed", "RPMValue", "Temperature",
    ];

    private static readonly Dictionary<string, string> headers = new()
    {
        ["MotorSpeed"] = "Speed",
        ["RPMValue"] = "Speed",
        ["FlowMeter"] = "Flow",
        ["PowerMonitor"] = "Power",
        ["HPValue"] = "Power",
        ["Temperature"] = "Temp",
        ["FlowPercent"] = "Valve",
        ["DischargePercent"] = "Disch. valve",
        ["Discharge"] = "Disch.",
        ["SealPressure"] = "Seal",
    };

    /// <summary>The columns for these readings that fit in <paramref name="widthInCharacters"/>: number and state first, the note last.</summary>
    public static IReadOnlyList<TableColumn> ColumnsFor(IReadOnlyList<Observation> observations, int widthInCharacters)
    {
        var note = new TableColumn("Note", string.Empty, o => Shorten(o.Note));
        List<TableColumn> columns =
        [
            new("#", string.Empty, o => o.Number.ToString(CultureInfo.InvariantCulture)),
            new("State", string.Empty, State),
        ];
        if (observations.Any(o => o.MotorId != 0))
        {
            columns.Add(new("Set", string.Empty, o => o.SetNumber.ToString(CultureInfo.InvariantCulture)));
        }

        var used = columns.Sum(Estimate) + NoteRoom;
        foreach (var column in SettingColumns(observations).Concat(ReadoutNames(observations).Select(name => ReadoutColumn(observations, name))))
        {
            var width = Estimate(column);
            if (used + width > widthInCharacters)
            {
                break;
            }

            columns.Add(column);
            used += width;
        }

        columns.Add(note);
        return columns;
    }

    /// <summary>The column's text from row <paramref name="first"/>, <paramref name="count"/> rows at most, one a line, with the widest line's length.</summary>
    public static string Rows(TableColumn column, IReadOnlyList<Observation> observations, int first, int count, out int widest)
    {
        var text = new StringBuilder();
        widest = Math.Max(column.Header.Length, column.Unit.Length);
        var end = Math.Min(observations.Count, first + count);
        for (var i = Math.Max(0, first); i < end; i++)
        {
            var cell = column.Cell(observations[i]);
            widest = Math.Max(widest, cell.Length);
            if (text.Length > 0)
            {
                text.Append('\n');
            }

            text.Append(cell);
        }

        return text.ToString();
    }

    private static TableColumn ReadoutColumn(IReadOnlyList<Observation> observations, string name)
    {
        var unit = NewestUnit(observations, name);
        return new TableColumn(headers.GetValueOrDefault(name, name), unit, o => Cell(o, name, unit));
    }

    // The settings a chart is read against, where no readout shows them: the plan, and the valves.
    private static IEnumerable<TableColumn> SettingColumns(IReadOnlyList<Observation> observations)
    {
        if (observations.Any(o => o.Controls.Plan is not null))
        {
            yield return new TableColumn("Plan", string.Empty, o => o.Controls.PlanName ?? "-");
        }

        if (!observations.Any(o => o.Readout("FlowPercent") is not null) && observations.Any(o => o.Controls.FlowPercent is not null))
        {
            yield return new TableColumn("Valve", QuantityUnits.Percent, o => Percent(o.Controls.FlowPercent));
        }

        if (!observations.Any(o => o.Readout("DischargePercent") is not null) && observations.Any(o => o.Controls.DischargePercent is not null))
        {
            yield return new TableColumn("Disch. valve", QuantityUnits.Percent, o => Percent(o.Controls.DischargePercent));
        }
    }

    private static string Percent(int? value) => value is { } v ? v.ToString(CultureInfo.InvariantCulture) + "%" : "-";

    private static int Estimate(TableColumn column) => Math.Max(Math.Max(column.Header.Length, column.Unit.Length), column.Header switch
    {
        "#" => 3,
        "State" => 8,
        "Set" => 3,
        _ => 6,
    }) + Gap;

    private static string State(Observation o) => o.IsSettling ? "settling" : o.IsRunning ? "running" : "stopped";

    private static string Cell(Observation o, string name, string unit) => o.Readout(name) switch
    {
        null => "-",
        { } r when r.Unit == unit || r.Unit == "%" => r.Text,
        { } r => r.Text + " " + r.Unit,
    };

    // One note line: a newline or a long note is cut short, the whole of it stays in the notebook.
    private static string Shorten(string note)
    {
        var line = note.AsSpan();
        var end = line.IndexOfAny('\r', '\n');
        var cut = end >= 0 || line.Length > NoteLength;
        line = line[..Math.Min(end >= 0 ? end : line.Length, NoteLength)];
        return cut ? string.Concat(line, "…") : note;
    }

    private static string NewestUnit(IReadOnlyList<Observation> observations, string name)
    {
        for (var i = observations.Count - 1; i >= 0; i--)
        {
            if (observations[i].Readout(name) is { } r)
            {
                return r.Unit;
            }
        }

        return string.Empty;
    }

    // Each readout once, in the order readings list them; a pair partner's readouts and the power
    // meter's second readout repeat what the table shows already.
    private static List<string> ReadoutNames(IReadOnlyList<Observation> observations)
    {
        var names = new List<string>();
        var seen = new HashSet<string>();
        var from = Math.Max(0, observations.Count - 50);
        for (var i = from; i < observations.Count; i++)
        {
            foreach (var r in observations[i].Readouts)
            {
                if (!r.Name.StartsWith(ObservationCapture.PartnerPrefix, StringComparison.Ordinal) && r.Name != "PowerMonitor2" && seen.Add(r.Name))
                {
                    names.Add(r.Name);
                }
            }
        }

        return [.. names.OrderBy(n => Array.IndexOf(priority, n) is var i && i >= 0 ? i : priority.Length)];
    }
}
