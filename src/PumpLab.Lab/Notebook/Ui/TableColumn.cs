namespace PumpLab.Lab.Notebook.Ui;

/// <summary>A column of the notebook's table: its two header lines (what, and the unit) and how a reading fills its cell.</summary>
public sealed record TableColumn(string Header, string Unit, Func<Observation, string> Cell);
