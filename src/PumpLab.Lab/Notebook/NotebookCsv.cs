using System.Globalization;
using System.Text;
using CsvHelper;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// A session's readings as CSV, one row a reading: when and what was set, then each readout as
/// shown with the unit it was shown in and its value in SI (metric) units, and the note. The header
/// names every quantity with its unit; columns for controls no reading had are left out. Files are
/// UTF-8 and never replace an existing file.
/// </summary>
public static class NotebookCsv
{
    private const string Open = "open";
    private const string Shut = "shut";

    // A spreadsheet runs a cell that starts with one of these as a formula.
    private static readonly char[] FormulaStarts = ['=', '+', '-', '@', '\t', '\r', '\''];

    // Free text is made safe for spreadsheets column by column (the note), so readouts such as "-4.70" stay numbers.
    private static readonly CsvWriterOptions Options = new() { NewLine = "\r\n", FormatProvider = CultureInfo.InvariantCulture, Injection = CsvInjection.None };

    /// <summary>The readout's quantity in words, for the header: "Discharge pressure", "Partner discharge pressure".</summary>
    public static string Caption(string readout)
    {
        var partner = ObservationCapture.PartnerPrefix;
        if (readout.StartsWith(partner, StringComparison.Ordinal) && readout.Length > partner.Length)
        {
            var own = Caption(readout[partner.Length..]);
            return "Partner " + char.ToLowerInvariant(own[0]) + own[1..];
        }

        return OwnCaption(readout);
    }

    private static string OwnCaption(string readout) => readout switch
    {
        "MotorSpeed" => "Speed readout",
        "FlowMeter" => "Flow",
        "Suction" => "Suction pressure",
        "Discharge" => "Discharge pressure",
        "SealPressure" => "Seal pressure",
        "PowerMonitor" => "Power",
        "PowerMonitor2" => "Power at the analyser",
        "Temperature" => "Temperature",
        "FlowPercent" => "Flow valve",
        "DischargePercent" => "Discharge valve",
        "RPMValue" => "Drive speed",
        "HPValue" => "Drive power",
        _ when readout.Length == 2 && readout[0] == 'G' => readout + " pressure",
        _ => readout,
    };

    /// <summary>Writes the readings to a new file; false (and nothing written) when the file exists.</summary>
    public static bool TryWriteNew(string path, IReadOnlyList<Observation> readings) => NewFiles.TryWrite(path, writer => Write(writer, readings));

    /// <summary>Writes the readings to the first free name of <paramref name="path"/> and returns the name written.</summary>
    public static string WriteToFreeName(string path, IReadOnlyList<Observation> readings) => NewFiles.WriteToFreeName(path, writer => Write(writer, readings));

    /// <summary>The file name of the session's readings exported at that time: "LVE001-readings-20261225-164005.csv".</summary>
    public static string FileName(NotebookSession session, DateTimeOffset at) =>
        $"{session.Level}-readings-{at.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.csv";

    /// <summary>
    /// Saves the notebook's readings in the notes folder under the level's and time's name (or the
    /// next free one); true with the path written, false with why it could not be.
    /// </summary>
    public static bool SaveInNotesFolder(LabNotebook notebook, DateTimeOffset at, out string savedOrProblem) =>
        NewFiles.TrySaveInNotesFolder(FileName(notebook.Session, at), path => WriteToFreeName(path, notebook.Observations), out savedOrProblem);

    public static void Write(TextWriter writer, IReadOnlyList<Observation> readings)
    {
        var columns = Columns(readings);
        using var csv = CsvWriter.Create(writer, Options, leaveOpen: true);
        csv.WriteHeader([.. columns.Select(c => c.Header)]);
        foreach (var reading in readings)
        {
            csv.WriteRecord([.. columns.Select(c => c.Value(reading))]);
        }

        csv.Flush();
    }

    /// <summary>
    /// Free text as a cell a spreadsheet shows as text: one that would start a formula gets a
    /// leading apostrophe, as spreadsheets write it (an apostrophe at the start is doubled for the same reason).
    /// </summary>
    public static string AsText(string text) => text.Length > 0 && Array.IndexOf(FormulaStarts, text[0]) >= 0 ? "'" + text : text;

    private static List<CsvColumn> Columns(IReadOnlyList<Observation> readings)
    {
        var columns = new List<CsvColumn>
        {
            new("Reading", o => Whole(o.Number)),
            new("Lab time (s)", o => Number(o.LabTime)),
            new("Recorded at (UTC)", o => o.RecordedAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)),
            new("Level", o => o.Level.ToString()),
            new("Set", o => Whole(o.SetNumber)),
            new("Running", o => o.IsRunning ? "yes" : "no"),
            new("Measured speed (rpm)", o => Whole(o.Speed)),
            new("Settling", o => o.IsSettling ? "yes" : "no"),
        };
        AddWhenAny(columns, readings, "Speed dial setting (%)", o => o.Controls.SpeedDialPercent);
        AddWhenAny(columns, readings, "Keypad set-point (rpm)", o => o.Controls.KeypadSetPoint);
        columns.Add(new("Set-point speed (rpm)", o => Whole(o.Controls.TargetSpeed)));
        AddWhenAny(columns, readings, "Flow valve setting (%)", o => o.Controls.FlowPercent);
        AddWhenAny(columns, readings, "Discharge valve setting (%)", o => o.Controls.DischargePercent);
        if (readings.Any(o => o.Controls.Plan is not null))
        {
            columns.Add(new("Seal flush plan", o => o.Controls.PlanName ?? string.Empty));
        }

        foreach (var valve in readings.SelectMany(o => o.Controls.Valves).Select(v => v.ValveId).Distinct().Order())
        {
            columns.Add(new("V" + (valve + 1), o => o.Controls.Valves.FirstOrDefault(v => v.ValveId == valve) is { } v ? (v.IsOpen ? Open : Shut) : string.Empty));
        }

        foreach (var (name, kind) in readings.SelectMany(o => o.Readouts).Select(r => (r.Name, r.Kind)).Distinct())
        {
            AddReadout(columns, name, kind);
        }

        columns.Add(new("Note", o => AsText(o.Note)));
        return columns;
    }

    // Speeds and valve openings have one unit in both systems: one column as shown says all.
    private static void AddReadout(List<CsvColumn> columns, string name, QuantityKind kind)
    {
        var caption = Caption(name);
        if (kind is QuantityKind.Speed or QuantityKind.Percent)
        {
            columns.Add(new($"{caption} ({QuantityUnits.Metric(kind)})", o => o.Readout(name)?.Text ?? string.Empty));
            return;
        }

        columns.Add(new($"{caption} as shown", o => o.Readout(name)?.Text ?? string.Empty));
        columns.Add(new($"{caption} unit shown", o => o.Readout(name)?.Unit ?? string.Empty));
        columns.Add(new($"{caption} SI ({QuantityUnits.Metric(kind)})", o => o.Readout(name)?.Metric is { } value ? Number(value) : string.Empty));
    }

    private static void AddWhenAny(List<CsvColumn> columns, IReadOnlyList<Observation> readings, string header, Func<Observation, int?> value)
    {
        if (readings.Any(o => value(o) is not null))
        {
            columns.Add(new(header, o => value(o) is { } v ? Whole(v) : string.Empty));
        }
    }

    private static string Whole(int value) => LabFormat.Integer(value);

    // Plain numbers a spreadsheet reads back: no grouping, at most four decimals.
    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    private sealed record CsvColumn(string Header, Func<Observation, string> Value);
}
