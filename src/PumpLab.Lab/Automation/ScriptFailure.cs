namespace PumpLab.Lab.Automation;

/// <summary>A line that could not be carried out on the running lab, or an expectation that missed.</summary>
internal sealed class ScriptFailure(string message) : Exception(message);
