namespace PumpLab.Lab.Tests;

/// <summary>
/// Tests that touch the process-wide managers (GUIManager, DataManager, CameraManager, Debugger) run here,
/// one at a time, and reset or set up those managers before they look at them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticManagersCollection
{
    public const string Name = "Static managers";
}
