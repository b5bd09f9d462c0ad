namespace PumpLab.Lab.Notebook;

/// <summary>An on/off valve of the motor set: its number in the lab controller's list (0 is V1) and whether it was open.</summary>
public sealed record ValveSetting(int ValveId, bool IsOpen)
{
    /// <summary>The valve's name as its tag shows it: "V1" to "V8".</summary>
    public string Name => "V" + (ValveId + 1);
}
