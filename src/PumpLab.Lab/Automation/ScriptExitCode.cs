namespace PumpLab.Lab.Automation;

/// <summary>How a script run ends, as the process exit code.</summary>
public static class ScriptExitCode
{
    /// <summary>Every line ran and every expectation held.</summary>
    public const int Passed = 0;

    /// <summary>An expectation missed, or a line could not be carried out on the lab.</summary>
    public const int Failed = 1;

    /// <summary>The script could not be read or has bad lines; nothing ran.</summary>
    public const int BadScript = 2;
}
