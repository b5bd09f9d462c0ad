using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Controls;

/// <summary>
/// One of a readout's two unit switches (metric or imperial); the two name each other. A press
/// sets the readout's units and makes this switch the active one, whatever the debug overlay
/// does. The active switch's "Background" child turns green, the other white, at the next
/// physics step.
/// </summary>
public sealed class ToggleMetric : Component
{
    private const string BackgroundName = "Background";

    /// <summary>This switch is the active one of its pair.</summary>
    public bool IsOn;

    /// <summary>The units this switch selects: metric when set, imperial otherwise.</summary>
    public bool IsMetric;

    /// <summary>The readout whose units the pair controls.</summary>
    public GUIItem? GUI;

    public ToggleMetric? Other;

    private Material? material;

    protected override void Start() =>
        material = Transform.Find(BackgroundName)?.SceneObject.GetComponent<MeshRenderer>()?.Material;

    protected override void OnPointerDown() => Choose();

    /// <summary>Makes this the active switch of its pair and sets the readout's units, as a press does.</summary>
    public void Choose()
    {
        IsOn = true;
        if (Other is not null)
        {
            Other.IsOn = false;
        }

        if (GUI is not null)
        {
            GUI.IsMetric = IsMetric;
        }
    }

    protected override void FixedUpdate()
    {
        if (material is not null)
        {
            material.Color = IsOn ? Color.Green : Color.White;
        }
    }
}
