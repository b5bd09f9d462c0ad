using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>A start-up object as the host app meets it: managers reset before its first frame, the lab loaded on "true".</summary>
internal sealed class FixtureStartup : Component
{
    public string LabScene = AutomationRig.LabSceneName;

    [HostMessage]
    public void NativeHasFocus(string hasFocus)
    {
        if (hasFocus == "true")
        {
            Runtime.Scenes.LoadAsync(LabScene);
        }
    }

    protected override void Start()
    {
        LabManagers.ResetAll();
    }
}
