using PumpLab.Lab.Automation.Commands;

namespace PumpLab.Lab.Automation;

/// <summary>A checked command with the line it came from: its number (from 1) and its text.</summary>
internal sealed record ScriptLine(int Number, string Text, ScriptCommand Command);
