namespace PumpLab.Lab.Automation;

/// <summary>One word of a script line; a quoted value keeps its spaces and may be empty.</summary>
internal readonly record struct ScriptToken(string Text, bool Quoted);
