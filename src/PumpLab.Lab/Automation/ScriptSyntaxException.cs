namespace PumpLab.Lab.Automation;

/// <summary>What is wrong with a script line, found while the script is read and before anything runs.</summary>
internal sealed class ScriptSyntaxException(string message) : Exception(message);
